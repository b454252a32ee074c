namespace Towline.Game.Content.World;

/// <summary>What a road is made of: how it looks, sounds and is textured on the terrain.</summary>
public enum RoadKind
{
    Asphalt,
    Dirt,
}

/// <summary>A road of the map: its centre line with the height of its surface at every point.</summary>
public sealed class Road
{
    internal Road(string name, RoadKind kind, float width, Polyline path)
    {
        Name = name;
        Kind = kind;
        Width = width;
        Path = path;
        Heights = new float[path.Count];
    }

    public string Name { get; }

    public RoadKind Kind { get; }

    /// <summary>Full width of the drivable surface in units.</summary>
    public float Width { get; }

    public Polyline Path { get; }

    /// <summary>Surface height at each point of <see cref="Path"/>.</summary>
    public float[] Heights { get; }

    public int Count => Path.Count;

    /// <summary>World position of centre point <paramref name="i"/> on the road surface.</summary>
    public Vector3 Centre(int i) => new(Path[i].X, Heights[i], Path[i].Y);

    /// <summary>World point at a distance along the road, on its surface.</summary>
    public Vector3 PointAt(float distance)
    {
        Vector2 p = Path.PointAt(distance);
        Path.Nearest(p, out int seg, out float f);
        float h = Heights[seg] + (Heights[Math.Min(seg + 1, Count - 1)] - Heights[seg]) * f;
        return new Vector3(p.X, h, p.Y);
    }

    /// <summary>Points every <paramref name="spacing"/> units along the road (ends included), on its surface.</summary>
    public List<Vector3> Sample(float spacing)
    {
        var list = new List<Vector3>();
        int n = Math.Max(1, (int)MathF.Round(Path.Length / spacing));
        for (int i = 0; i <= n; i++) list.Add(PointAt(Path.Length * i / n));
        return list;
    }

    public override string ToString() => $"{Name} ({Kind}, {Path.Length:F0} units)";
}
