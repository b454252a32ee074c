using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;

namespace Towline.Game.Content.Ui;

/// <summary>
/// Fills the minimap's pins and route each frame from the guidance: the player with its heading, the vehicles,
/// the next checkpoint and the ones after it, the drop-off and the stuck load, and the guidance's route from the
/// player through every target still ahead. Each frame only reads positions.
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

        Guidance? g = Guidance.Current;
        if (g != null)
        {
            FromGuidance(g, pins, route);
            _view.RouteTargetIndex = g.TargetIndex;
        }
        if (me != null && !me.IsDestroyed)
        {
            if (route.Count == 0) route.Add(me.Transform.Position);
            pins.Add(new MapPin(MapPinKind.Player, me.Transform.Position, Flat(me.Transform.Forward)));
        }
    }

    /// <summary>The route as the guidance has it, and a pin on every target still ahead.</summary>
    private static void FromGuidance(Guidance g, List<MapPin> pins, List<Vector3> route)
    {
        IReadOnlyList<Vector3> way = g.Route;
        for (int i = 0; i < way.Count; i++) route.Add(way[i]);
        if (g.Step == GuidanceStep.None) return;
        int first = -1;
        for (int i = 0; i < g.Checkpoints.Count && first < 0; i++)
            if (g.Checkpoints[i].ActiveInHierarchy) first = i;
        for (int i = Math.Max(first, 0); first >= 0 && i < g.Checkpoints.Count; i++)
        {
            MapPinKind kind = i == first && g.Step == GuidanceStep.Checkpoint ? MapPinKind.NextCheckpoint : MapPinKind.Checkpoint;
            pins.Add(new MapPin(kind, g.Checkpoints[i].Transform.Position, Vector3.UnitZ));
        }
        if (g.DropOff != null && g.Step != GuidanceStep.Hookup) pins.Add(new MapPin(MapPinKind.DropOff, g.DropOff.Transform.Position, Vector3.UnitZ));
        if (g.Hookup != null) pins.Add(new MapPin(MapPinKind.Load, g.Hookup.Transform.Position, Vector3.UnitZ));
    }

    private static Vector3 Flat(Vector3 forward)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
