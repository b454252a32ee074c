namespace Towline.Engine.Input;

/// <summary>What kind of input a <see cref="Binding"/> names.</summary>
public enum BindingKind : byte
{
    None,
    Key,
    Mouse,
    PadButton,
    /// <summary>A pad axis pushed towards its positive end (stick right or down, a trigger pulled).</summary>
    PadAxisPlus,
    /// <summary>A pad axis pushed towards its negative end (stick left or up).</summary>
    PadAxisMinus,
}

/// <summary>One input that can trigger an act: a key, a mouse button, a pad button or one side of a pad axis.</summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    public static readonly Binding None = default;

    public static Binding Of(Key k) => new(BindingKind.Key, (int)k);
    public static Binding Of(MouseButton b) => new(BindingKind.Mouse, (int)b);
    public static Binding Of(GamepadButton b) => new(BindingKind.PadButton, (int)b);
    public static Binding Plus(GamepadAxis a) => new(BindingKind.PadAxisPlus, (int)a);
    public static Binding Minus(GamepadAxis a) => new(BindingKind.PadAxisMinus, (int)a);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>A pad button or axis (the pad column of the table), not a key or mouse button.</summary>
    public bool OnPad => Kind is BindingKind.PadButton or BindingKind.PadAxisPlus or BindingKind.PadAxisMinus;

    /// <summary>A stable name for the settings file: "key:W", "mouse:Right", "pad:South", "axis+:RightTrigger".</summary>
    public string Token => Kind switch
    {
        BindingKind.Key => "key:" + (Key)Code,
        BindingKind.Mouse => "mouse:" + (MouseButton)Code,
        BindingKind.PadButton => "pad:" + (GamepadButton)Code,
        BindingKind.PadAxisPlus => "axis+:" + (GamepadAxis)Code,
        BindingKind.PadAxisMinus => "axis-:" + (GamepadAxis)Code,
        _ => "none",
    };

    /// <summary>Reads a <see cref="Token"/>; false for anything else.</summary>
    public static bool TryParse(string? token, out Binding binding)
    {
        binding = None;
        if (token == null) return false;
        if (token == "none") return true;
        int colon = token.IndexOf(':');
        if (colon <= 0) return false;
        string kind = token[..colon], name = token[(colon + 1)..];
        switch (kind)
        {
            case "key" when Enum.TryParse(name, false, out Key k) && Enum.IsDefined(k) && k != Key.None:
                binding = Of(k); return true;
            case "mouse" when Enum.TryParse(name, false, out MouseButton m) && Enum.IsDefined(m):
                binding = Of(m); return true;
            case "pad" when Enum.TryParse(name, false, out GamepadButton b) && Enum.IsDefined(b):
                binding = Of(b); return true;
            case "axis+" when Enum.TryParse(name, false, out GamepadAxis a) && Enum.IsDefined(a):
                binding = Plus(a); return true;
            case "axis-" when Enum.TryParse(name, false, out GamepadAxis a) && Enum.IsDefined(a) && a < GamepadAxis.LeftTrigger:
                binding = Minus(a); return true;
            default:
                return false;
        }
    }

    /// <summary>What the player sees on a hint: "W", "Space", "Right mouse", "A", "RT", "Left stick up".</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabel((Key)Code),
        BindingKind.Mouse => (MouseButton)Code switch { MouseButton.Left => "Left mouse", MouseButton.Right => "Right mouse", _ => "Middle mouse" },
        BindingKind.PadButton => PadButtonLabels[Code],
        BindingKind.PadAxisPlus => PadAxisPlusLabels[Code],
        BindingKind.PadAxisMinus => PadAxisMinusLabels[Code],
        _ => "-",
    };

    private static readonly string[] PadButtonLabels =
    {
        "A", "B", "X", "Y", "LB", "RB", "View", "Menu", "Left stick click", "Right stick click",
        "D-pad up", "D-pad right", "D-pad down", "D-pad left",
    };

    private static readonly string[] PadAxisPlusLabels =
        { "Left stick right", "Left stick down", "Right stick right", "Right stick down", "LT", "RT" };

    private static readonly string[] PadAxisMinusLabels =
        { "Left stick left", "Left stick up", "Right stick left", "Right stick up", "LT", "RT" };

    private static string KeyLabel(Key k) => k switch
    {
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        >= Key.Zero and <= Key.Nine => ((int)k - (int)Key.Zero).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    public override string ToString() => Token;
}
