/*
 * Builds the default map and writes measurements of it to the test output: build time, ground at
 * fixed spots, road steepness, terrain range, object counts and mission sites. It asserts nothing,
 * so it fails only if something throws. Use it to read off numbers when the map changes; the
 * limits themselves are kept by the tests in MapTests.
 */
using Towline.Game.Content.World;
using Xunit.Abstractions;

namespace Towline.Game.Tests.World;

public class MapProbe
{
    private readonly ITestOutputHelper _out;
    public MapProbe(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        var sim = new Sim();
        Map? map = null;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        sim.Scene(() => map = MapBuilder.Build());
        _out.WriteLine($"build {sw.ElapsedMilliseconds} ms");
        // The same eight spots as MapTests.WalkOutSpots, so a failure there can be looked up here.
        foreach (var s in new[] { new Vector3(2508f, 6.15f, 1459f), new(2513f, 6.19f, 1454f), new(2562f, 66.12f, 1184f), new(2362f, 8.21f, 1506f), new(2355f, 7f, 1509f), new(2557f, 66.2f, 1187f), new(2387f, 3f, 1254f), new(2417f, 6.2f, 1222f) })
        {
            float g = map!.GroundHeight(s.X, s.Z);
            float maxd = 0;
            // Samples 16 directions, 22.5 degrees apart, on five rings out to 2.5 units, and keeps
            // the largest height difference from the centre.
            for (int k = 0; k < 16; k++) { float a = k * MathF.Tau / 16; for (float r = 0.5f; r <= 2.5f; r += 0.5f) maxd = MathF.Max(maxd, MathF.Abs(map.GroundHeight(s.X + r * MathF.Cos(a), s.Z + r * MathF.Sin(a)) - g)); }
            _out.WriteLine($"spot {s}: ground {g:F3} diff {s.Y - g:F3} flat±{maxd:F3} {map.SurfaceAt(s.X, s.Z)}");
        }
        foreach (var road in map!.Roads)
        {
            float worst = 0; Vector3 at = default;
            // Slides a 4-unit window along the road in 1-unit steps. A road shorter than 4 units
            // gets no window and reports zero.
            for (float d = 0; d + 4 <= road.Path.Length; d += 1f)
            {
                Vector2 a = road.Path.PointAt(d), b = road.Path.PointAt(d + 4);
                // Path points are two-dimensional, so their Y is the world's z.
                float ha = map.GroundHeight(a.X, a.Y), hb = map.GroundHeight(b.X, b.Y);
                float g = MathF.Abs(hb - ha) / Vector2.Distance(a, b);
                if (g > worst) { worst = g; at = new Vector3(a.X, ha, a.Y); }
            }
            float prof = 0;
            // Steepness from the road's own stored heights, point to point. Set beside the ground
            // figure, it shows where the terrain departs from the road's profile.
            for (int i = 1; i < road.Count; i++) prof = MathF.Max(prof, MathF.Abs(road.Heights[i] - road.Heights[i - 1]) / Vector2.Distance(road.Path[i], road.Path[i - 1]));
            _out.WriteLine($"{road}: worst ground grade {worst:P1} at {at}, profile {prof:P1}, h {road.Heights[0]:F1}..{road.Heights[^1]:F1}");
        }
        var t = map.TerrainData;
        float min = t.Heights.Min(), max = t.Heights.Max();
        _out.WriteLine($"heights {min:F1}..{max:F1}");
        var all = new List<SceneObject>(); int renderers = 0, trees = map.Trees.Transform.ChildCount;
        void Walk(Transform tr) { all.Add(tr.SceneObject); foreach (var c in tr.SceneObject.Components) if (c is MeshRenderer) renderers++; for (int i = 0; i < tr.ChildCount; i++) Walk(tr.GetChild(i)); }
        Walk(map.Root.Transform);
        _out.WriteLine($"objects {all.Count}, renderers {renderers}, trees {trees}");
        // Prints the size of each top-level subtree, counting its root: a child with three leaves
        // gives 4.
        for (int i = 0; i < map.Root.Transform.ChildCount; i++) { var c = map.Root.Transform.GetChild(i); int n = 0; void W2(Transform t) { n++; for (int k = 0; k < t.ChildCount; k++) W2(t.GetChild(k)); } W2(c); _out.WriteLine($"  {c.SceneObject.Name}: {n}"); }
        foreach (var m in map.Missions) _out.WriteLine($"{m} start {m.VehicleStart.Position} drop {m.DropOff.Position} route {m.Route.Count}");
    }
}
