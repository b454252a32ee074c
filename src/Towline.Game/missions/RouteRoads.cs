namespace Towline.Game.Missions;

/// <summary>
/// The roads a guided route may follow: centre lines with their widths. A leg between two points follows a road
/// when both lie on it and the way along it is not a long detour; otherwise the leg is a straight line.
/// </summary>
public sealed class RouteRoads
{
    private readonly List<Line> _lines = new();

    private sealed class Line
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        public float[] Along = Array.Empty<float>();
        public float HalfWidth;
        public bool Closed;
        public float Length;
        public Vector2 Min, Max; // the centre line's bounds, seen from above
        public Vector2[] ChunkMin = Array.Empty<Vector2>(), ChunkMax = Array.Empty<Vector2>(); // per Chunk segments
    }

    /// <summary>Segments per bounds box the nearest-point search can pass over whole.</summary>
    private const int Chunk = 16;

    /// <summary>How much nearer a chunk's box must leave the best found for it to be passed over: float rounding on
    /// this map's coordinates is far smaller, so a passed-over segment could never have been the nearest.</summary>
    private const float ChunkMargin = 0.05f;

    public int Count => _lines.Count;

    /// <summary>How far a leg's ends may lie off a road's edge and still join it, units.</summary>
    public const float JoinSlack = 3f;

    /// <summary>Adds a road: its centre line (world points on the surface), full width in units, and whether it loops.</summary>
    public void Add(IReadOnlyList<Vector3> centre, float width, bool closed)
    {
        if (centre.Count < 2) return;
        int n = centre.Count + (closed ? 1 : 0);
        var line = new Line { Points = new Vector3[n], Along = new float[n], HalfWidth = width * 0.5f, Closed = closed };
        for (int i = 0; i < n; i++)
        {
            line.Points[i] = centre[i % centre.Count];
            if (i > 0) line.Along[i] = line.Along[i - 1] + Flat(line.Points[i] - line.Points[i - 1]);
        }
        line.Length = line.Along[n - 1];
        line.Min = new Vector2(float.MaxValue);
        line.Max = new Vector2(float.MinValue);
        foreach (Vector3 q in line.Points)
        {
            line.Min = Vector2.Min(line.Min, new Vector2(q.X, q.Z));
            line.Max = Vector2.Max(line.Max, new Vector2(q.X, q.Z));
        }
        int chunks = (n - 1 + Chunk - 1) / Chunk;
        line.ChunkMin = new Vector2[chunks];
        line.ChunkMax = new Vector2[chunks];
        for (int c = 0; c < chunks; c++)
        {
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = c * Chunk; i <= Math.Min((c + 1) * Chunk, n - 1); i++)
            {
                lo = Vector2.Min(lo, new Vector2(line.Points[i].X, line.Points[i].Z));
                hi = Vector2.Max(hi, new Vector2(line.Points[i].X, line.Points[i].Z));
            }
            line.ChunkMin[c] = lo;
            line.ChunkMax[c] = hi;
        }
        _lines.Add(line);
    }

    /// <summary>
    /// The road a leg from <paramref name="from"/> to <paramref name="to"/> should follow, or -1 for a straight line.
    /// <paramref name="fromSlack"/> is how far off a road's edge the start may be (a vehicle off the road joins it).
    /// </summary>
    public int Choose(Vector3 from, Vector3 to, float fromSlack, out float fromAlong, out float toAlong)
    {
        fromAlong = toAlong = 0f;
        float straight = Flat(to - from);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int r = 0; r < _lines.Count; r++)
        {
            Line line = _lines[r];
            // Most roads are nowhere near: their bounds alone say so (with a margin, so rounding decides nothing).
            if (Beyond(line, to, line.HalfWidth + JoinSlack + 1f)) continue;
            float offTo = Nearest(line, to, out float bAlong);
            if (offTo > line.HalfWidth + JoinSlack) continue;
            if (Beyond(line, from, line.HalfWidth + fromSlack + 1f)) continue;
            float offFrom = Nearest(line, from, out float aAlong);
            if (offFrom > line.HalfWidth + fromSlack) continue;
            float way = Way(line, aAlong, bAlong);
            // Along the road only where it is worth it: not a short hop, not a long way round.
            if (MathF.Abs(way) < 12f || MathF.Abs(way) > straight * 1.5f + 15f) continue;
            float score = offTo + offFrom;
            if (score >= bestScore) continue;
            bestScore = score;
            best = r;
            fromAlong = aAlong;
            toAlong = bAlong;
        }
        return best;
    }

    /// <summary>How far a point lies from road <paramref name="road"/>'s centre line, and where along it, units.</summary>
    public float Offset(int road, Vector3 p, out float along) => Nearest(_lines[road], p, out along);

    /// <summary>Half the width of road <paramref name="road"/>, units.</summary>
    public float HalfWidth(int road) => _lines[road].HalfWidth;

    /// <summary>The point at <paramref name="along"/> units along road <paramref name="road"/>.</summary>
    public Vector3 PointAt(int road, float along)
    {
        Line line = _lines[road];
        along = Wrap(line, along);
        int i = Segment(line, along);
        float span = line.Along[i + 1] - line.Along[i];
        float t = span > 1e-4f ? (along - line.Along[i]) / span : 0f;
        return Vector3.Lerp(line.Points[i], line.Points[i + 1], t);
    }

    /// <summary>Signed distance along road <paramref name="road"/> from one place to another (the short way round a loop).</summary>
    public float Way(int road, float fromAlong, float toAlong) => Way(_lines[road], fromAlong, toAlong);

    /// <summary>Least spacing of the points a leg takes from a road's centre line, units (finely sampled roads are thinned).</summary>
    public const float Spacing = 4f;

    /// <summary>Appends the road's centre points strictly between two places along it, in travel order, about <see cref="Spacing"/> apart.</summary>
    public void AppendBetween(int road, float fromAlong, float toAlong, List<Vector3> into)
    {
        Line line = _lines[road];
        float way = Way(line, fromAlong, toAlong);
        int n = line.Points.Length;
        if (way >= 0f)
        {
            // Forward: the vertices after fromAlong up to the one before toAlong, wrapping round a loop.
            int i = Segment(line, Wrap(line, fromAlong)) + 1;
            float left = way - (line.Along[Math.Min(i, n - 1)] - Wrap(line, fromAlong));
            float since = 0f;
            for (int guard = 0; left > 0.5f && guard < n; guard++)
            {
                if (i >= n) { if (!line.Closed) break; i = 1; }
                if (since >= Spacing || left <= Spacing) { into.Add(line.Points[i]); since = 0f; }
                int next = i + 1;
                if (next >= n) { if (!line.Closed) break; next = 1; }
                float step = Flat(line.Points[next] - line.Points[i]);
                left -= step;
                since += step;
                i = next;
            }
        }
        else
        {
            int i = Segment(line, Wrap(line, fromAlong));
            float left = -way - (Wrap(line, fromAlong) - line.Along[i]);
            float since = 0f;
            for (int guard = 0; left > 0.5f && guard < n; guard++)
            {
                if (i < 0) { if (!line.Closed) break; i = n - 2; }
                if (since >= Spacing || left <= Spacing) { into.Add(line.Points[i]); since = 0f; }
                int prev = i - 1;
                if (prev < 0) { if (!line.Closed) break; prev = n - 2; }
                float step = Flat(line.Points[i] - line.Points[prev]);
                left -= step;
                since += step;
                i = prev;
            }
        }
    }

    private static float Way(Line line, float a, float b)
    {
        float way = b - a;
        if (line.Closed)
        {
            if (way > line.Length * 0.5f) way -= line.Length;
            else if (way < -line.Length * 0.5f) way += line.Length;
        }
        return way;
    }

    private static float Wrap(Line line, float along)
    {
        if (!line.Closed) return Math.Clamp(along, 0f, line.Length);
        along %= line.Length;
        return along < 0f ? along + line.Length : along;
    }

    private static int Segment(Line line, float along)
    {
        int lo = 0, hi = line.Points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (line.Along[mid] <= along) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static bool Beyond(Line line, Vector3 p, float reach)
    {
        float dx = MathF.Max(MathF.Max(line.Min.X - p.X, p.X - line.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(line.Min.Y - p.Z, p.Z - line.Max.Y), 0f);
        return dx * dx + dz * dz > reach * reach;
    }

    private static float Nearest(Line line, Vector3 p, out float along)
    {
        float best = float.MaxValue;
        along = 0f;
        Vector2 q = new(p.X, p.Z);
        for (int i = 0; i + 1 < line.Points.Length; i++)
        {
            if (i % Chunk == 0 && best < float.MaxValue)
            {
                // A box whose nearest side is farther than the best so far holds no nearer segment.
                int c = i / Chunk;
                float dx = MathF.Max(MathF.Max(line.ChunkMin[c].X - q.X, q.X - line.ChunkMax[c].X), 0f);
                float dz = MathF.Max(MathF.Max(line.ChunkMin[c].Y - q.Y, q.Y - line.ChunkMax[c].Y), 0f);
                float reach = best + ChunkMargin;
                if (dx * dx + dz * dz > reach * reach)
                {
                    i += Chunk - 1;
                    continue;
                }
            }
            Vector2 a = new(line.Points[i].X, line.Points[i].Z), b = new(line.Points[i + 1].X, line.Points[i + 1].Z);
            Vector2 ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(q, a + ab * t);
            if (d >= best) continue;
            best = d;
            along = line.Along[i] + (line.Along[i + 1] - line.Along[i]) * t;
        }
        return best;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
