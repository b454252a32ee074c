using System.Numerics;
using Towline.Engine.UI;

namespace Towline.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional named texture and its tiling.</summary>
public sealed class Material
{
    public Material(Rgba color, string? texture = null, float tiling = 1f)
    {
        Color = color;
        Texture = texture;
        Tiling = new Vector2(tiling);
    }

    public Rgba Color { get; set; }

    /// <summary>Name of a procedural texture ("Grass", "Mud", "Asphalt", "Concrete", "Wood", "Metal", "Sand"...).</summary>
    public string? Texture { get; set; }

    /// <summary>Texture repeats per unit of UV.</summary>
    public Vector2 Tiling { get; set; }

    /// <summary>Ignores the sun (lamps, markers, UI-like objects in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha below 255 blends; drawn after opaque objects.</summary>
    public bool Transparent => Color.A < 255;

    public override string ToString() => Texture ?? Color.ToString();
}
