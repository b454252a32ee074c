/*
 * Runs real missions in the simulator and checks what the guidance reports at each stage: step,
 * caption, target, route and distance. A mission is started and left to settle, then moved on by
 * getting into the vehicle or by firing trigger volumes directly, with a few frames after each
 * push so the guidance can catch up. Checkpoints are thus reached without driving to them. The
 * last tests cover free play, where there is no target, and the text form of distances.
 */
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Missions;

/// <summary>The one model of "where next" in the play area: its target, caption, distance, route and the arrow it keeps right.</summary>
public class RouteGuidanceTests
{
    /// <summary>
    /// Loading takes simulated time, so this waits up to 30 seconds for the play area and a
    /// guidance with a real step, then half a second more. Tests may therefore use Guidance.Current
    /// without a null check.
    /// </summary>
    private static Guidance Start(Sim sim, int mission)
    {
        Assert.True(TowlineGame.StartMission(mission));
        sim.Until(() => Scenes.Current == SceneNames.PlayArea && Guidance.Current is { Step: not GuidanceStep.None }, 30f);
        sim.Seconds(0.5f);
        return Guidance.Current!;
    }

    /// <summary>
    /// Points match within 0.01 units. Starting each search just past the previous hit is what lets
    /// callers prove order as well as presence; -1 means not found.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Vector3> route, Vector3 p, int from)
    {
        for (int i = from; i < route.Count; i++)
            if (Vector3.Distance(route[i], p) < 0.01f) return i;
        return -1;
    }

    /// <summary>
    /// CheckpointNumber counts from 1, so the current box is at number minus 1. Callers that loop
    /// until the step changes depend on this touch moving the guidance on; otherwise they would not
    /// end.
    /// </summary>
    private static void ReachCheckpoint(Sim sim, Guidance g)
    {
        SceneObject box = g.Checkpoints[g.CheckpointNumber - 1];
        Touch.Enter(box.Get<Arrow_box>()!, "Carcollider");
        sim.Frames(4);
    }

    [Fact]
    public void On_foot_it_leads_to_the_vehicle_then_through_each_checkpoint_in_turn_and_keeps_the_arrow_on_the_target()
    {
        var sim = new Sim();
        Guidance g = Start(sim, 1);
        Assert.Equal(GuidanceStep.Vehicle, g.Step);
        Assert.Equal("GET IN THE TRACTOR", g.Caption);
        Assert.Same(g.VehicleDoor, g.Arrow!.Target1);
        Assert.Equal(Guidance.FlatDistance(g.Avatar, g.VehicleDoor!.Position), g.Distance, 2);

        // The whole job is on the route, in order: the door, every checkpoint, the bay, the hookup.
        int at = IndexOf(g.Route, g.VehicleDoor.Position, 0);
        // On foot the vehicle door is the current target, so its place in the route must be the
        // target index.
        Assert.Equal(g.TargetIndex, at);
        foreach (SceneObject box in g.Checkpoints)
        {
            int next = IndexOf(g.Route, box.Transform.Position, at + 1);
            Assert.True(next > at, $"{box.Name} missing from the route or out of order");
            at = next;
        }
        Assert.True(IndexOf(g.Route, g.DropOff!.Transform.Position, at + 1) > at);
        // The hookup must be the very last point, so nothing may follow it on the route.
        Assert.Equal(g.Hookup!.Transform.Position, g.Route[^1]);

        g.Vehicle!.Get<Towline.Game.Vehicles.EnterExitCar>()!.GetIn();
        sim.Frames(4);
        Assert.Equal(GuidanceStep.Checkpoint, g.Step);
        Assert.Equal("CHECKPOINT 1/5", g.Caption);
        Assert.Same(g.Checkpoints[0].Transform, g.Arrow.Target1);
        // Once driving, the route starts at the vehicle itself and the door is no longer the
        // target.
        Assert.Equal(g.Vehicle!.Transform.Position, g.Route[0]);

        ReachCheckpoint(sim, g);
        Assert.Equal(2, g.CheckpointNumber);
        Assert.Equal("CHECKPOINT 2/5", g.Caption);
        Assert.Same(g.Checkpoints[1].Transform, g.Arrow.Target1);
        // The reported distance is the length along the route up to the target, summed leg by leg
        // on the flat, not the straight line to it.
        float along = 0f;
        for (int i = 1; i <= g.TargetIndex; i++) along += Guidance.FlatDistance(g.Route[i - 1], g.Route[i]);
        Assert.Equal(along, g.Distance, 2);
    }

