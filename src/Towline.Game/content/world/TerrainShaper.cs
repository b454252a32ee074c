namespace Towline.Game.Content.World;

/// <summary>
/// Shapes the play map's height grid and texture layers: rolling farmland, ridges along the edges, the hill,
/// quarry, river and harbour; then the flat zones; then the roads, whose profiles follow the land but are
/// smoothed and limited in grade; then the layers. Everything derives from the layout and a seed.
/// </summary>
internal sealed partial class TerrainShaper
{
    public const byte Grass = 0, Mud = 1, Asphalt = 2, Sand = 3, Concrete = 4, Rock = 5;

    public static readonly string[] LayerNames = { "Grass", "Mud", "Asphalt", "Sand", "Concrete", "Rock" };

    /// <summary>Steepest grade a road profile may have (the drivable limit is 0.25; this leaves margin for the grid).</summary>
    public const float MaxRoadGrade = 0.2f;

    private readonly Noise _noise;
    private readonly HeightField _t;
    private readonly int _n;
    private readonly float _cell;
    private readonly Polyline _river;

    public TerrainShaper(int seed, int resolution)
    {
        _noise = new Noise(seed);
        _t = new HeightField(resolution, new Vector2(Layout.Size), LayerNames);
        _n = resolution;
        _cell = _t.CellX;
        _river = Polyline.Smooth(Layout.River, 4f);
        Zones = MakeZones();
    }

    public HeightField Data => _t;

    public Polyline River => _river;

    public List<FlatZone> Zones { get; }

    public List<Road> Roads { get; } = new();

    /// <summary>Distance from each grid sample out from the nearest road's edge (negative on a road, MaxValue far from any).</summary>
    public float[] RoadDistance { get; private set; } = Array.Empty<float>();

    public HeightField Build()
    {
        float[] h = _t.Heights;
        float[] river = DistanceField(_river, 72f);
        // Each sample's land depends on its place alone, so the rows are shaped side by side: the same heights,
        // bit for bit, in a fraction of the wait.
        Parallel.For(0, _n, z =>
        {
            for (int x = 0; x < _n; x++)
                h[z * _n + x] = Land(World(x, z), river[z * _n + x]);
        });

        ApplyZones(coreOnly: false);
        MakeRoads();
        StampRoads(out float[] roadCore, out byte[] roadLayer);
        ApplyZones(coreOnly: true);
        Paint(roadCore, roadLayer);
        _t.MarkChanged();
        return _t;
    }

    /// <summary>World ground-plane point of grid sample (x, z).</summary>
    public Vector2 World(int x, int z) => new(Layout.Origin.X + x * _cell, Layout.Origin.Z + z * _cell);

    /// <summary>Bilinear height of the grid under a world point.</summary>
    public float HeightAt(Vector2 p) => _t.HeightAt(p.X - Layout.Origin.X, p.Y - Layout.Origin.Z);

    // ---- the land ----------------------------------------------------------------------------

