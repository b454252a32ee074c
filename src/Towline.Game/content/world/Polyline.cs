namespace Towline.Game.Content.World;

/// <summary>A path on the ground plane (x, z), resampled smoothly at a fixed spacing.</summary>
public sealed class Polyline
{
    private readonly Vector2[] _points;
    private readonly float[] _distance;

    private Polyline(Vector2[] points, bool closed)
    {
        _points = points;
        Closed = closed;
        _distance = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _distance[i] = _distance[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    /// <summary>The last point repeats the first when the path is a loop.</summary>
    public bool Closed { get; }

    public int Count => _points.Length;

    public Vector2 this[int i] => _points[i];

    public float Length => _distance[^1];

    /// <summary>Distance along the path to point <paramref name="i"/>.</summary>
    public float DistanceAt(int i) => _distance[i];

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>A Catmull-Rom curve through <paramref name="controls"/>, sampled about every <paramref name="spacing"/> units.</summary>
    public static Polyline Smooth(IReadOnlyList<Vector2> controls, float spacing, bool closed = false)
    {
        var outPts = new List<Vector2>();
        int n = controls.Count;
        int segments = closed ? n : n - 1;
        Vector2 P(int i) => closed ? controls[((i % n) + n) % n] : controls[Math.Clamp(i, 0, n - 1)];
        for (int s = 0; s < segments; s++)
        {
            Vector2 p0 = P(s - 1), p1 = P(s), p2 = P(s + 1), p3 = P(s + 2);
            // Ends of an open path extrapolate so the curve leaves straight.
            if (!closed && s == 0) p0 = p1 - (p2 - p1);
            if (!closed && s == segments - 1) p3 = p2 + (p2 - p1);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / spacing));
            for (int k = 0; k < steps; k++) outPts.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        outPts.Add(closed ? controls[0] : controls[n - 1]);
        return new Polyline(outPts.ToArray(), closed);
    }

    /// <summary>The points as given, without smoothing.</summary>
    public static Polyline Straight(IReadOnlyList<Vector2> points, bool closed = false)
    {
        var pts = new List<Vector2>(points);
        if (closed) pts.Add(points[0]);
        return new Polyline(pts.ToArray(), closed);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>Unit direction of travel at point <paramref name="i"/>.</summary>
    public Vector2 DirectionAt(int i)
    {
        int a = Math.Max(0, i - 1), b = Math.Min(_points.Length - 1, i + 1);
        Vector2 d = _points[b] - _points[a];
        if (Closed && (i == 0 || i == _points.Length - 1)) d = _points[1] - _points[^2];
        return d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Point at a distance along the path (clamped to its ends).</summary>
    public Vector2 PointAt(float distance)
    {
        if (distance <= 0f) return _points[0];
        if (distance >= Length) return _points[^1];
        int i = Array.BinarySearch(_distance, distance);
        if (i >= 0) return _points[i];
        i = ~i;
        float f = (distance - _distance[i - 1]) / (_distance[i] - _distance[i - 1]);
        return Vector2.Lerp(_points[i - 1], _points[i], f);
    }

    /// <summary>Nearest point on the path: its distance from <paramref name="p"/>, the segment index and the fraction along it.</summary>
    public float Nearest(Vector2 p, out int segment, out float fraction)
    {
        float best = float.MaxValue;
        segment = 0;
        fraction = 0f;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            Vector2 a = _points[i], ab = _points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                segment = i;
                fraction = t;
            }
        }
        return MathF.Sqrt(best);
    }

    public float DistanceTo(Vector2 p) => Nearest(p, out _, out _);
}
