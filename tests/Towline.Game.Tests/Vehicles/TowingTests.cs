using Towline.Game.Autopilot;
using Towline.Game.Content.Missions;

namespace Towline.Game.Tests.Vehicles;

/// <summary>
/// The towing jobs hauled by the autopilot from the hitch to the drop-off: the load runs on its own wheels or
/// skids (never more than 0.2 m up for more than 0.5 s), points where it is pulled on the straights (within 15
/// degrees), and nothing in the scene ever moves faster than 100 m/s. Mission 16 is the long haul: round the
/// bends by the quarry and up the ramp road to the plateau.
/// </summary>
public class TowingTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int, float, float> Hauls => new()
    {
        // mission, at least this far (m), at least this much climbed (m)
        { 16, 200f, 30f },
        { 2, 60f, 0f },
        { 6, 60f, 0f },
        { 10, 60f, 0f },
        { 14, 60f, 0f },
    };

    [Theory]
    [MemberData(nameof(Hauls))]
    public void The_load_runs_on_its_own_gear_behind_the_truck(int mission, float distance, float climb)
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(mission));
        var autopilot = new MissionAutopilot(mission);
        autopilot.Install();
        var meter = new TowMeter();
        float seconds = MissionPlans.For(mission).CountdownTicks * 2f + 60f;
        for (int frame = 0; frame < seconds * 60f && !autopilot.Done; frame++)
        {
            sim.Frame();
            meter.Sample(Sim.Dt);
        }

        output.WriteLine($"mission {mission}: {meter.Report}");
        Assert.True(autopilot.Succeeded, $"mission {mission}: {(autopilot.Done ? autopilot.Summary : "still " + autopilot.PhaseText)}; {meter.Report}");
        Assert.True(meter.Travelled >= distance && meter.Climbed >= climb, $"mission {mission}: {meter.Report}");
        Assert.True(meter.LongestLift <= 0.5f, $"mission {mission}: {meter.Report}");
        Assert.True(meter.WorstStraightHeading <= 15f, $"mission {mission}: {meter.Report}");
        Assert.True(meter.FastestBody < 100f, $"mission {mission}: {meter.Report}");
    }
}
