using Towline.Game.Autopilot;
using Towline.Game.Content.Missions;
using Towline.Game.Core;
using Towline.Game.Tests.Camera;

namespace Towline.Game.Tests.Content;

/// <summary>
/// Every career mission played from the garage to the completion screen by the built-in autopilot, through the
/// player's own keys and clicks, from fresh progress: the mission completes inside its countdown and the next
/// one is unlocked. The same run checks the driving camera: the vehicle is in view in at least 98 % of the
/// frames driven along the mission's route.
/// </summary>
public class CareerAutopilotTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_autopilot_completes_the_mission_and_the_progress_is_stored(int mission)
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(mission));
        var autopilot = new MissionAutopilot(mission);
        autopilot.Install();
        // The countdown ends a mission that takes too long, so the run always finishes within it and a little more.
        float seconds = MissionPlans.For(mission).CountdownTicks * 2f + 60f;
        var sight = new VehicleSightMeter();
        for (int frame = 0; frame < seconds * 60f && !autopilot.Done; frame++)
        {
            sim.Frame();
            sight.Sample();
        }

        Assert.True(autopilot.Succeeded, $"mission {mission}: {(autopilot.Done ? autopilot.Summary : "still " + autopilot.PhaseText)}");
        Assert.Equal(mission, Prefs.GetInt(PrefKeys.UnlockStatus));
        if (mission <= 14) Assert.Equal(mission + 1, Prefs.GetInt(PrefKeys.Unlock));
        Assert.True(sight.InViewShare >= 0.98f, $"mission {mission}: the vehicle was {sight.Report}");
    }
}
