using Towline.Game.Content.Missions;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

public class MissionPlanTests
{
    [Fact]
    public void Every_row_is_complete_for_its_ending()
    {
        var slots = new HashSet<int>();
        for (int n = 1; n <= MissionTable.Count; n++)
        {
            MissionPlan plan = MissionPlans.For(n);
            Assert.Equal(n, plan.Number);
            Assert.False(string.IsNullOrWhiteSpace(plan.Briefing), $"mission {n} has no briefing");
            Assert.True(plan.CountdownTicks > 0, $"mission {n} has no time on its clock");
            Assert.True(plan.Route.Length > 0, $"mission {n} has no checkpoints");
            Assert.True(slots.Add(plan.Setup.Slot), $"mission {n} shares slot {plan.Setup.Slot}");
            // A job on foot ends at a stuck load next to a walk-out spot; a job at the wheel has neither.
            Assert.Equal(plan.StartsOnFoot, plan.Load != null);
            Assert.Equal(plan.StartsOnFoot, plan.WalkOut != null);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => MissionPlans.For(17));
    }
}
