namespace Towline.Game.Content.World;

/// <summary>
/// Shapes the play map's height grid and texture layers: rolling farmland, ridges along the edges, the hill,
/// quarry, river and harbour; then the flat zones; then the roads, whose profiles follow the land but are
/// smoothed and limited in grade; then the layers. Everything derives from the layout and a seed.
/// </summary>
internal sealed class TerrainShaper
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
        for (int z = 0; z < _n; z++)
            for (int x = 0; x < _n; x++)
                h[z * _n + x] = Land(World(x, z), river[z * _n + x]);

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

    // ---- flat zones -------------------------------------------------------------------------

    private static List<FlatZone> MakeZones()
    {
        static Vector3 Ground(Vector3 spot) => spot - new Vector3(0f, Layout.SpotClearance, 0f);
        var zones = new List<FlatZone>();

        Vector2 yardHalf = Layout.FarmYardSize * 0.5f;
        zones.Add(FlatZone.Rect("farm_yard", Layout.FarmYard - yardHalf, Layout.FarmYard + yardHalf, 14f, Mud,
            FlatZone.PlaneThrough(Ground(Layout.Spot1), Ground(Layout.Spot3))));

        zones.Add(FlatZone.Circle("plateau", Layout.HillCentre, Layout.PlateauRadius - 1f, 6f, 255,
            FlatZone.PlaneThrough(Ground(Layout.Spot5), Ground(Layout.Spot11))));

        Vector3 low = Ground(Layout.Spot9), high = Ground(Layout.Spot7);
        Vector2 axis = Layout.TerraceAxis, lowXZ = new(low.X, low.Z);
        zones.Add(FlatZone.Circle("sawmill", Layout.SawmillCentre, 30f, 14f, 255, p =>
        {
            float s = Vector2.Dot(p - lowXZ, axis);
            return Shape.Lerp(low.Y, high.Y, Shape.Smooth((s - Layout.TerraceStepStart) / Layout.TerraceStepLength));
        }));

        zones.Add(FlatZone.Rect("port", Layout.PortApronMin, Layout.PortApronMax, 12f, Concrete, _ => Layout.PortHeight));

        Vector3 s15 = Ground(Layout.Spot15);
        zones.Add(FlatZone.Circle("quarry_lay_by", new Vector2(2411f, 1223f), 13f, 12f, Mud, _ => s15.Y));

        // The pits the winch jobs pull their loads out of, cut last so they win over the flats around them.
        foreach (Missions.MissionPlan plan in Missions.MissionPlans.All)
            if (plan.Winch is Missions.WinchJob w && plan.PitCentre is Vector2 c)
                zones.Add(FlatZone.Circle("winch_pit_" + plan.Number, c, Missions.WinchJob.FloorRadius + Missions.WinchJob.SideWidth, 3f, Mud, p => w.HeightAt(c, p)));
        return zones;
    }

    private void ApplyZones(bool coreOnly)
    {
        float[] h = _t.Heights;
        foreach (FlatZone zone in Zones)
        {
            for (int z = 0; z < _n; z++)
            {
                for (int x = 0; x < _n; x++)
                {
                    Vector2 p = World(x, z);
                    float w = coreOnly ? (zone.InCore(p) ? 1f : 0f) : zone.Weight(p);
                    if (w <= 0f) continue;
                    int i = z * _n + x;
                    h[i] = Shape.Lerp(h[i], zone.HeightAt(p), w);
                }
            }
        }
    }

    private FlatZone? CoreZoneAt(Vector2 p)
    {
        foreach (FlatZone zone in Zones)
            if (zone.InCore(p)) return zone;
        return null;
    }

    // ---- roads ------------------------------------------------------------------------------

    private void MakeRoads()
    {
        foreach (var (name, kind, width, points, closed) in Layout.Roads())
            AddRoad(new Road(name, kind, width, Polyline.Smooth(points, 1f, closed)));
        AddRoad(new Road("ramp", RoadKind.Asphalt, 8f, RampPath()));
    }

    /// <summary>From the south junction round the hill to the plateau, climbing at the ramp grade along the slope.</summary>
    public Polyline RampPath()
    {
        var controls = new List<Vector2> { Layout.SouthJunction, new(2494f, 1286f) };
        float r = Layout.HillFootRadius - 2f;
        float theta = Layout.RampStartAngle * MathUtil.Deg2Rad;
        Vector2 At(float rr, float th) => Layout.HillCentre + new Vector2(MathF.Cos(th), MathF.Sin(th)) * rr;
        float height = HillProfile(HillRadius(At(r, theta)));
        controls.Add(At(r, theta));
        int step = 0;
        while (height < Layout.PlateauHeight - 0.15f && step < 2000)
        {
            // Climb one unit of road: find the radius of the next height, turn clockwise by what is left of the unit.
            float next = MathF.Min(Layout.PlateauHeight, height + Layout.RampGrade);
            float lo = Layout.PlateauRadius * 0.8f, hi = Layout.HillFootRadius * 1.1f;
            for (int k = 0; k < 40; k++)
            {
                float m = (lo + hi) * 0.5f;
                if (HillProfile(HillRadius(At(m, theta))) > next) lo = m; else hi = m;
            }
            float rn = (lo + hi) * 0.5f, dr = rn - r;
            theta -= MathF.Sqrt(MathF.Max(0f, 1f - dr * dr)) / r;
            r = rn;
            height = next;
            if (++step % 10 == 0) controls.Add(At(r, theta));
        }
        Vector2 end = At(r, theta);
        Vector2 tangent = new(MathF.Sin(theta), -MathF.Cos(theta));
        controls.Add(end);
        controls.Add(end + tangent * 8f);
        controls.Add(Layout.HillCentre + new Vector2(-16f, 8f));
        return Polyline.Smooth(controls, 1f);
    }

    private void AddRoad(Road road)
    {
        ProfileRoad(road);
        Roads.Add(road);
    }

    private void ProfileRoad(Road road)
    {
        int n = road.Count;
        Polyline path = road.Path;
        var natural = new float[n];
        for (int i = 0; i < n; i++) natural[i] = HeightAt(path[i]);

        // Moving average along the road (wrapping on a loop).
        const int window = 12;
        float[] h = road.Heights;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -window; k <= window; k++)
            {
                int j = i + k;
                if (path.Closed) j = ((j % (n - 1)) + (n - 1)) % (n - 1);
                else if (j < 0 || j >= n) continue;
                sum += natural[j];
                count++;
            }
            h[i] = sum / count;
        }

        // Pins: zone cores, the bridge abutments, and junctions with roads laid before.
        var pinned = new bool[n];
        var pin = new float[n];
        for (int i = 0; i < n; i++)
        {
            FlatZone? zone = CoreZoneAt(path[i]);
            if (zone != null)
            {
                pinned[i] = true;
                pin[i] = zone.HeightAt(path[i]);
            }
        }
        if (road.Name == "bridge_north") { pinned[n - 1] = true; pin[n - 1] = Layout.BridgeDeckHeight; }
        if (road.Name == "bridge_south") { pinned[0] = true; pin[0] = Layout.BridgeDeckHeight; }
        if (!path.Closed)
        {
            foreach (int end in new[] { 0, n - 1 })
            {
                if (pinned[end]) continue;
                foreach (Road other in Roads)
                {
                    float d = other.Path.Nearest(path[end], out int seg, out float f);
                    if (d > 5f) continue;
                    pinned[end] = true;
                    pin[end] = other.Heights[seg] + (other.Heights[Math.Min(seg + 1, other.Count - 1)] - other.Heights[seg]) * f;
                    break;
                }
            }
        }

        // Bend the smoothed profile onto the pins: linear between pins, easing out beyond the outer ones.
        var delta = new float[n];
        int prev = -1;
        for (int i = 0; i < n; i++)
        {
            if (!pinned[i]) continue;
            delta[i] = pin[i] - h[i];
            if (prev >= 0 && i - prev > 1)
            {
                float d0 = path.DistanceAt(prev), d1 = path.DistanceAt(i);
                for (int j = prev + 1; j < i; j++)
                    delta[j] = Shape.Lerp(delta[prev], delta[i], (path.DistanceAt(j) - d0) / (d1 - d0));
            }
            else if (prev < 0)
            {
                for (int j = 0; j < i; j++)
                    delta[j] = delta[i] * Shape.Smooth(1f - (path.DistanceAt(i) - path.DistanceAt(j)) / 40f);
            }
            prev = i;
        }
        if (prev >= 0)
            for (int j = prev + 1; j < n; j++)
                delta[j] = delta[prev] * Shape.Smooth(1f - (path.DistanceAt(j) - path.DistanceAt(prev)) / 40f);
        for (int i = 0; i < n; i++) h[i] = pinned[i] ? pin[i] : h[i] + delta[i];

        // Limit the grade both ways, keeping pins.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 1; i < n; i++) Limit(i, i - 1);
            for (int i = n - 2; i >= 0; i--) Limit(i, i + 1);
        }
        if (path.Closed) h[n - 1] = h[0];

        void Limit(int i, int from)
        {
            if (pinned[i]) return;
            float ds = MathF.Abs(path.DistanceAt(i) - path.DistanceAt(from));
            float g = MaxRoadGrade * ds;
            h[i] = Math.Clamp(h[i], h[from] - g, h[from] + g);
        }
    }

    private void StampRoads(out float[] coreDistance, out byte[] coreLayer)
    {
        int count = _n * _n;
        var weight = new float[count];
        var height = new float[count];
        coreDistance = new float[count];
        coreLayer = new byte[count];
        Array.Fill(coreDistance, float.MaxValue);
        var distance = new float[count];
        Array.Fill(distance, float.MaxValue);
        RoadDistance = distance;

        foreach (Road road in Roads)
        {
            float half = road.Width * 0.5f;
            float shoulder = road.Kind == RoadKind.Asphalt ? 7f : 5f;
            float reach = half + 1f + shoulder;
            byte layer = road.Kind == RoadKind.Asphalt ? Asphalt : Mud;
            Polyline path = road.Path;
            int last = road.Count - 2;
            for (int s = 0; s <= last; s++)
            {
                Vector2 a = path[s], b = path[s + 1], ab = b - a;
                float len2 = ab.LengthSquared();
                if (len2 < 1e-8f) continue;
                float len = MathF.Sqrt(len2);
                Vector2 min = Vector2.Min(a, b) - new Vector2(reach), max = Vector2.Max(a, b) + new Vector2(reach);
                int x0 = Math.Max(0, (int)MathF.Floor((min.X - Layout.Origin.X) / _cell));
                int x1 = Math.Min(_n - 1, (int)MathF.Ceiling((max.X - Layout.Origin.X) / _cell));
                int z0 = Math.Max(0, (int)MathF.Floor((min.Y - Layout.Origin.Z) / _cell));
                int z1 = Math.Min(_n - 1, (int)MathF.Ceiling((max.Y - Layout.Origin.Z) / _cell));
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        Vector2 p = World(x, z);
                        float along = Vector2.Dot(p - a, ab) / len;
                        float t = Math.Clamp(along / len, 0f, 1f);
                        float perp = Vector2.Distance(p, a + ab * t);
                        float past = 0f;
                        if (!path.Closed && s == 0 && along < 0f) past = -along;
                        if (!path.Closed && s == last && along > len) past = along - len;
                        if (past > 0f) perp = MathF.Abs((p.X - a.X) * ab.Y - (p.Y - a.Y) * ab.X) / len;
                        int i = z * _n + x;
                        float edge = MathF.Max(perp, past) - half;
                        if (edge < distance[i]) distance[i] = edge;
                        float w = perp <= half + 1f ? 1f : 1f - Shape.Smooth((perp - half - 1f) / shoulder);
                        if (past > 0f) w *= 1f - Shape.Smooth(past / 3f);
                        if (w <= 0f) continue;
                        if (w > weight[i] || (w == 1f && perp < coreDistance[i]))
                        {
                            weight[i] = w;
                            height[i] = road.Heights[s] + (road.Heights[s + 1] - road.Heights[s]) * t;
                        }
                        if (perp <= half && past <= 0f && perp < coreDistance[i])
                        {
                            coreDistance[i] = perp;
                            coreLayer[i] = layer;
                        }
                    }
                }
            }
        }

        float[] h = _t.Heights;
        for (int i = 0; i < count; i++)
            if (weight[i] > 0f) h[i] = Shape.Lerp(h[i], height[i], weight[i]);
    }

    // ---- texture layers ---------------------------------------------------------------------

    private void Paint(float[] roadCore, byte[] roadLayer)
    {
        float[] h = _t.Heights;
        byte[] splat = _t.Splat;
        for (int z = 0; z < _n; z++)
        {
            for (int x = 0; x < _n; x++)
            {
                int i = z * _n + x;
                Vector2 p = World(x, z);
                byte layer = Grass;
                if (InRect(p, Layout.FieldNorth) || InRect(p, Layout.FieldEast) || InRect(p, Layout.FieldSouth)) layer = Mud;

                float gx = (_t.GetHeight(x + 1, z) - _t.GetHeight(x - 1, z)) / (2f * _cell);
                float gz = (_t.GetHeight(x, z + 1) - _t.GetHeight(x, z - 1)) / (2f * _cell);
                float slope = MathF.Sqrt(gx * gx + gz * gz);

                FlatZone? zone = CoreZoneAt(p);
                if (zone != null)
                {
                    if (zone.Layer != 255) layer = zone.Layer;
                    else if (zone.Name == "sawmill")
                        layer = Vector2.Dot(p - new Vector2(Layout.Spot9.X, Layout.Spot9.Z), Layout.TerraceAxis) > Layout.TerraceStepStart ? Concrete : Mud;
                }
                else
                {
                    if (slope + 0.45f * _noise.Fractal(p.X, p.Y, 22f, 2, 51) > 1.0f) layer = Rock;
                    if (h[i] < Layout.WaterLevel + 0.9f) layer = Sand;
                    if (((p - Layout.QuarryCentre) / Layout.QuarryRadii).Length() < 0.84f) layer = Sand;
                }
                if (roadCore[i] < float.MaxValue) layer = roadLayer[i];
                splat[i] = layer;
            }
        }
    }
}
