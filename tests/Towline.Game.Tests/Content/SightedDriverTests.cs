using Towline.Game.Autopilot;
using Towline.Game.Content.Missions;
using Towline.Game.Core;

namespace Towline.Game.Tests.Content;

/// <summary>
/// The guidance a player can follow: a driver that sees only what the screen shows (the arrow on screen, the
/// distance shown, the minimap's route line, the buttons) completes the mission inside its countdown.
/// </summary>
public class SightedDriverTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 5 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_driver_who_only_sees_the_screen_completes_the_mission(int mission)
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(mission));
        var driver = new SightedDriver { Trace = Environment.GetEnvironmentVariable("TOWLINE_TRACE") == "1" };
        driver.Install();
        float seconds = MissionPlans.For(mission).CountdownTicks * 2f + 30f;
        for (int frame = 0; frame < seconds * 60f && !driver.Done; frame++) sim.Frame();

        Assert.True(driver.Completed, $"mission {mission}: {(driver.Done ? driver.Summary : "still " + driver.Phase)}");
        Assert.Equal(mission, Prefs.GetInt(PrefKeys.UnlockStatus));
        Assert.Equal(mission + 1, Prefs.GetInt(PrefKeys.Unlock));
    }
}
