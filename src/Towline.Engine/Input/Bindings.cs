namespace Towline.Engine.Input;

/// <summary>
/// The live table from inputs to acts: two keyboard-or-mouse slots and one pad slot per act. Rebinding changes a
/// slot; <see cref="Version"/> moves on every change so hints know to rewrite themselves.
/// </summary>
public static class Bindings
{
    /// <summary>Slots per act: <see cref="Key1"/>, <see cref="Key2"/> (keys or mouse buttons), <see cref="Pad"/>.</summary>
    public const int SlotCount = 3;
    public const int Key1 = 0, Key2 = 1, Pad = 2;

    /// <summary>Number of acts (the values of <see cref="Act"/> run 0..Count-1).</summary>
    public static readonly int Count = Enum.GetValues<Act>().Length;

    private readonly record struct Row(Act Act, ActGroup Group, string Name, Binding Key1, Binding Key2, Binding Pad);

    // The defaults; the order is the order of the settings screen.
    private static readonly Row[] Rows =
    {
        // The up and down arrows are the winch's, worked on foot beside the parked vehicle: they do not walk.
        new(Act.WalkForward, ActGroup.OnFoot, "Walk forward", Binding.Of(Key.W), Binding.None, Binding.Minus(GamepadAxis.LeftY)),
        new(Act.WalkBack, ActGroup.OnFoot, "Walk back", Binding.Of(Key.S), Binding.None, Binding.Plus(GamepadAxis.LeftY)),
        new(Act.WalkLeft, ActGroup.OnFoot, "Walk left", Binding.Of(Key.A), Binding.Of(Key.Left), Binding.Minus(GamepadAxis.LeftX)),
        new(Act.WalkRight, ActGroup.OnFoot, "Walk right", Binding.Of(Key.D), Binding.Of(Key.Right), Binding.Plus(GamepadAxis.LeftX)),
        new(Act.WalkSlowly, ActGroup.OnFoot, "Walk slowly", Binding.Of(Key.LeftShift), Binding.None, Binding.Of(GamepadButton.LeftStick)),
        new(Act.Jump, ActGroup.OnFoot, "Jump", Binding.Of(Key.Space), Binding.None, Binding.Of(GamepadButton.South)),
        new(Act.Crouch, ActGroup.OnFoot, "Crouch", Binding.Of(Key.C), Binding.None, Binding.Of(GamepadButton.East)),
        new(Act.Aim, ActGroup.OnFoot, "Aim", Binding.Of(MouseButton.Right), Binding.None, Binding.Plus(GamepadAxis.LeftTrigger)),
        new(Act.Throttle, ActGroup.Driving, "Throttle", Binding.Of(Key.W), Binding.None, Binding.Plus(GamepadAxis.RightTrigger)),
        new(Act.Brake, ActGroup.Driving, "Brake / reverse", Binding.Of(Key.S), Binding.None, Binding.Plus(GamepadAxis.LeftTrigger)),
        new(Act.SteerLeft, ActGroup.Driving, "Steer left", Binding.Of(Key.A), Binding.None, Binding.Minus(GamepadAxis.LeftX)),
        new(Act.SteerRight, ActGroup.Driving, "Steer right", Binding.Of(Key.D), Binding.None, Binding.Plus(GamepadAxis.LeftX)),
        new(Act.Handbrake, ActGroup.Driving, "Handbrake", Binding.Of(Key.Space), Binding.None, Binding.Of(GamepadButton.South)),
        new(Act.ChangeView, ActGroup.Driving, "Camera view", Binding.Of(Key.C), Binding.None, Binding.Of(GamepadButton.North)),
        new(Act.LookBack, ActGroup.Driving, "Look back", Binding.Of(Key.B), Binding.Of(MouseButton.Middle), Binding.Of(GamepadButton.RightStick)),
        new(Act.Recover, ActGroup.Driving, "Recover vehicle", Binding.Of(Key.R), Binding.None, Binding.Of(GamepadButton.DpadLeft)),
        new(Act.WinchOut, ActGroup.Driving, "Winch out", Binding.Of(Key.Up), Binding.None, Binding.Of(GamepadButton.DpadUp)),
        new(Act.WinchIn, ActGroup.Driving, "Winch in", Binding.Of(Key.Down), Binding.None, Binding.Of(GamepadButton.DpadDown)),
        new(Act.EnterExit, ActGroup.Everywhere, "Get in / out", Binding.Of(Key.F), Binding.None, Binding.Of(GamepadButton.West)),
        new(Act.Pause, ActGroup.Everywhere, "Pause", Binding.Of(Key.Escape), Binding.None, Binding.Of(GamepadButton.Start)),
        new(Act.Help, ActGroup.Everywhere, "Help", Binding.Of(Key.F1), Binding.None, Binding.Of(GamepadButton.Back)),
        new(Act.SlowMotion, ActGroup.Everywhere, "Slow motion", Binding.Of(Key.U), Binding.None, Binding.Of(GamepadButton.DpadRight)),
        new(Act.FreePointer, ActGroup.Everywhere, "Free the pointer", Binding.Of(Key.LeftAlt), Binding.Of(Key.RightAlt), Binding.None),
    };

