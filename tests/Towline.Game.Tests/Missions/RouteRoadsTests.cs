/*
 * Compares the road queries with a plain search over every segment, written out here as the
 * reference. Both work on the same two-road map, one open and winding, one short and closed, so a
 * part of a road skipped wrongly shows up as a different distance. A second test checks which road
 * is chosen for a leg, and that a leg far from both roads gets none.
 */
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

/// <summary>The road queries pass over far parts of a road by their bounds: the answers must be those of a full search.</summary>
public class RouteRoadsTests
{
    // A long winding road (many chunks of segments) and a short straight one, far apart.
    private static (RouteRoads Roads, List<Vector3>[] Lines, float[] Widths) Map()
    {
        var winding = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            float a = i * 0.11f;
            winding.Add(new Vector3(400f + i * 6f + 40f * MathF.Sin(a), 3f, 900f + 120f * MathF.Cos(a * 0.7f)));
        }
        var straight = new List<Vector3> { new(-300f, 0f, -300f), new(-300f, 0f, -100f), new(-250f, 0f, 50f) };
        var roads = new RouteRoads();
        roads.Add(winding, 8f, closed: false);
        // Closed adds a segment from the last point back to the first, which the reference search
        // must add too.
        roads.Add(straight, 6f, closed: true);
        return (roads, new[] { winding, straight }, new[] { 8f, 6f });
    }

    /// <summary>
    /// Works in the XZ plane only, so height plays no part. It returns the distance to the nearest
    /// point, and along is the road length from the first point to there.
    /// </summary>
    private static float FullSearch(List<Vector3> pts, bool closed, Vector3 p, out float along)
    {
        var line = new List<Vector3>(pts);
        if (closed) line.Add(pts[0]);
        float best = float.MaxValue, run = 0f;
        along = 0f;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            Vector2 a = new(line[i].X, line[i].Z), b = new(line[i + 1].X, line[i + 1].Z), ab = b - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point within the segment; a segment of almost no length
            // counts as its start point, which avoids dividing by zero.
            float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(q, a + ab * t);
            float seg = Vector2.Distance(a, b);
            // The strict comparison keeps the earliest segment when two are equally near, as at a
            // shared corner.
            if (d < best)
            {
                best = d;
                along = run + seg * t;
            }
            run += seg;
        }
        return best;
    }

    [Fact]
    public void Nearest_points_and_distances_along_match_a_search_of_every_segment()
    {
        var (roads, lines, _) = Map();
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rnd = new Random(7);
        for (int k = 0; k < 2000; k++)
        {
            // Even rounds test the winding road and odd rounds the closed one, with points drawn
            // from a box around that road.
            int r = k % 2;
            Vector3 p = r == 0
                ? new Vector3(rnd.NextSingle() * 1600f, 0f, 600f + rnd.NextSingle() * 600f)
                : new Vector3(-500f + rnd.NextSingle() * 400f, 0f, -500f + rnd.NextSingle() * 700f);
            float off = roads.Offset(r, p, out float along);
            float want = FullSearch(lines[r], closed: r == 1, p, out float wantAlong);
            Assert.Equal(want, off, 3);
            Assert.True(MathF.Abs(wantAlong - along) < 0.01f, $"along {along}, a full search says {wantAlong}");
        }
    }

    [Fact]
    public void A_leg_picks_the_road_both_ends_lie_on_and_none_far_from_every_road()
    {
        var (roads, lines, _) = Map();
        // Points 20 and 120 of the winding road lie in travel order, so the distance along must
        // grow from a to b.
        Vector3 from = lines[0][20], to = lines[0][120];
        Assert.Equal(0, roads.Choose(from, to, RouteRoads.JoinSlack, out float a, out float b));
        Assert.True(b > a);
        // The start of this leg is over 250 units from either road.
        Assert.Equal(-1, roads.Choose(new Vector3(0f, 0f, 0f), new Vector3(100f, 0f, 100f), RouteRoads.JoinSlack, out _, out _));
    }
}
