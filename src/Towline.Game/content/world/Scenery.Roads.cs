/*
 * Builds the asphalt roads as two meshes each, one for the surface and one for the painted lines,
 * both draped over the terrain. Every vertex passes through Lift, which adds a small offset to
 * Ground, so the terrain must have its final heights before BuildRoads runs.
 */
namespace Towline.Game.Content.World;

internal sealed partial class Scenery
{
    /// <summary>Asphalt roads get a surface of their own (crisp edges, lines); dirt roads are the terrain's mud layer.</summary>
    private void BuildRoads(SceneObject parent)
    {
        int k = 0;
        foreach (Road road in _map.Roads)
        {
            if (road.Kind != RoadKind.Asphalt) continue;
            // Counts only asphalt roads, giving 0.05, 0.062, 0.074 and so on, so surfaces that
            // cross do not lie at the same height and flicker.
            float lift = 0.05f + 0.012f * k++;
            var surface = new MeshBuilder();
            var lines = new MeshBuilder();
            Surface(road, surface, lift);
            Markings(road, lines, lift + 0.02f);
            var o = new SceneObject(road.Name, parent);
            MeshRenderer r = Parts.Draw(o, surface.Build(road.Name), Palette.Asphalt, Vector3.One);
            r.CastsShadow = false;
            MeshRenderer m = Parts.Draw(o, lines.Build(road.Name + "_lines"), Palette.RoadLine, Vector3.One);
            m.CastsShadow = false;
        }
    }

    private void Surface(Road road, MeshBuilder b, float lift)
    {
        float half = road.Width * 0.5f;
        Polyline path = road.Path;
        Vector3 pl = default, pc = default, pr = default;
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 p = path[i], d = path.DirectionAt(i);
            // Heading +Z, (0, 1), gives +X, (1, 0).
            var right = new Vector2(d.Y, -d.X);
            Vector3 l = Lift(p - right * half, lift), c = Lift(p, lift), r = Lift(p + right * half, lift);
            if (i > 0)
            {
                // Two quads per segment let the cross-section bend at the centre line. Reusing the
                // previous row's points leaves no gaps between segments.
                b.Quad(pl, l, c, pc, Vector3.UnitY);
                b.Quad(pc, c, r, pr, Vector3.UnitY);
            }
            pl = l;
            pc = c;
            pr = r;
        }
    }

    private void Markings(Road road, MeshBuilder b, float lift)
    {
        Polyline path = road.Path;
        float half = road.Width * 0.5f;
        // Dashed centre line: 3 units on, 4 off.
        for (float d = 2f; d + 3f < path.Length; d += 7f)
        {
            float end = d + 3f;
            // One-unit pieces follow bends and slopes; the tolerance prevents a sliver from
            // rounding. A road of length 20 gets dashes at 2, 9 and 16, none cut short.
            for (float s = d; s < end - 1e-3f; s += 1f)
                Strip(b, path, s, MathF.Min(s + 1f, end), 0f, 0.16f, lift);
        }
        // Solid edge lines.
        for (float s = 0f; s < path.Length - 1e-3f; s += 1f)
        {
            float e = MathF.Min(s + 1f, path.Length);
            Strip(b, path, s, e, -(half - 0.35f), 0.14f, lift);
            Strip(b, path, s, e, half - 0.35f, 0.14f, lift);
        }
    }

    /// <summary>A thin flat strip along the path from distance <paramref name="a"/> to <paramref name="b"/>, offset sideways.</summary>
    private void Strip(MeshBuilder mb, Polyline path, float a, float b, float offset, float width, float lift)
    {
        Vector2 pa = path.PointAt(a), pb = path.PointAt(b);
        Vector2 d = pb - pa;
        // Coinciding points have no direction, and normalizing would give NaN.
        if (d.LengthSquared() < 1e-6f) return;
        d = Vector2.Normalize(d);
        var right = new Vector2(d.Y, -d.X);
        float h = width * 0.5f;
        // Same corner order as in Surface, so both face the same way.
        mb.Quad(Lift(pa + right * (offset - h), lift), Lift(pb + right * (offset - h), lift),
            Lift(pb + right * (offset + h), lift), Lift(pa + right * (offset + h), lift), Vector3.UnitY);
    }

    private Vector3 Lift(Vector2 p, float lift) => new(p.X, Ground(p.X, p.Y) + lift, p.Y);
}
