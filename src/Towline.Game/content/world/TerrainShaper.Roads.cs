/*
 * Lists the flat zones, lays the roads and writes both into the height grid. MakeRoads takes the
 * roads one at a time: each is given heights by ProfileRoad and only then joins Roads, where later
 * roads look for junctions, so the order of laying matters and Zones must be filled first.
 * StampRoads then blends the finished profiles into the grid and leaves behind the road distances
 * that tree planting reads and the surface layers that Paint uses. ApplyZones writes the zone
 * heights, either with their margins or for the cores alone.
 */
namespace Towline.Game.Content.World;

/// <summary>The terrain's flat zones and its roads: laid out, profiled along the land within the grade limit, stamped into the grid.</summary>
internal sealed partial class TerrainShaper
{
    // ---- flat zones -------------------------------------------------------------------------

    private static List<FlatZone> MakeZones()
    {
        // Spots are given SpotClearance above the land, so this takes them down to the height the
        // floor must have.
        static Vector3 Ground(Vector3 spot) => spot - new Vector3(0f, Layout.SpotClearance, 0f);
        var zones = new List<FlatZone>();

        Vector2 yardHalf = Layout.FarmYardSize * 0.5f;
        zones.Add(FlatZone.Rect("farm_yard", Layout.FarmYard - yardHalf, Layout.FarmYard + yardHalf, 14f, Mud,
            FlatZone.PlaneThrough(Ground(Layout.Spot1), Ground(Layout.Spot3))));

        // Layer 255 names no texture: Paint then leaves the plateau with the layer it already has.
        // The sawmill has 255 too, but Paint recognises it by its name and splits it between
        // concrete and mud, so that name must not change.
        zones.Add(FlatZone.Circle("plateau", Layout.HillCentre, Layout.PlateauRadius - 1f, 6f, 255,
            FlatZone.PlaneThrough(Ground(Layout.Spot5), Ground(Layout.Spot11))));

        Vector3 low = Ground(Layout.Spot9), high = Ground(Layout.Spot7);
        Vector2 axis = Layout.TerraceAxis, lowXZ = new(low.X, low.Z);
        zones.Add(FlatZone.Circle("sawmill", Layout.SawmillCentre, 30f, 14f, 255, p =>
        {
            // How far the point lies along the terrace axis from the low spot. The floor stays at
            // the low height up to TerraceStepStart, then climbs smoothly over TerraceStepLength
            // to the high one; halfway up the step it is the mean of the two.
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

    /// <summary>
    /// Zones are written in list order, each over the result of the one before, so where two
    /// overlap the later one has the last word. With coreOnly the weight is 1 or 0: the floors are
    /// set exactly and the margins are left as they are.
    /// </summary>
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

    /// <summary>
    /// Returns the first zone in list order whose core holds the point, or null when none does.
    /// </summary>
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
        // Laid last, so its start at the south junction can be pinned to a road that already has
        // its heights.
        AddRoad(new Road("ramp", RoadKind.Asphalt, 8f, RampPath()));
    }

    /// <summary>From the south junction round the hill to the plateau, climbing at the ramp grade along the slope.</summary>
    public Polyline RampPath()
    {
        var controls = new List<Vector2> { Layout.SouthJunction, new(2494f, 1286f) };
        float r = Layout.HillFootRadius - 2f;
        float theta = Layout.RampStartAngle * MathUtil.Deg2Rad;
        Vector2 At(float rr, float th) => Layout.HillCentre + new Vector2(MathF.Cos(th), MathF.Sin(th)) * rr;
        // The walk keeps track of its own height from here on, starting from the hill's height at
        // the first point.
        float height = HillProfile(HillRadius(At(r, theta)));
        controls.Add(At(r, theta));
        int step = 0;
        while (height < Layout.PlateauHeight - 0.15f && step < 2000)
        {
            // Climb one unit of road: find the radius of the next height, turn clockwise by what is left of the unit.
            float next = MathF.Min(Layout.PlateauHeight, height + Layout.RampGrade);
            // Bisects for the radius where the hill has the wanted height. It relies on the
            // profile falling outwards: too high at m means the answer lies further out, so lo
            // moves up.
            float lo = Layout.PlateauRadius * 0.8f, hi = Layout.HillFootRadius * 1.1f;
            for (int k = 0; k < 40; k++)
            {
                float m = (lo + hi) * 0.5f;
                if (HillProfile(HillRadius(At(m, theta))) > next) lo = m; else hi = m;
            }
            float rn = (lo + hi) * 0.5f, dr = rn - r;
            // One unit of road is split by Pythagoras into dr across the slope and the rest along
            // the circle. With dr = -0.6 the rest is 0.8, which at radius 80 turns by 0.01
            // radians. Where the hill is so gentle that dr exceeds one unit, Max keeps the root
            // real and the step goes straight in or out.
            theta -= MathF.Sqrt(MathF.Max(0f, 1f - dr * dr)) / r;
            r = rn;
            height = next;
            if (++step % 10 == 0) controls.Add(At(r, theta));
        }
        Vector2 end = At(r, theta);
        // The direction of travel for a falling theta: at theta = 0 it is (0, -1). Eight units
        // that way carry the road on along its curve before it turns in to the plateau.
        Vector2 tangent = new(MathF.Sin(theta), -MathF.Cos(theta));
        controls.Add(end);
        controls.Add(end + tangent * 8f);
        controls.Add(Layout.HillCentre + new Vector2(-16f, 8f));
        return Polyline.Smooth(controls, 1f);
    }

    private void AddRoad(Road road)
    {
        // Must come before Roads.Add: otherwise Pins would find the road itself at distance zero
        // and pin its ends to its own unfinished heights.
        ProfileRoad(road);
        Roads.Add(road);
    }

    /// <summary>A road's heights: the land along it smoothed, bent onto its pins, then held within the grade limit.</summary>
    private void ProfileRoad(Road road)
    {
        // The steps below all work on this one array in place, so their order counts: the
        // smoothing fills it, the bend shifts it, and the limit comes last so that it also covers
        // slopes the bend made.
        float[] h = road.Heights;
        SmoothAlong(road, h);
        var pinned = new bool[road.Count];
        var pin = new float[road.Count];
        Pins(road, pinned, pin);
        BendOntoPins(road.Path, h, pinned, pin);
        LimitGrade(road.Path, h, pinned);
    }

    /// <summary>The land's height under the road as a moving average along it (wrapping on a loop).</summary>
    private void SmoothAlong(Road road, float[] h)
    {
        const int window = 12;
        int n = road.Count;
        Polyline path = road.Path;
        // Kept apart from h so that each average reads the untouched land and not values already
        // smoothed.
        var natural = new float[n];
        for (int i = 0; i < n; i++) natural[i] = HeightAt(path[i]);
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -window; k <= window; k++)
            {
                int j = i + k;
                // A loop's last point repeats its first, so there are n - 1 distinct samples. The
                // second modulo brings negative indices back into range: with n = 101, -3 becomes
                // 97. On an open road the window is cut short at the ends instead, to 13 samples
                // at the first point.
                if (path.Closed) j = ((j % (n - 1)) + (n - 1)) % (n - 1);
                else if (j < 0 || j >= n) continue;
                sum += natural[j];
                count++;
            }
            h[i] = sum / count;
        }
    }

    /// <summary>Heights the road must keep: zone cores, the bridge abutments, and junctions with roads laid before.</summary>
    private void Pins(Road road, bool[] pinned, float[] pin)
    {
        // The order below sets who wins: the bridge height replaces a zone's, and a junction is
        // only sought for an end that is still free.
        int n = road.Count;
        Polyline path = road.Path;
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
        if (path.Closed) return;
        foreach (int end in new[] { 0, n - 1 })
        {
            if (pinned[end]) continue;
            foreach (Road other in Roads)
            {
                float d = other.Path.Nearest(path[end], out int seg, out float f);
                // The first road laid that passes within 5 units is taken, not the nearest of
                // several.
                if (d > 5f) continue;
                pinned[end] = true;
                // The other road's height at the closest point, between two of its samples: 10 and
                // 12 with f = 0.25 give 10.5. Min keeps the index valid at that road's last
                // sample.
                pin[end] = other.Heights[seg] + (other.Heights[Math.Min(seg + 1, other.Count - 1)] - other.Heights[seg]) * f;
                break;
            }
        }
    }

    /// <summary>Bends the smoothed profile onto the pins: linear between pins, easing out over 40 units beyond the outer ones.</summary>
    private static void BendOntoPins(Polyline path, float[] h, bool[] pinned, float[] pin)
    {
        int n = h.Length;
        // The shift each sample needs. It stays zero when the road has no pins, leaving the
        // profile unchanged.
        var delta = new float[n];
        int prev = -1;
        for (int i = 0; i < n; i++)
        {
            if (!pinned[i]) continue;
            delta[i] = pin[i] - h[i];
            if (prev >= 0 && i - prev > 1)
            {
                // Shared out by distance along the path: with +2 needed at 10 and -1 at 40, the
                // sample at 20 is raised by 1.
                float d0 = path.DistanceAt(prev), d1 = path.DistanceAt(i);
                for (int j = prev + 1; j < i; j++)
                    delta[j] = Shape.Lerp(delta[prev], delta[i], (path.DistanceAt(j) - d0) / (d1 - d0));
            }
            else if (prev < 0)
            {
                // Before the first pin the shift fades with distance: half of it is left 20 units
                // away and nothing at 40.
                for (int j = 0; j < i; j++)
                    delta[j] = delta[i] * Shape.Smooth(1f - (path.DistanceAt(i) - path.DistanceAt(j)) / 40f);
            }
            prev = i;
        }
        if (prev >= 0)
            for (int j = prev + 1; j < n; j++)
                delta[j] = delta[prev] * Shape.Smooth(1f - (path.DistanceAt(j) - path.DistanceAt(prev)) / 40f);
        for (int i = 0; i < n; i++) h[i] = pinned[i] ? pin[i] : h[i] + delta[i];
    }

    /// <summary>Limits the grade both ways, keeping the pins.</summary>
    private static void LimitGrade(Polyline path, float[] h, bool[] pinned)
    {
        int n = h.Length;
        // A forward sweep carries a limit only towards the end of the road and a backward sweep
        // only towards the start, so both are needed, and they are repeated as each can disturb
        // what the other settled.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 1; i < n; i++) Limit(i, i - 1);
            for (int i = n - 2; i >= 0; i--) Limit(i, i + 1);
        }
        // The sweeps don't link the two ends of a loop, so the repeated last point is set equal to
        // the first to close it without a step.
        if (path.Closed) h[n - 1] = h[0];

        void Limit(int i, int from)
        {
            // Pins outrank the limit: two neighbouring pins keep their heights however steep the
            // road between them is.
            if (pinned[i]) return;
            float ds = MathF.Abs(path.DistanceAt(i) - path.DistanceAt(from));
            float g = MaxRoadGrade * ds;
            h[i] = Math.Clamp(h[i], h[from] - g, h[from] + g);
        }
    }

