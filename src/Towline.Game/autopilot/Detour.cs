namespace Towline.Game.Autopilot;

/// <summary>
/// The way round one box-shaped obstacle on the ground (a parked vehicle) for a walker: straight on when the line
/// is clear, otherwise by the box's corners, pushed out by a clearance. Points are in the box's own frame (x, z).
/// </summary>
public static class Detour
{
    /// <summary>
    /// The next point to head for on the shortest way from <paramref name="from"/> to <paramref name="to"/> that keeps
    /// <paramref name="clearance"/> from the box <paramref name="min"/>..<paramref name="max"/>.
    /// </summary>
    public static Vector2 Next(Vector2 from, Vector2 to, Vector2 min, Vector2 max, float clearance)
    {
        // The walker must not cut into the box grown by most of the clearance; the corners sit at the full one.
        Vector2 blockMin = min - new Vector2(clearance * 0.8f), blockMax = max + new Vector2(clearance * 0.8f);
        if (!Crosses(from, to, blockMin, blockMax)) return to;

        Span<Vector2> node = stackalloc Vector2[6];
        node[0] = from;
        node[1] = new Vector2(min.X - clearance, min.Y - clearance);
        node[2] = new Vector2(max.X + clearance, min.Y - clearance);
        node[3] = new Vector2(max.X + clearance, max.Y + clearance);
        node[4] = new Vector2(min.X - clearance, max.Y + clearance);
        node[5] = to;

        // Shortest path over the six points (Dijkstra on a complete graph of clear lines).
        Span<float> cost = stackalloc float[6];
        Span<int> previous = stackalloc int[6];
        Span<bool> done = stackalloc bool[6];
        for (int i = 0; i < 6; i++) { cost[i] = float.MaxValue; previous[i] = -1; }
        cost[0] = 0f;
        bool fromInside = Inside(from, blockMin, blockMax), toInside = Inside(to, blockMin, blockMax);
        for (int round = 0; round < 6; round++)
        {
            int u = -1;
            for (int i = 0; i < 6; i++)
                if (!done[i] && cost[i] < float.MaxValue && (u < 0 || cost[i] < cost[u])) u = i;
            if (u < 0 || u == 5) break;
            done[u] = true;
            for (int w = 1; w < 6; w++)
            {
                if (done[w] || w == u) continue;
                // A walker already inside the grown box may step out; a goal inside it may be stepped into.
                bool free = (u == 0 && fromInside) || (w == 5 && toInside);
                if (!free && Crosses(node[u], node[w], blockMin, blockMax)) continue;
                float c = cost[u] + Vector2.Distance(node[u], node[w]);
                if (c < cost[w]) { cost[w] = c; previous[w] = u; }
            }
        }
        if (previous[5] < 0) return to;
        int step = 5;
        while (previous[step] != 0) step = previous[step];
        return node[step];
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;

    /// <summary>Whether the segment passes through the inside of the box (slab test; touching an edge does not count).</summary>
    public static bool Crosses(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        Vector2 d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, dp = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(dp) < 1e-6f)
            {
                if (p <= lo || p >= hi) return false;
                continue;
            }
            float ta = (lo - p) / dp, tb = (hi - p) / dp;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 >= t1) return false;
        }
        return t1 - t0 > 1e-4f;
    }
}
