namespace Towline.Game.Kits.Rope;

/// <summary>
/// The line a rope is generated along: control points in its object's local space joined by a smooth
/// Catmull-Rom curve, open or a closed loop.
/// </summary>
public sealed class RopePath : Component
{
    private readonly List<Vector3> _points = new() { Vector3.Zero, new Vector3(0f, 0f, 5f) };

    /// <summary>The path closes back from the last point to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Control points, local space. At least two are used; fewer make a 5 m straight line.</summary>
    public List<Vector3> Points => _points;

    public void SetPoints(params Vector3[] points)
    {
        _points.Clear();
        _points.AddRange(points);
    }

    /// <summary>A straight path between two world points.</summary>
    public void SetLine(Vector3 worldFrom, Vector3 worldTo)
    {
        _points.Clear();
        _points.Add(Transform.ToLocalPoint(worldFrom));
        _points.Add(Transform.ToLocalPoint(worldTo));
    }

    private int SegmentCount => _points.Count < 2 ? 1 : Loop ? _points.Count : _points.Count - 1;

    private Vector3 Control(int i)
    {
        if (_points.Count < 2) return i <= 0 ? Vector3.Zero : new Vector3(0f, 0f, 5f);
        int n = _points.Count;
        if (Loop) return _points[((i % n) + n) % n];
        if (i < 0) return _points[0] * 2f - _points[1];
        if (i >= n) return _points[n - 1] * 2f - _points[n - 2];
        return _points[i];
    }

    /// <summary>World point at <paramref name="t"/> 0..1 along the control points (not evenly spaced).</summary>
    public Vector3 Evaluate(float t)
    {
        int segs = SegmentCount;
        float f = Math.Clamp(t, 0f, 1f) * segs;
        int i = Math.Min((int)f, segs - 1);
        float u = f - i;
        Vector3 p0 = Control(i - 1), p1 = Control(i), p2 = Control(i + 1), p3 = Control(i + 2);
        float u2 = u * u, u3 = u2 * u;
        Vector3 local = 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
        return Transform.ToWorldPoint(local);
    }

    /// <summary>Fills <paramref name="into"/> with points evenly spaced <paramref name="spacing"/> apart along the curve.</summary>
    public float Sample(float spacing, List<Vector3> into)
    {
        into.Clear();
        int steps = Math.Max(16, SegmentCount * 32);
        Vector3 prev = Evaluate(0f);
        into.Add(prev);
        float carried = 0f, total = 0f;
        for (int s = 1; s <= steps; s++)
        {
            Vector3 p = Evaluate((float)s / steps);
            float d = Vector3.Distance(prev, p);
            total += d;
            while (carried + d >= spacing && d > 0f)
            {
                float k = (spacing - carried) / d;
                Vector3 q = Vector3.Lerp(prev, p, k);
                into.Add(q);
                d -= spacing - carried;
                prev = q;
                carried = 0f;
            }
            carried += d;
            prev = p;
        }
        return total;
    }

    /// <summary>Length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            int steps = Math.Max(16, SegmentCount * 32);
            float total = 0f;
            Vector3 prev = Evaluate(0f);
            for (int s = 1; s <= steps; s++)
            {
                Vector3 p = Evaluate((float)s / steps);
                total += Vector3.Distance(prev, p);
                prev = p;
            }
            return total;
        }
    }
}
