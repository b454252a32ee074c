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
        Assert.Equal(0.8f, PlayerSettings.MasterVolume.Value, 3);
        Assert.Equal(0.8f, Sound.PlayerVolume, 3);
        Tap(sim, Key.Escape);
        Assert.False(Screen().IsOpen);
    }
}