    [Fact]
    public void Facing_away_from_the_way_on_says_turn_round()
    {
        var sim = new Sim();
        Guidance g = Start(sim, 1);
        g.Vehicle!.Get<Towline.Game.Vehicles.EnterExitCar>()!.GetIn();
        sim.Frames(4);
        Assert.False(g.Behind);
        Vector3 to = g.Route[g.TargetIndex] - g.Avatar;
        // Negating both parts gives the heading opposite to the target. For a target straight
        // along +X, such as (10, 0, 0), this yields -90 degrees, which faces -X.
        float away = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
        g.Vehicle.Transform.Rotation = MathUtil.FromEuler(0f, away, 0f);
        // Refresh recomputes the guidance at once, so Behind can be checked before a frame runs;
        // the arrow is checked only after the next frame.
        g.Refresh();
        Assert.True(g.Behind);
        // The arrow's head turns red with it, before the chase view has swung round behind the vehicle.
        var carrier = SceneObject.FindAny<Towline.Game.Content.Builders.ArrowCarrier>()!;
        sim.Frames(1);
        Assert.True(g.Behind);
        Assert.True(carrier.PointsBack);
    }

    [Fact]
    public void Parked_in_the_bay_the_walker_is_led_to_the_hookup()
    {
        var sim = new Sim();
        Guidance g = Start(sim, 1);
        g.Vehicle!.Get<Towline.Game.Vehicles.EnterExitCar>()!.GetIn();
        sim.Frames(4);
        while (g.Step == GuidanceStep.Checkpoint) ReachCheckpoint(sim, g);
        Assert.Equal(GuidanceStep.DropOff, g.Step);
        Assert.Equal("PARK HERE", g.Caption);
        Assert.Same(g.DropOff!.Transform, g.Arrow!.Target1);

        // Touching the drop-off volume ends the driving, so the next target has to be one for a
        // walker.
        Touch.Enter(g.DropOff.Get<leavecar>()!, "Carcollider");
        sim.Frames(4);
        Assert.False(g.Driving);
        Assert.Equal(GuidanceStep.Hookup, g.Step);
        Assert.Equal("HOOK THE CHAIN", g.Caption);
        Assert.Same(g.Hookup!.Transform, g.Arrow.Target1);
        Assert.Equal(g.Hookup.Transform.Position, g.Route[g.TargetIndex]);
    }

    [Fact]
    public void A_driven_leg_up_the_ramp_follows_the_road_and_a_job_at_the_wheel_ends_at_the_drop_off()
    {
        var sim = new Sim();
        Guidance g = Start(sim, 5);
        // Between two checkpoints up the ramp the route keeps to the road, never cutting across its bends.
        Vector3 from = g.Checkpoints[2].Transform.Position, to = g.Checkpoints[3].Transform.Position;
        // The search for the second checkpoint starts after the first. Requiring b > a + 2 means
        // at least two route points lie between them, which a straight cut from one to the other
        // would not have.
        int a = IndexOf(g.Route, from, 0), b = IndexOf(g.Route, to, a + 1);
        Assert.True(b > a + 2, "the leg should take points along the road");
        // Choose gives the index of a road that serves both ends, or a negative number when there
        // is none, so the index must be checked before it is used below.
        int road = g.Roads!.Choose(from, to, RouteRoads.JoinSlack, out _, out _);
        Assert.True(road >= 0);
        // Both checkpoints are included, and each point may lie outside the road's half width by
        // no more than the join slack.
        for (int i = a; i <= b; i++)
            Assert.True(g.Roads.Offset(road, g.Route[i], out _) < g.Roads.HalfWidth(road) + RouteRoads.JoinSlack, $"route point {i} is off the road");

        var sim2 = new Sim();
        Guidance at = Start(sim2, 2);
        Assert.True(at.Driving);
        // This job starts at the wheel and its drop-off does not park the vehicle, so no walk to a
        // hookup follows and the route ends at the drop-off.
        Assert.False(at.DropOffParks);
        Assert.Equal(at.DropOff!.Transform.Position, at.Route[^1]);
    }

    [Fact]
    public void Free_play_has_nothing_to_guide_to_and_the_hud_line_is_hidden()
    {
        var sim = new Sim();
        sim.Load("VovaveVezozudud");
        sim.Seconds(1f);
        Guidance g = Guidance.Current!;
        Assert.Equal(GuidanceStep.None, g.Step);
        // With no target the route still holds one point, so it is not empty even when the step is
        // None.
        Assert.Single(g.Route);
        Assert.Null(SceneObject.Find("Guidance distance"));
    }

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(12.4f, "12 m")]
    [InlineData(999.4f, "999 m")]
    [InlineData(1049f, "1.0 km")]
    [InlineData(2460f, "2.5 km")]
    [InlineData(99999f, "10.9 km")]
    [InlineData(float.NaN, "0 m")]
    public void Distances_read_as_metres_then_kilometres_and_read_back(float units, string text)
    {
        // Whole metres are shown for the rows below 1000 and one decimal of a kilometre for those
        // above. 99999 is held at 10.9 km, and NaN reads as zero instead of reaching the screen.
        Assert.Equal(text, GuidanceReadout.DistanceText(units));
        float back = GuidanceReadout.ParseDistance(text);
        // One decimal of a kilometre can lose up to 50 units: 1049 shows as 1.0 km and reads back
        // as 1000, which is 49 off. The 10900 limit mirrors the cap on the text.
        Assert.True(MathF.Abs(back - (float.IsNaN(units) ? 0f : MathF.Min(units, 10900f))) <= 50f, $"{text} read back as {back}");
    }
}