    /// <summary>
    /// Collects the strongest road at each sample first and changes the heights only at the end. In
    /// coreDistance, float.MaxValue means the sample is not on a road surface, which is how Paint
    /// tells. RoadDistance is measured from the road's edge, so it is negative on the road.
    /// </summary>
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
            // Full weight reaches one unit past the edge and then fades over the shoulder. An
            // asphalt road 8 wide is flat to 5 from its centre line and gone at 12. RoadDistance
            // is filled at least this far out, 6 units beyond the edge on the narrower shoulder,
            // which covers the 4.5 that CanPlant tests.
            float reach = half + 1f + shoulder;
            byte layer = road.Kind == RoadKind.Asphalt ? Asphalt : Mud;
            Polyline path = road.Path;
            int last = road.Count - 2;
            for (int s = 0; s <= last; s++)
            {
                Vector2 a = path[s], b = path[s + 1], ab = b - a;
                float len2 = ab.LengthSquared();
                // Skips repeated points, which have no direction and would divide by zero below.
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
                        // Beyond an open end the distance is taken to the endless line instead of
                        // the end point, so the road finishes square and not in a half circle. The
                        // weight then fades over 3 units past the end.
                        if (past > 0f) perp = MathF.Abs((p.X - a.X) * ab.Y - (p.Y - a.Y) * ab.X) / len;
                        int i = z * _n + x;
                        float edge = MathF.Max(perp, past) - half;
                        if (edge < distance[i]) distance[i] = edge;
                        float w = perp <= half + 1f ? 1f : 1f - Shape.Smooth((perp - half - 1f) / shoulder);
                        if (past > 0f) w *= 1f - Shape.Smooth(past / 3f);
                        if (w <= 0f) continue;
                        // The greater weight wins, and at full weight the nearer centre line. This
                        // must run before coreDistance is updated below, or a nearer segment would
                        // be compared with itself and its height never taken.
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

        // Blending once, after all roads are gathered, keeps overlapping segments from pulling the
        // same sample again and again.
        float[] h = _t.Heights;
        for (int i = 0; i < count; i++)
            if (weight[i] > 0f) h[i] = Shape.Lerp(h[i], height[i], weight[i]);
    }
}
