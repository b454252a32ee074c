namespace Towline.Engine.Rendering;

/// <summary>Draws a <see cref="HeightField"/> at its object's position, textured by its layers.</summary>
public sealed class TerrainRenderer : Component
{
    public HeightField? Data { get; set; }

    /// <summary>Texture repeats per unit of terrain.</summary>
    public float Tiling { get; set; } = 0.25f;

    private static readonly LiveSet<TerrainRenderer> _live = new();

    /// <summary>Every one whose object is active, in no particular order (what the desktop app draws).</summary>
    public static IReadOnlyList<TerrainRenderer> Live => _live.Items;

    protected override void OnActivated() => _live.Join(this);

    protected override void OnDeactivated() => _live.Leave(this);

    protected override void OnDetached() => _live.Leave(this);

}
