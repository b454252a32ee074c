using System.Numerics;
using Towline.Engine.Input;
using Towline.Engine.UI;

namespace Towline.Bench;

/// <summary>
/// A player with no idea what they are doing, fed to the engine as its input source, the same path as the
/// desktop backend: keys held and let go, taps, the mouse swung and clicked (often on a live button, so the
/// menus are really used), the wheel, and a gamepad that comes and goes. Seeded: the same seed, the same hands.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    /// <summary>The keys the game binds, pressed far more often than the rest of the keyboard.</summary>
    static readonly Key[] PlayKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.C, Key.F, Key.E, Key.R, Key.Q, Key.V,
        Key.Up, Key.Down, Key.Left, Key.Right, Key.U, Key.Escape, Key.Enter, Key.Tab, Key.M, Key.P, Key.H,
        Key.LeftAlt, Key.F1, Key.F3, Key.Backspace,
    ];

    static readonly Key[] AllKeys = MakeAllKeys();

    readonly Random _rng;
    readonly InputState _next = new();

    public MonkeyInput(int seed) => _rng = new Random(seed);

    /// <summary>Clicks aimed at a live button, and at random points.</summary>
    public int ButtonClicks { get; private set; }
    public int StrayClicks { get; private set; }

    public void Poll(InputState state)
    {
        Decide();
        state.CopyFrom(_next);
        _next.ClearEvents();
    }

    /// <summary>Lets go of everything (between scenes, as a player's hands leave the keys).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next.Held);
        Array.Clear(_next.MouseHeld);
        Array.Clear(_next.GamepadAxes);
        Array.Clear(_next.GamepadHeld);
        _next.ClearEvents();
    }

    void Decide()
    {
        Vector2 screen = _next.ScreenSize;
        if (Chance(0.06)) Toggle(Pick(PlayKeys));
        if (Chance(0.004)) Toggle(Pick(AllKeys));
        if (Chance(0.004)) Array.Clear(_next.Held);
        if (Chance(0.03)) _next.Tapped[(int)Pick(PlayKeys)] = true;
        if (Chance(0.008)) _next.Tapped[(int)Pick(AllKeys)] = true;

        if (Chance(0.4)) _next.MouseDelta = new Vector2(Spread(25f), Spread(12f));
        if (Chance(0.002)) _next.MouseDelta = new Vector2(Spread(4000f), Spread(4000f)); // a flung mouse
        if (Chance(0.05)) _next.MousePosition = new Vector2(Range(-20f, screen.X + 20f), Range(-20f, screen.Y + 20f));
        if (Chance(0.02)) _next.MouseHeld[_rng.Next(InputState.MouseButtonCount)] ^= true;
        if (Chance(0.01)) _next.Wheel = Spread(3f);
        if (Chance(0.03)) ClickAButton();
        if (Chance(0.01)) Click(new Vector2(Range(0, screen.X), Range(0, screen.Y)), (MouseButton)_rng.Next(InputState.MouseButtonCount));

        if (Chance(0.002)) _next.GamepadAvailable = !_next.GamepadAvailable;
        if (_next.GamepadAvailable)
        {
            if (Chance(0.1)) _next.GamepadAxes[_rng.Next(InputState.GamepadAxisCount)] = Range(-1.2f, 1.2f);
            if (Chance(0.03)) _next.GamepadHeld[_rng.Next(InputState.GamepadButtonCount)] ^= true;
        }
    }

    void ClickAButton()
    {
        IReadOnlyList<UiElement> list = Ui.DrawList;
        int buttons = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Button { IsLive: true }) buttons++;
        if (buttons == 0) return;
        int pick = _rng.Next(buttons);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Button { IsLive: true } b || pick-- > 0) continue;
            Click(Ui.CenterOf(b), MouseButton.Left);
            ButtonClicks++;
            StrayClicks--;
            return;
        }
    }

    void Click(Vector2 at, MouseButton button)
    {
        _next.MousePosition = at;
        _next.MouseTapped[(int)button] = true;
        StrayClicks++;
    }

    void Toggle(Key k) => _next.Held[(int)k] ^= true;

    bool Chance(double p) => _rng.NextDouble() < p;

    float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    float Spread(float size) => ((float)_rng.NextDouble() * 2f - 1f) * size;

    T Pick<T>(T[] from) => from[_rng.Next(from.Length)];

    static Key[] MakeAllKeys()
    {
        var keys = new List<Key>();
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None && (int)k < InputState.KeyCount) keys.Add(k);
        return keys.ToArray();
    }
}
