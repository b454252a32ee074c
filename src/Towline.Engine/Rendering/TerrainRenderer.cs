namespace Towline.Engine.Rendering;

/// <summary>Draws a <see cref="TerrainData"/> at its object's position, textured by its layers.</summary>
public sealed class TerrainRenderer : Component
{
    public TerrainData? Data { get; set; }

    /// <summary>Texture repeats per unit of terrain.</summary>
    public float Tiling { get; set; } = 0.25f;
}
