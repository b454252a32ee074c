using System.Numerics;

namespace Towline.Engine.Rendering;

/// <summary>What a pin on the map stands for.</summary>
public enum MapPinKind
{
    /// <summary>The player, on foot or at the wheel; drawn as an arrow along its heading.</summary>
    Player,
    /// <summary>The player's own vehicle while the player is on foot.</summary>
    OwnVehicle,
    /// <summary>Any other vehicle: traffic, parked trucks.</summary>
    Vehicle,
    /// <summary>The checkpoint the route leads to now.</summary>
    NextCheckpoint,
    /// <summary>A checkpoint further along the route.</summary>
    Checkpoint,
    DropOff,
    /// <summary>The stuck load to hook the chain to.</summary>
    Load,
}

/// <summary>One pin: where, which way it faces (a unit vector on the ground), and what it is.</summary>
public readonly record struct MapPin(MapPinKind Kind, Vector3 Position, Vector3 Heading);

/// <summary>
/// What the minimap shows over the map itself: pins and the route, refilled by the game every frame. Sits on
/// the object of an inset camera; the desktop draws the map top-down around that camera.
/// </summary>
public sealed class MapView : Component
{
    /// <summary>The pins of this frame.</summary>
    public List<MapPin> Pins { get; } = new(64); // room for a busy map: they are filled again every frame

    /// <summary>The route as points on the ground: the player first, then the next target and the ones after it.</summary>
    public List<Vector3> Route { get; } = new(256);

    /// <summary>Index in <see cref="Route"/> of the next target: the leg up to it is drawn bold.</summary>
    public int RouteTargetIndex { get; set; }
}
