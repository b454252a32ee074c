/*
 * Plays mission 1 with simulated keyboard and pad input and reads the help text a player would
 * see. Both tests rely on hints being built from the current bindings and from the device used
 * last, so the order of inputs decides which names are expected. CareerKit supplies the running
 * mission, and SettingsKit the taps and presses.
 */
using Towline.Game.Settings;
using Towline.Game.Tests.Career;
using static Towline.Game.Tests.Settings.SettingsKit;

namespace Towline.Game.Tests.Settings;

public class HelpOverlayTests
{
    [Fact]
    public void F1_shows_the_goal_and_the_live_bindings_and_the_pads_button_closes_it()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1);
        HelpOverlay help = SceneObject.FindAny<HelpOverlay>()!;
        // Rebinding before the overlay opens shows that its lines follow the bindings: J must be
        // listed and no line may start with Space.
        Bindings.Set(Act.Jump, Bindings.Key1, Binding.Of(Key.J));
        Tap(sim, Key.F1);
        Assert.True(help.IsOpen);
        Assert.StartsWith("GOAL: ", help.Lines[0]);
        Assert.Contains("J = jump", help.Lines);
        Assert.Contains("F = get into the vehicle you stand by", help.Lines);
        Assert.DoesNotContain(help.Lines, l => l.StartsWith("Space", StringComparison.Ordinal));

        // The pad's View button is Help too, and switches the hints to pad names.
        Press(sim, GamepadButton.Back);
        Assert.False(help.IsOpen);
        Press(sim, GamepadButton.Back);
        Assert.True(help.IsOpen);
        Assert.Contains("A = jump", help.Lines);
        Assert.Contains("Left stick = walk and run", help.Lines);
        Press(sim, GamepadButton.East);
        Assert.False(help.IsOpen);
    }

    [Fact]
    public void A_pad_plugged_in_mid_mission_drives_and_the_hints_switch_to_it_and_back()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1);
        // Past the intro and the briefing: while they are up the stick works their buttons.
        for (int i = 0; i < 4 && Ui.Focused != null; i++)
        {
            CareerKit.Click(sim, Ui.Focused.Name);
            sim.Seconds(1f);
        }
        // The loop above gives up after four clicks, so this confirms that no menu still holds the
        // focus and the stick is free to walk.
        Assert.Null(Ui.Focused);
        Label hint = SceneObject.Find("Walking keys text")!.Get<Label>()!;
        Assert.StartsWith("W A S D run", hint.Text);
        sim.Input.SetGamepad(true); // plugged in: nothing changes until it is used
        sim.Frames(2);
        Assert.StartsWith("W A S D run", hint.Text);
        sim.Input.SetAxis(GamepadAxis.LeftY, -1f);
        sim.Frames(2);
        // Pushing the stick forward is negative on LeftY but positive on the game's Ahead axis, so
        // -1 must come out near +1.
        Assert.True(Controls.Axis(Axis.Ahead) > 0.9f);
        Assert.StartsWith("Left stick run", hint.Text);
        Assert.Contains("X drive", hint.Text);
        sim.Input.SetAxis(GamepadAxis.LeftY, 0f);
        sim.Input.SetGamepad(false); // pulled out
        sim.Frames(2);
        Assert.StartsWith("W A S D run", hint.Text);
    }
}