    private static readonly Binding[] _table = new Binding[Count * SlotCount];

    static Bindings()
    {
        if (Rows.Length != Count) throw new InvalidOperationException("Every act needs one row of defaults.");
        for (int i = 0; i < Rows.Length; i++)
            if ((int)Rows[i].Act != i) throw new InvalidOperationException("Rows follow the order of the acts.");
        ResetToDefaults();
    }

    /// <summary>Moves on every change of the table.</summary>
    public static int Version { get; private set; }

    public static Binding Get(Act act, int slot) => _table[(int)act * SlotCount + slot];

    public static Binding Default(Act act, int slot) => slot switch
    {
        Key1 => Rows[(int)act].Key1,
        Key2 => Rows[(int)act].Key2,
        _ => Rows[(int)act].Pad,
    };

    public static ActGroup Group(Act act) => Rows[(int)act].Group;

    /// <summary>The act's name on the settings screen and the help overlay ("Get in / out").</summary>
    public static string Name(Act act) => Rows[(int)act].Name;

    /// <summary>Whether a binding belongs in a slot: keys and mouse buttons in the first two, the pad in the third.</summary>
    public static bool Fits(int slot, Binding b) => b.IsNone || (slot == Pad ? b.OnPad : !b.OnPad);

    /// <summary>Puts <paramref name="b"/> in a slot as it is (no conflict check); false when it does not fit there.</summary>
    public static bool Set(Act act, int slot, Binding b)
    {
        if (slot < 0 || slot >= SlotCount || !Fits(slot, b)) return false;
        ref Binding cell = ref _table[(int)act * SlotCount + slot];
        if (cell == b) return true;
        cell = b;
        Version++;
        return true;
    }

    /// <summary>Whether two acts are live at the same time, so they may not share an input.</summary>
    public static bool Overlap(Act a, Act b)
    {
        ActGroup ga = Group(a), gb = Group(b);
        return ga == gb || ga == ActGroup.Everywhere || gb == ActGroup.Everywhere;
    }

    /// <summary>
    /// Another act live at the same time as <paramref name="act"/> that already uses <paramref name="b"/>, with its
    /// slot; false when there is none.
    /// </summary>
    public static bool FindConflict(Act act, Binding b, out Act other, out int otherSlot)
    {
        other = act;
        otherSlot = -1;
        if (b.IsNone) return false;
        for (int i = 0; i < Count; i++)
        {
            var a = (Act)i;
            if (a == act || !Overlap(act, a)) continue;
            for (int s = 0; s < SlotCount; s++)
            {
                if (_table[i * SlotCount + s] != b) continue;
                other = a;
                otherSlot = s;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Rebinds a slot and resolves a conflict by swapping: the act that had <paramref name="b"/> takes this slot's
    /// old input (when it fits there). Returns the act that gave way, or null.
    /// </summary>
    public static Act? SetSwapping(Act act, int slot, Binding b)
    {
        if (!Fits(slot, b)) return null;
        Binding old = Get(act, slot);
        Act? gaveWay = null;
        if (FindConflict(act, b, out Act other, out int otherSlot))
        {
            Set(other, otherSlot, Fits(otherSlot, old) ? old : Binding.None);
            gaveWay = other;
        }
        Set(act, slot, b);
        return gaveWay;
    }

    public static void ResetToDefaults()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            _table[i * SlotCount + Key1] = Rows[i].Key1;
            _table[i * SlotCount + Key2] = Rows[i].Key2;
            _table[i * SlotCount + Pad] = Rows[i].Pad;
        }
        Version++;
    }

    /// <summary>
    /// What to show for an act on a hint: the pad's input while the player uses the pad, otherwise the first
    /// key; falls back to the other device when the preferred one has nothing bound.
    /// </summary>
    public static string Label(Act act, bool pad)
    {
        if (_labelsVersion != Version)
        {
            Array.Clear(_labels);
            _labelsVersion = Version;
        }
        int i = (int)act * 2 + (pad ? 1 : 0);
        return _labels[i] ??= MakeLabel(act, pad);
    }

    private static readonly string?[] _labels = new string?[Count * 2];
    private static int _labelsVersion = -1;

    private static string MakeLabel(Act act, bool pad)
    {
        Binding first = pad ? Get(act, Pad) : Get(act, Key1);
        if (first.IsNone) first = pad ? Get(act, Key1) : Get(act, Key2);
        if (first.IsNone) first = pad ? Get(act, Key2) : Get(act, Pad);
        return first.IsNone ? "(unbound)" : first.Label;
    }

    /// <summary>The label for the device the player is using now.</summary>
    public static string Label(Act act) => Label(act, Controls.UsingPad);

    internal static void Reset() => ResetToDefaults();
}
