using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Missions;

/// <summary>What the minimap is told to show: the player and its heading, the vehicles, the targets and the route.</summary>
public class MinimapTests
{
    private static MapView Map() => SceneObject.Find("MINIMAP")!.Get<MapView>()!;

    private static int Count(MapView map, MapPinKind kind)
    {
        int n = 0;
        foreach (MapPin p in map.Pins) if (p.Kind == kind) n++;
        return n;
    }

    private static MapPin Only(MapView map, MapPinKind kind) => Assert.Single(map.Pins, p => p.Kind == kind);

    [Fact]
    public void A_mission_shows_the_player_heading_its_vehicle_every_target_and_the_route_through_them()
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(1));
        sim.Until(() => Scenes.Current == SceneNames.PlayArea && Guidance.Current is { Step: GuidanceStep.Vehicle }, 30f);
        sim.Seconds(0.5f);
        Guidance g = Guidance.Current!;
        MapView map = Map();

        // On foot: the walker with its heading, the tractor apart from it, all five checkpoints, the bay and the load.
        MapPin me = Only(map, MapPinKind.Player);
        SceneObject player = SceneObject.Find("Player")!;
        Assert.Equal(player.Transform.Position, me.Position);
        Assert.Equal(1f, me.Heading.Length(), 3);
        Assert.Equal(0f, me.Heading.Y);
        Assert.True(Vector3.Dot(me.Heading, player.Transform.Forward) > 0.99f);
        Assert.Equal(g.Vehicle!.Transform.Position, Only(map, MapPinKind.OwnVehicle).Position);
        Assert.Equal(g.Checkpoints.Count, Count(map, MapPinKind.Checkpoint));
        Assert.Equal(0, Count(map, MapPinKind.NextCheckpoint));
        Assert.Equal(g.DropOff!.Transform.Position, Only(map, MapPinKind.DropOff).Position);
        Assert.Equal(g.Hookup!.Transform.Position, Only(map, MapPinKind.Load).Position);
        // The guidance's way, as it stood when the minimap read it this frame (the walker may have moved since).
        Assert.Equal(g.Route.Count, map.Route.Count);
        Assert.Equal(g.TargetIndex, map.RouteTargetIndex);
        Assert.Equal(g.Route[^1], map.Route[^1]);
        foreach (SceneObject box in g.Checkpoints) Assert.Contains(box.Transform.Position, map.Route);

        // At the wheel: the player is the tractor, the first checkpoint is the next one, the rest follow.
        g.Vehicle.Get<EnterExitCar>()!.GetIn();
        sim.Frames(4);
        Assert.Equal(g.Vehicle.Transform.Position, Only(map, MapPinKind.Player).Position);
        Assert.Equal(0, Count(map, MapPinKind.OwnVehicle));
        Assert.Equal(g.Checkpoints[0].Transform.Position, Only(map, MapPinKind.NextCheckpoint).Position);
        Assert.Equal(g.Checkpoints.Count - 1, Count(map, MapPinKind.Checkpoint));
        Assert.True(Vector3.Distance(g.Vehicle.Transform.Position, map.Route[0]) < 0.5f);
        Assert.Equal(g.Checkpoints[0].Transform.Position, map.Route[map.RouteTargetIndex]);

        Touch.Enter(g.Checkpoints[0].Get<Arrow_box>()!, "Carcollider");
        sim.Frames(4);
        Assert.Equal(g.Checkpoints[1].Transform.Position, Only(map, MapPinKind.NextCheckpoint).Position);
        Assert.Equal(g.Checkpoints.Count - 2, Count(map, MapPinKind.Checkpoint));
    }

    [Fact]
    public void Free_play_shows_the_player_and_the_traffic_with_no_route()
    {
        var sim = new Sim();
        sceneManager.freeplay = true;
        Assert.True(Runtime.Boot(SceneNames.FreePlay));
        sim.Seconds(1f);
        MapView map = Map();
        Assert.Single(map.Pins, p => p.Kind == MapPinKind.Player);
        Assert.True(Count(map, MapPinKind.Vehicle) >= 4, $"{Count(map, MapPinKind.Vehicle)} vehicles shown");
        Assert.Equal(0, Count(map, MapPinKind.NextCheckpoint) + Count(map, MapPinKind.Checkpoint) + Count(map, MapPinKind.DropOff));
        Assert.True(map.Route.Count <= 1);
    }
}
