using Towline.Game.Core;
using Towline.Game.Settings;

namespace Towline.Game.Tests.Settings;

/// <summary>Drives the menus as a player does: keys tapped a frame apart, the pad's buttons held for a few frames.</summary>
public static class SettingsKit
{
    /// <summary>The main menu with its panel shown, as after the start scene.</summary>
    public static Sim MainMenu()
    {
        var sim = new Sim();
        // As after the splash: past the first 4 s the start-up overlay only reveals the menu.
        sim.Scene(() => { }).Seconds(4.2f);
        sim.Load(SceneNames.MainMenu);
        sim.Until(() => Ui.FindButton(UiNames.Career) != null, 10f);
        return sim;
    }

    public static void Tap(Sim sim, Key k)
    {
        sim.Input.Tap(k);
        sim.Frames(2);
    }

    public static void Press(Sim sim, GamepadButton b)
    {
        sim.Input.SetGamepad(true);
        sim.Input.HoldButton(b);
        sim.Frames(3);
        sim.Input.HoldButton(b, false);
        sim.Frames(2);
    }

    /// <summary>Moves the focus with the arrows until it is on the named button, then presses Enter.</summary>
    public static void KeyTo(Sim sim, string name) => Walk(name, d => Tap(sim, d switch { 0 => Key.Up, 1 => Key.Down, 2 => Key.Left, _ => Key.Right }), () => Tap(sim, Key.Enter));

    /// <summary>Moves the focus with the d-pad until it is on the named button, then presses A.</summary>
    public static void PadTo(Sim sim, string name) =>
        Walk(name, d => Press(sim, d switch { 0 => GamepadButton.DpadUp, 1 => GamepadButton.DpadDown, 2 => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight }), () => Press(sim, GamepadButton.South));

    private static void Walk(string name, Action<int> step, Action press)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            Button? target = Ui.FindButton(name);
            Assert.True(target != null, $"no live button '{name}'");
            if (Ui.Focused == null) step(1);
            Assert.NotNull(Ui.Focused);
            if (ReferenceEquals(Ui.Focused, target))
            {
                press();
                return;
            }
            Vector2 d = Ui.CenterOf(target!) - Ui.CenterOf(Ui.Focused!);
            int dir = MathF.Abs(d.Y) > 4f ? (d.Y < 0 ? 0 : 1) : (d.X < 0 ? 2 : 3);
            Button? before = Ui.Focused;
            step(dir);
            if (ReferenceEquals(before, Ui.Focused)) step(MathF.Abs(d.X) > 4f ? (d.X < 0 ? 2 : 3) : (d.Y < 0 ? 0 : 1));
        }
        Assert.Fail($"the focus never reached '{name}' (it is on '{Ui.Focused?.Name}')");
    }

    /// <summary>Moves the pointer onto the named button and clicks it.</summary>
    public static void ClickOn(Sim sim, string name)
    {
        Button? b = Ui.FindButton(name);
        Assert.True(b != null, $"no live button '{name}'");
        sim.Input.Click(Ui.CenterOf(b!));
        sim.Frames(2);
    }

    public static SettingsScreen Screen() => SceneObject.FindAny<SettingsScreen>()!;
}
