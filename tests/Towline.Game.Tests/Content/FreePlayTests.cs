/*
 * Loads the free play scene and lets it run for 20 seconds, then checks that the player sits in
 * the car, that traffic has moved and that no end-of-mission panel exists.
 */
using Towline.Game.Core;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Content;

public class FreePlayTests
{
    [Fact]
    public void Free_play_seats_the_player_runs_traffic_and_never_ends_the_drive()
    {
        var sim = new Sim();
        sim.Load("VovaveVezozudud");
        var traffic = new List<SceneObject>();
        sim.Frames(2);
        SceneObject.FindAllTagged("aicar", traffic);
        Assert.NotEmpty(traffic);
        // Kept to measure the first traffic car's straight-line distance from its start later.
        Vector3 start = traffic[0].Transform.Position;

        sim.Seconds(20);
        Assert.True(SceneObject.FindTagged("car")!.Get<EnterExitCar>()!.isPlayerIn);
        Assert.True(Vector3.Distance(start, traffic[0].Transform.Position) > 20f, "traffic should be driving the ring road");
        Assert.Null(SceneObject.Find(UiNames.CompletePanel));
        Assert.Null(SceneObject.Find(UiNames.TimeOver));
    }
}
