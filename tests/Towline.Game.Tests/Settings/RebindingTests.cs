/*
 * Covers changing bindings on the settings screen: capturing a new key, cancelling, ignoring input
 * that is not a deliberate press, and resolving conflicts. Each test opens the KEYS page for one
 * action, starts a capture on a button named after the action and its slot, then feeds input and
 * compares the screen's state with the Bindings table. Frames must pass between input and check,
 * because the screen reacts as the simulation steps.
 */
using Towline.Game.Settings;
using static Towline.Game.Tests.Settings.SettingsKit;

namespace Towline.Game.Tests.Settings;

public class RebindingTests
{
    private static Sim KeysPage(Act act)
    {
        Sim sim = MainMenu();
        KeyTo(sim, "Settings");
        KeyTo(sim, "Tab KEYS");
        // Brings the action's row into view, and the frame after it lets the page update before a
        // test looks for the row's buttons.
        Screen().ShowKeysOf(act);
        sim.Frames(1);
        return sim;
    }

    [Fact]
    public void A_key_rebound_on_the_settings_screen_works_and_the_old_one_no_longer_does()
    {
        Sim sim = KeysPage(Act.Jump);
        ClickOn(sim, "Jump 0");
        Assert.Equal((Act.Jump, Bindings.Key1), Screen().Capturing);
        Assert.Contains("Jump", Screen().PromptText);
        Tap(sim, Key.J);
        Assert.Null(Screen().Capturing);
        Assert.Equal(Binding.Of(Key.J), Bindings.Get(Act.Jump, Bindings.Key1));
        Assert.Equal("J", Ui.FindButton("Jump 0")!.Text);

        sim.Input.Hold(Key.Space);
        sim.Frames(1);
        // The old key is held down for a frame, so a leftover Space binding would show up here.
        Assert.False(Controls.Held(Act.Jump));
        sim.Input.Release(Key.Space);
        sim.Input.Hold(Key.J);
        sim.Frames(1);
        Assert.True(Controls.Pressed(Act.Jump));
        sim.Input.Release(Key.J);
        sim.Frames(1);
    }

    [Fact]
    public void Escape_cancels_a_capture_and_keeps_the_binding_and_the_screen()
    {
        Sim sim = KeysPage(Act.Jump);
        ClickOn(sim, "Jump 0");
        Tap(sim, Key.Escape);
        Assert.Null(Screen().Capturing);
        Assert.True(Screen().IsOpen);
        Assert.Equal(Binding.Of(Key.Space), Bindings.Get(Act.Jump, Bindings.Key1));
    }

    [Fact]
    public void A_resting_trigger_and_a_held_button_are_not_taken_but_a_real_press_is()
    {
        Sim sim = KeysPage(Act.Throttle);
        // A pad whose left trigger never reads zero, and A still held from opening the prompt.
        sim.Input.SetGamepad(true);
        // The trigger is already at 0.9 before the prompt opens, so that level has to count as its
        // resting position.
        sim.Input.SetAxis(GamepadAxis.LeftTrigger, 0.9f);
        sim.Frames(2);
        Assert.True(Ui.Focus(Ui.FindButton("Throttle 2")!));
        sim.Input.HoldButton(GamepadButton.South);
        // South both opens the prompt and stays down for 30 frames; the capture must still be
        // waiting, or the opening press would have become the binding.
        sim.Frames(30);
        Assert.True(Screen().Capturing != null, $"took {Bindings.Get(Act.Throttle, Bindings.Pad)}");
        sim.Input.HoldButton(GamepadButton.South, false);
        sim.Input.SetAxis(GamepadAxis.RightX, 0.2f); // stick noise
        sim.Frames(10);
        Assert.NotNull(Screen().Capturing);
        // A full pull from rest ends the capture, unlike the 0.2 of stick movement before it.
        sim.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        sim.Frames(2);
        Assert.Null(Screen().Capturing);
        Assert.Equal(Binding.Plus(GamepadAxis.RightTrigger), Bindings.Get(Act.Throttle, Bindings.Pad));
    }

    [Fact]
    public void A_conflict_is_shown_and_can_be_refused_or_swapped()
    {
        Sim sim = KeysPage(Act.Crouch);
        ClickOn(sim, "Crouch 0");
        Tap(sim, Key.Space);
        Assert.True(Screen().AskingAboutConflict);
        Assert.Contains("already Jump", Screen().PromptText);
        Tap(sim, Key.Escape); // CANCEL is the prompt's way back
        Assert.False(Screen().AskingAboutConflict);
        Assert.Equal(Binding.Of(Key.C), Bindings.Get(Act.Crouch, Bindings.Key1));

        ClickOn(sim, "Crouch 0");
        Tap(sim, Key.Space);
        KeyTo(sim, "Swap");
        // Swapping trades the two keys, so Jump receives Crouch's former C and neither action is
        // left unbound.
        Assert.Equal(Binding.Of(Key.Space), Bindings.Get(Act.Crouch, Bindings.Key1));
        Assert.Equal(Binding.Of(Key.C), Bindings.Get(Act.Jump, Bindings.Key1));

        // A conflict made outside the screen (a hand-edited file) is marked on the page.
        Bindings.Set(Act.Jump, Bindings.Key2, Binding.Of(Key.Space));
        // Crouch holds Space since the swap, so adding it to Jump's second slot creates the clash.
        // The change bypassed the screen, so it is announced by hand.
        PlayerSettings.Changed();
        sim.Frames(1);
        Assert.Contains("Space is both", Screen().ConflictText);
        Assert.Equal(SettingsScreen.ConflictColor, Ui.FindButton("Crouch 0")!.Color);
    }
}
