using Towline.Game.Content.World;

namespace Towline.Game.Content.Builders;

/// <summary>
/// The guidance arrow's solid parts, pointing along +Z with the origin at the arrow's middle: a head ridged along
/// its length (its two slopes catch the sun differently), a ridged shaft, and a dark rim just wider than both that
/// outlines the shape from above.
/// </summary>
public static class ArrowMeshes
{
    public static readonly Mesh Head = BuildHead();
    public static readonly Mesh Shaft = BuildShaft();
    public static readonly Mesh Rim = BuildRim();

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        Vector3 l = new(-1.0f, 0f, -0.1f), r = new(1.0f, 0f, -0.1f), tip = new(0f, 0.05f, 1.5f), ridge = new(0f, 0.5f, -0.1f);
        b.Triangle(l, ridge, tip, new Vector3(-1, 1, 0));
        b.Triangle(ridge, r, tip, new Vector3(1, 1, 0));
        b.Triangle(l, r, ridge, -Vector3.UnitZ);
        b.Triangle(l, tip, r, -Vector3.UnitY);
        return b.Build("Arrow head");
    }

    private static Mesh BuildShaft()
    {
        var b = new MeshBuilder();
        const float half = 0.38f, top = 0.32f, back = -1.75f, front = -0.05f;
        Vector3 lb = new(-half, 0, back), lf = new(-half, 0, front), rb = new(half, 0, back), rf = new(half, 0, front);
        Vector3 tb = new(0, top, back), tf = new(0, top, front);
        b.Quad(lb, tb, tf, lf, new Vector3(-1, 1, 0));
        b.Quad(tb, rb, rf, tf, new Vector3(1, 1, 0));
        b.Triangle(lb, rb, tb, -Vector3.UnitZ);
        b.Quad(lb, lf, rf, rb, -Vector3.UnitY);
        return b.Build("Arrow shaft");
    }

    private static Mesh BuildRim()
    {
        var b = new MeshBuilder();
        // Only its top face: from below the arrow's own underside shows, not a dark plate.
        const float y = -0.02f;
        b.Triangle(new Vector3(-1.16f, y, -0.2f), new Vector3(1.16f, y, -0.2f), new Vector3(0f, y, 1.72f), Vector3.UnitY);
        b.Quad(new Vector3(-0.5f, y, -1.9f), new Vector3(0.5f, y, -1.9f), new Vector3(0.5f, y, -0.1f), new Vector3(-0.5f, y, -0.1f), Vector3.UnitY);
        return b.Build("Arrow rim");
    }
}
