namespace Towline.Game.Content.World;

/// <summary>
/// An area of the map shaped to exact heights: a yard, the plateau, the port apron. Inside its core the ground
/// follows <see cref="HeightAt"/> exactly; over <see cref="Blend"/> units outside it eases back to the land.
/// </summary>
internal sealed class FlatZone
{
    private readonly Func<Vector2, float> _height;

    private FlatZone(string name, Vector2 centre, Vector2 halfSize, float radius, float blend, byte layer, Func<Vector2, float> height)
    {
        Name = name;
        Centre = centre;
        HalfSize = halfSize;
        Radius = radius;
        Blend = blend;
        Layer = layer;
        _height = height;
    }

    public string Name { get; }
    public Vector2 Centre { get; }

    /// <summary>Half extents of a rectangular core (zero for a round one).</summary>
    public Vector2 HalfSize { get; }

    /// <summary>Radius of a round core, or the corner rounding of a rectangular one.</summary>
    public float Radius { get; }

    public float Blend { get; }

    /// <summary>Terrain layer painted over the core (255 keeps what the land has).</summary>
    public byte Layer { get; }

    public static FlatZone Circle(string name, Vector2 centre, float radius, float blend, byte layer, Func<Vector2, float> height) =>
        new(name, centre, Vector2.Zero, radius, blend, layer, height);

    public static FlatZone Rect(string name, Vector2 min, Vector2 max, float blend, byte layer, Func<Vector2, float> height) =>
        new(name, (min + max) * 0.5f, (max - min) * 0.5f, 0f, blend, layer, height);

    /// <summary>A plane through two points of given heights, level across the line between them.</summary>
    public static Func<Vector2, float> PlaneThrough(Vector3 a, Vector3 b)
    {
        var pa = new Vector2(a.X, a.Z);
        Vector2 d = new Vector2(b.X, b.Z) - pa;
        float len = d.Length();
        Vector2 u = d / len;
        float slope = (b.Y - a.Y) / len;
        return p => a.Y + Vector2.Dot(p - pa, u) * slope;
    }

    public float HeightAt(Vector2 p) => _height(p);

    /// <summary>Distance outside the core (0 inside).</summary>
    public float Outside(Vector2 p)
    {
        Vector2 d = Vector2.Abs(p - Centre) - HalfSize;
        return MathF.Max(Vector2.Max(d, Vector2.Zero).Length() - Radius, 0f);
    }

    /// <summary>1 in the core, easing to 0 at <see cref="Blend"/> units out.</summary>
    public float Weight(Vector2 p)
    {
        float o = Outside(p);
        if (o <= 0f) return 1f;
        if (o >= Blend) return 0f;
        return 1f - Shape.Smooth(o / Blend);
    }

    public bool InCore(Vector2 p) => Outside(p) <= 0f;
}
