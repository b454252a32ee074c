/*
 * Drives the settings screen with scripted keys and gamepad buttons, once from the main menu and
 * once from the pause menu. The helpers imported from SettingsKit move the focus and press the
 * controls, and each step relies on the menu and focus that the step before it left behind.
 */
using Towline.Game.Settings;
using static Towline.Game.Tests.Settings.SettingsKit;

namespace Towline.Game.Tests.Settings;

public class SettingsScreenTests
{
    [Fact]
    public void The_keys_open_the_settings_from_the_main_menu_and_change_a_volume_at_once()
    {
        Sim sim = MainMenu();
        KeyTo(sim, "Settings");
        Assert.True(Screen().IsOpen);
        KeyTo(sim, "masterVolume");
        Tap(sim, Key.Left);
        Tap(sim, Key.Left);
        // Both the stored setting and the sound volume must read 0.8 while the screen is still
        // open, so closing it is not what applies the change.
        Assert.Equal(0.8f, PlayerSettings.MasterVolume.Value, 3);
        Assert.Equal(0.8f, Sound.PlayerVolume, 3);
        Tap(sim, Key.Escape);
        Assert.False(Screen().IsOpen);
    }

    [Fact]
    public void The_pause_menu_opens_the_settings_over_itself_and_B_comes_back_to_it()
    {
        var sim = new Sim();
        Towline.Game.Tests.Career.CareerKit.EnterMission(sim, 2);
        Towline.Game.Tests.Career.CareerKit.Click(sim, "OK");
        Press(sim, GamepadButton.Start);
        Assert.NotNull(Ui.FindButton("Resume"));
        PadTo(sim, "Settings");
        Assert.True(Screen().IsOpen);
        Assert.Equal("Tab SOUND", Ui.Focused?.Name);
        // One press must close the settings alone; Resume still being found shows that the pause
        // menu underneath survived.
        Press(sim, GamepadButton.East);
        Assert.False(Screen().IsOpen);
        Assert.NotNull(Ui.FindButton("Resume"));
        Press(sim, GamepadButton.East); // the pause menu's way back resumes
        Assert.Null(Ui.FindButton("Resume"));
        Assert.Equal(1f, Clock.Scale);
    }
}
