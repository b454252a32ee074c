namespace Towline.Game.Content.World;

/// <summary>How to build the play map. The same options always build the same map.</summary>
public sealed record MapOptions
{
    /// <summary>Seed of the noise that places the land's detail, the trees and the loose props.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Height samples per side of the terrain (257: a 2-unit grid).</summary>
    public int Resolution { get; init; } = 257;

    /// <summary>Trees, hedges, hay bales and other dressing; off for fast tests that only need the ground.</summary>
    public bool Scenery { get; init; } = true;

    /// <summary>Rough share of the tree sites that get a tree (0..1).</summary>
    public float TreeDensity { get; init; } = 1f;

    /// <summary>Whether the bridge starts lowered (passable) rather than raised for boats until its animator opens the road.</summary>
    public bool BridgeLowered { get; init; }

    /// <summary>Invisible walls along the map's edges keep vehicles on it.</summary>
    public bool EdgeWalls { get; init; } = true;
}
