using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Ui;

/// <summary>
/// Fills the minimap's pins and route each frame: the player with its heading, the vehicles, the checkpoint
/// the arrow points at and the ones chained after it, the drop-off and the stuck load, and the route from
/// the player through the checkpoints still to reach. Mission pieces are gathered at the start and again
/// whenever the arrow changes target; each frame only reads their positions.
/// </summary>
public sealed class MinimapGuide : Behaviour
{
    /// <summary>The walking player.</summary>
    public SceneObject? Player;
    /// <summary>The player's vehicle.</summary>
    public SceneObject? Vehicle;

    /// <summary>The longest chain of checkpoints followed (a chain that loops back stops here).</summary>
    public const int MaxRoute = 32;

    private MapView? _view;
    private Arrow_lookAt? _arrow;
    private Transform? _target;
    private readonly List<Arrow_box> _boxes = new();
    private readonly List<leavecar> _dropOffs = new();
    private readonly List<pull_chain> _loads = new();
    private readonly List<Arrow_box> _chain = new();
    private float _regather;

    protected override void OnStart()
    {
        _view = Get<MapView>() ?? SceneObject.Add<MapView>();
        Gather();
    }

    private void Gather()
    {
        _boxes.Clear();
        _dropOffs.Clear();
        _loads.Clear();
        SceneObject.FindAll(_boxes);
        SceneObject.FindAll(_dropOffs);
        SceneObject.FindAll(_loads);
        _arrow = SceneObject.FindTagged("arow")?.Get<Arrow_lookAt>();
        _regather = 1f;
    }

    protected override void OnAfterFrame()
    {
        if (_view == null) return;
        // The mission's root switches on a frame after the scene loads: look again a second in.
        if (_regather > 0f && (_regather -= Clock.UnscaledDelta) <= 0f) Gather();
        _arrow ??= SceneObject.FindTagged("arow")?.Get<Arrow_lookAt>();
        List<MapPin> pins = _view.Pins;
        List<Vector3> route = _view.Route;
        pins.Clear();
        route.Clear();

        bool onFoot = Player != null && Player.ActiveInHierarchy;
        SceneObject? me = onFoot ? Player : Vehicle;
        IReadOnlyList<VehicleController> vehicles = VehicleController.All;
        for (int i = 0; i < vehicles.Count; i++)
        {
            SceneObject v = vehicles[i].SceneObject;
            if (v == Vehicle && !onFoot) continue;
            pins.Add(new MapPin(v == Vehicle ? MapPinKind.OwnVehicle : MapPinKind.Vehicle, v.Transform.Position, Flat(v.Transform.Forward)));
        }
        for (int i = 0; i < _dropOffs.Count; i++)
            if (_dropOffs[i].IsLive) pins.Add(new MapPin(MapPinKind.DropOff, _dropOffs[i].Transform.Position, Vector3.UnitZ));
        for (int i = 0; i < _loads.Count; i++)
            if (_loads[i].IsLive) pins.Add(new MapPin(MapPinKind.Load, _loads[i].Transform.Position, Vector3.UnitZ));

        if (me != null && !me.IsDestroyed) route.Add(me.Transform.Position);
        AddRoute(pins, route);
        if (me != null && !me.IsDestroyed) pins.Add(new MapPin(MapPinKind.Player, me.Transform.Position, Flat(me.Transform.Forward)));
    }

    /// <summary>The arrow's target and, when it is a checkpoint, the chain after it.</summary>
    private void AddRoute(List<MapPin> pins, List<Vector3> route)
    {
        Transform? target = _arrow?.Target1;
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            if (target != null && _boxes.Count == 0) Gather();
        }
        if (target == null || target.SceneObject.IsDestroyed)
        {
            // No arrow target: lead to the drop-off if there is one.
            for (int i = 0; i < _dropOffs.Count; i++)
                if (_dropOffs[i].IsLive) { route.Add(_dropOffs[i].Transform.Position); break; }
            return;
        }
        if (!target.SceneObject.ActiveInHierarchy && route.Count > 0)
        {
            route.Clear(); // the box just reached: the arrow turns a frame later
            return;
        }
        route.Add(target.Position);
        Arrow_box? box = target.SceneObject.Get<Arrow_box>();
        if (box == null) return;
        pins.Add(new MapPin(MapPinKind.NextCheckpoint, target.Position, Vector3.UnitZ));
        _chain.Clear();
        _chain.Add(box);
        while (_chain.Count < MaxRoute)
        {
            SceneObject? next = _chain[^1].nextpoint;
            if (next == null || next.IsDestroyed) break;
            route.Add(next.Transform.Position);
            Arrow_box? nb = next.Get<Arrow_box>();
            if (nb == null || _chain.Contains(nb)) break;
            pins.Add(new MapPin(MapPinKind.Checkpoint, next.Transform.Position, Vector3.UnitZ));
            _chain.Add(nb);
        }
    }

    private static Vector3 Flat(Vector3 forward)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
