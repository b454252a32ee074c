using System.Numerics;

namespace Towline.Engine.UI;

/// <summary>
/// Where an element sits inside its parent: anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right),
/// offsets are pixels of the 1280×720 reference screen, scaled with the window.
/// </summary>
public readonly record struct UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)
{
    /// <summary>Covers the whole parent.</summary>
    public static readonly UiRect Fill = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A box of <paramref name="w"/>×<paramref name="h"/> whose point (ax, ay) sits at the parent's point (ax, ay), moved by (x, y).</summary>
    public static UiRect At(float ax, float ay, float x, float y, float w, float h)
    {
        var a = new Vector2(ax, ay);
        Vector2 min = new Vector2(x, y) - a * new Vector2(w, h);
        return new UiRect(a, a, min, min + new Vector2(w, h));
    }

    /// <summary>Centred on the parent's centre, moved by (x, y).</summary>
    public static UiRect Centered(float w, float h, float x = 0, float y = 0) => At(0.5f, 0.5f, x, y, w, h);

    /// <summary>Stretched over the parent with insets on each side.</summary>
    public static UiRect Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(left, top), new Vector2(-right, -bottom));

    /// <summary>Screen rectangle in pixels (x, y, w, h) inside a parent rectangle at a given UI scale.</summary>
    public Vector4 Resolve(Vector4 parent, float scale)
    {
        Vector2 pMin = new(parent.X, parent.Y);
        Vector2 pSize = new(parent.Z, parent.W);
        Vector2 min = pMin + AnchorMin * pSize + OffsetMin * scale;
        Vector2 max = pMin + AnchorMax * pSize + OffsetMax * scale;
        return new Vector4(min.X, min.Y, MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }
}