    /// <summary>Distance from every grid sample to a path, up to <paramref name="reach"/> (MaxValue beyond).</summary>
    private float[] DistanceField(Polyline path, float reach)
    {
        var d = new float[_n * _n];
        Array.Fill(d, float.MaxValue);
        for (int s = 0; s < path.Count - 1; s++)
        {
            Vector2 a = path[s], ab = path[s + 1] - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-8f);
            Vector2 min = Vector2.Min(a, path[s + 1]) - new Vector2(reach), max = Vector2.Max(a, path[s + 1]) + new Vector2(reach);
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - Layout.Origin.X) / _cell));
            int x1 = Math.Min(_n - 1, (int)MathF.Ceiling((max.X - Layout.Origin.X) / _cell));
            int z0 = Math.Max(0, (int)MathF.Floor((min.Y - Layout.Origin.Z) / _cell));
            int z1 = Math.Min(_n - 1, (int)MathF.Ceiling((max.Y - Layout.Origin.Z) / _cell));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Vector2 p = World(x, z);
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    float dist = Vector2.Distance(p, a + ab * t);
                    int i = z * _n + x;
                    if (dist < d[i]) d[i] = dist;
                }
            }
        }
        return d;
    }

    private float Land(Vector2 p, float dr)
    {
        float h = 5.0f + 2.4f * _noise.Fractal(p.X, p.Y, 140f, 3);
        h = Math.Clamp(h, 2.2f, 7.8f);
        h = Shape.Lerp(3.0f, h, Shape.Step(24f, 70f, dr));

        h += Ridge(p);
        h = Hill(p, h);
        h = Quarry(p, h);

        // River channel: a bed, banks that cross the waterline, then the land.
        if (dr < 26f)
        {
            float bank = dr <= 7f ? -2f
                : dr <= 14f ? -2f + 3.6f * Shape.Step(7f, 14f, dr)
                : Shape.Lerp(1.6f, h, Shape.Step(14f, 26f, dr));
            h = MathF.Min(h, bank);
        }

        // Harbour basin with a sandy shore.
        float db = OutsideRect(p, Layout.Basin.Min, Layout.Basin.Max);
        if (db < 16f)
        {
            float basin = db <= 0f ? -3.5f : Shape.Lerp(-1.0f, h, Shape.Smooth(db / 16f));
            h = MathF.Min(h, basin);
        }
        return h;
    }

    /// <summary>Wooded ridges along the north, east and south edges and the dry part of the west edge.</summary>
    private float Ridge(Vector2 p)
    {
        float north = Layout.Origin.Z + Layout.Size - p.Y, south = p.Y - Layout.Origin.Z;
        float east = Layout.Origin.X + Layout.Size - p.X, west = p.X - Layout.Origin.X;
        // No ridge where the harbour meets the sea.
        float westWeight = Shape.Step(134f, 160f, MathF.Abs(p.Y - 1314f));
        float e = MathF.Min(MathF.Min(north, south), east);
        float width = 48f + 14f * _noise.Fractal(p.X, p.Y, 90f, 2, 13);
        float ridge = Shape.Smooth(1f - e / width);
        ridge = MathF.Max(ridge, Shape.Smooth(1f - west / width) * westWeight);
        if (ridge <= 0f) return 0f;
        return ridge * ridge * (24f + 12f * _noise.Fractal(p.X, p.Y, 45f, 3, 11));
    }

    /// <summary>Pure radial profile of the hill, used to lay out the ramp road along its slope.</summary>
    public static float HillProfile(float r) =>
        Layout.HillFootHeight + (Layout.PlateauHeight - Layout.HillFootHeight) * HillWeight(r);

    private static float HillWeight(float r) =>
        Shape.Smooth((Layout.HillFootRadius - r) / (Layout.HillFootRadius - Layout.PlateauRadius));

    /// <summary>Distance from the hill's centre, stretched by noise so the hill is not a perfect dome.</summary>
    private float HillRadius(Vector2 p) =>
        Vector2.Distance(p, Layout.HillCentre) * (1f + 0.07f * _noise.Fractal(p.X, p.Y, 80f, 2, 17));

    private float Hill(Vector2 p, float h)
    {
        float r = HillRadius(p);
        if (r >= Layout.HillFootRadius + 20f) return h;
        float t = HillWeight(r);
        float hill = h + (Layout.PlateauHeight - h) * t;
        // Rougher on the slopes, smooth at the foot and on top.
        hill += 7f * _noise.Fractal(p.X, p.Y, 26f, 3, 21) * 4f * t * (1f - t);
        return hill;
    }

    private float Quarry(Vector2 p, float h)
    {
        Vector2 q = (p - Layout.QuarryCentre) / Layout.QuarryRadii;
        float e = q.Length();
        if (e >= 1.35f) return h;
        float floor = Layout.QuarryFloor;
        float rim = MathF.Max(h, Layout.QuarryRim + 3f * _noise.Fractal(p.X, p.Y, 18f, 2, 31));
        float hq = e <= 0.8f ? floor
            : e <= 0.95f ? Shape.Lerp(floor, rim, Shape.Step(0.8f, 0.95f, e))
            : Shape.Lerp(rim, h, Shape.Step(0.95f, 1.35f, e));
        // The way in, from the east.
        float angle = MathF.Abs(MathF.Atan2(q.Y, q.X)) * MathUtil.Rad2Deg;
        float gap = 1f - Shape.Step(9f, 20f, angle);
        if (gap > 0f && e > 0.8f)
            hq = Shape.Lerp(hq, Shape.Lerp(floor, h, Shape.Step(0.8f, 1.35f, e)), gap);
        return hq;
    }

    public static float OutsideRect(Vector2 p, Vector2 min, Vector2 max)
    {
        Vector2 c = (min + max) * 0.5f, half = (max - min) * 0.5f;
        Vector2 d = Vector2.Abs(p - c) - half;
        float outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside > 0f ? outside : MathF.Max(d.X, d.Y);
    }

    public static bool InRect(Vector2 p, (Vector2 Min, Vector2 Max) r, float margin = 0f) =>
        p.X >= r.Min.X - margin && p.X <= r.Max.X + margin && p.Y >= r.Min.Y - margin && p.Y <= r.Max.Y + margin;
}
