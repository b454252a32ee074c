using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;

namespace Towline.Game.Content.Ui;

/// <summary>
/// Fills the minimap's pins and route each frame from the mission's guidance: the player with its heading, the
/// vehicles, the checkpoints still ahead (the next one marked), the drop-off and the stuck load, and the way
/// from the player through every target still ahead. In free play only the player and the vehicles show.
/// </summary>
public sealed class MinimapGuide : Behaviour
{
    /// <summary>The walking player.</summary>
    public SceneObject? Player;
    /// <summary>The player's vehicle.</summary>
    public SceneObject? Vehicle;

    private MapView? _view;

    protected override void OnStart() => _view = Get<MapView>() ?? SceneObject.Add<MapView>();

    protected override void OnAfterFrame()
    {
        if (_view == null) return;
        List<MapPin> pins = _view.Pins;
        List<Vector3> route = _view.Route;
        pins.Clear();
        route.Clear();
        _view.RouteTargetIndex = 0;

        bool onFoot = Player != null && Player.ActiveInHierarchy;
        SceneObject? me = onFoot ? Player : Vehicle;
        IReadOnlyList<VehicleController> vehicles = VehicleController.All;
        for (int i = 0; i < vehicles.Count; i++)
        {
            SceneObject v = vehicles[i].SceneObject;
            if (v == Vehicle && !onFoot) continue;
            pins.Add(new MapPin(v == Vehicle ? MapPinKind.OwnVehicle : MapPinKind.Vehicle, v.Transform.Position, Flat(v.Transform.Forward)));
        }
        if (Guidance.Current is Guidance g) AddGuidance(g, pins, route);
        if (me != null && !me.IsDestroyed) pins.Add(new MapPin(MapPinKind.Player, me.Transform.Position, Flat(me.Transform.Forward)));
    }

    private void AddGuidance(Guidance g, List<MapPin> pins, List<Vector3> route)
    {
        IReadOnlyList<Vector3> way = g.Route;
        for (int i = 0; i < way.Count; i++) route.Add(way[i]);
        _view!.RouteTargetIndex = g.TargetIndex;

        // Checkpoints still ahead: all of them before getting in, the rest of the chain while driving it.
        int first = g.Step switch
        {
            GuidanceStep.Vehicle => 0,
            GuidanceStep.Checkpoint => g.CheckpointNumber - 1,
            _ => g.Checkpoints.Count,
        };
        for (int i = Math.Max(0, first); i < g.Checkpoints.Count; i++)
        {
            SceneObject box = g.Checkpoints[i];
            if (box.IsDestroyed) continue;
            bool next = g.Step == GuidanceStep.Checkpoint && i == first;
            pins.Add(new MapPin(next ? MapPinKind.NextCheckpoint : MapPinKind.Checkpoint, box.Transform.Position, Vector3.UnitZ));
        }
        if (g.DropOff is { IsDestroyed: false } drop)
            pins.Add(new MapPin(MapPinKind.DropOff, drop.Transform.Position, Vector3.UnitZ));
        if (g.Hookup is { IsDestroyed: false } hook)
            pins.Add(new MapPin(MapPinKind.Load, hook.Transform.Position, Vector3.UnitZ));
    }

    private static Vector3 Flat(Vector3 forward)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
