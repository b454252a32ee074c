namespace Towline.Game.Kits.Rope;

/// <summary>
/// Draws a rope as one continuous cable: a round tube through the rope's start, the joints between its links and
/// its end, smoothed between them. Lives on its own root object at the world origin, so its vertices are world
/// points; the arrays are reused from frame to frame.
/// </summary>
public sealed class RopeCable : Behaviour
{
    private const int Sides = 8;
    private const int Subdivisions = 2;

    private readonly List<Vector3> _points = new();
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private int _builtRings = -1;

    public Rope? Rope { get; set; }

    /// <summary>Radius of the drawn cable, m.</summary>
    public float Radius { get; set; } = 0.05f;

    public Material Material { get; set; } = new(new Rgba(70, 62, 52), "Metal");

    public Mesh? Mesh => _mesh;

    protected override void OnSetUp()
    {
        _renderer = Get<MeshRenderer>() ?? SceneObject.Add<MeshRenderer>();
        _renderer.Material = Material;
        _renderer.CastsShadow = true;
        Rebuild();
    }

    protected override void OnAfterFrame() => Rebuild();

    /// <summary>Refreshes the tube from the rope's current link poses.</summary>
    public void Rebuild()
    {
        if (Rope == null || Rope.IsDestroyed || _renderer == null) return;
        CollectPoints(Rope);
        int rings = (_points.Count - 1) * Subdivisions + 1;
        if (_points.Count < 2)
        {
            _renderer.Visible = false;
            return;
        }
        _renderer.Visible = true;
        // A rope that pays out and reels in keeps arrays for its longest: the rings past its end sit on the end.
        if (rings > _builtRings || (!Rope.Resizable && rings != _builtRings)) Allocate(Math.Max(rings, Capacity(Rope)));
        Vector3[] v = _mesh!.Vertices;
        Vector3[] n = _mesh.Normals;
        Vector3 normal = Vector3.UnitY;
        int ring = 0;
        for (int seg = 0; seg < _points.Count - 1; seg++)
        {
            for (int sub = 0; sub < Subdivisions; sub++)
                WriteRing(v, n, ring++, Curve(seg, (float)sub / Subdivisions), Tangent(seg), ref normal);
        }
        WriteRing(v, n, ring, _points[^1], Tangent(_points.Count - 2), ref normal);
        for (int r = ring + 1; r < _builtRings; r++)
        {
            Array.Copy(v, ring * Sides, v, r * Sides, Sides);
            Array.Copy(n, ring * Sides, n, r * Sides, Sides);
        }
        _mesh.MarkChanged();
    }

    /// <summary>Rings for the most links a resizable rope may have (its start, joints, end and end body).</summary>
    private static int Capacity(Rope rope) =>
        rope.Resizable ? (Math.Max(rope.MaxLinkCount, rope.Links.Length) + 2) * Subdivisions + 1 : 0;

    private void CollectPoints(Rope rope)
    {
        if (rope.Resizable) _points.EnsureCapacity(Math.Max(rope.MaxLinkCount, rope.Links.Length) + 3);
        _points.Clear();
        RopeLink[] links = rope.Links;
        if (links.Length == 0) return;
        _points.Add(rope.StartPoint);
        _points.Add(links[0].StartPoint);
        for (int i = 1; i < links.Length; i++)
            _points.Add((links[i - 1].EndPoint + links[i].StartPoint) * 0.5f);
        _points.Add(links[^1].EndPoint);
        if (rope.EndBody != null && !rope.EndBody.IsDestroyed) _points.Add(rope.EndPoint);
    }

    /// <summary>Catmull-Rom between point <paramref name="seg"/> and the next.</summary>
    private Vector3 Curve(int seg, float u)
    {
        if (u <= 0f) return _points[seg];
        Vector3 p0 = _points[Math.Max(0, seg - 1)], p1 = _points[seg], p2 = _points[seg + 1], p3 = _points[Math.Min(_points.Count - 1, seg + 2)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 Tangent(int seg)
    {
        Vector3 d = _points[Math.Min(_points.Count - 1, seg + 1)] - _points[seg];
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private void WriteRing(Vector3[] v, Vector3[] n, int ring, Vector3 centre, Vector3 tangent, ref Vector3 normal)
    {
        // Carry the ring's frame along the cable so it does not twist.
        Vector3 side = Vector3.Cross(tangent, normal);
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        normal = Vector3.Normalize(Vector3.Cross(side, tangent));
        int b = ring * Sides;
        for (int k = 0; k < Sides; k++)
        {
            float a = k * (2f * MathF.PI / Sides);
            Vector3 dir = normal * MathF.Cos(a) + side * MathF.Sin(a);
            v[b + k] = centre + dir * Radius;
            n[b + k] = dir;
        }
    }

    private void Allocate(int rings)
    {
        _builtRings = rings;
        var vertices = new Vector3[rings * Sides];
        var normals = new Vector3[rings * Sides];
        var uvs = new Vector2[rings * Sides];
        var indices = new int[(rings - 1) * Sides * 6];
        int t = 0;
        for (int r = 0; r < rings; r++)
        {
            for (int k = 0; k < Sides; k++)
            {
                uvs[r * Sides + k] = new Vector2((float)k / Sides, r * 0.25f);
                if (r == rings - 1) continue;
                int a = r * Sides + k, b = r * Sides + (k + 1) % Sides, c = a + Sides, d = b + Sides;
                indices[t++] = a; indices[t++] = c; indices[t++] = b;
                indices[t++] = b; indices[t++] = c; indices[t++] = d;
            }
        }
        if (_mesh == null)
        {
            _mesh = new Mesh("rope cable", vertices, normals, uvs, indices);
            _renderer!.Mesh = _mesh;
        }
        else
        {
            _mesh.Vertices = vertices;
            _mesh.Normals = normals;
            _mesh.Uvs = uvs;
            _mesh.Indices = indices;
        }
    }
}
