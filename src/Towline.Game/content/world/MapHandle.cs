namespace Towline.Game.Content.World;

/// <summary>On the map's root object: the map as built, for whatever in the scene needs its roads or its bridge.</summary>
public sealed class MapHandle : Component
{
    public Map Map { get; internal set; } = null!;
}
