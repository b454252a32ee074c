namespace Towline.Game.Content.World;

internal sealed partial class Scenery
{
    /// <summary>Most trees the map plants, whatever the density.</summary>
    public const int MaxTrees = 320;

    /// <summary>
    /// Woods on the ridges and the hill's flanks, copses on the farmland, a line of birches along the river.
    /// Sites come from a jittered grid; noise decides which are wooded.
    /// </summary>
    private void BuildTrees(SceneObject trees)
    {
        const float spacing = 9f;
        Sequence rnd = _noise.Sequence(91);
        var sites = new List<(Vector3 Foot, Vegetation.TreeKind Kind, float Scale, float Yaw)>();
        float x0 = Layout.Origin.X + 6f, z0 = Layout.Origin.Z + 6f, end = Layout.Size - 12f;
        for (float gz = 0f; gz <= end; gz += spacing)
        {
            for (float gx = 0f; gx <= end; gx += spacing)
            {
                var p = new Vector2(x0 + gx + rnd.Range(-3.5f, 3.5f), z0 + gz + rnd.Range(-3.5f, 3.5f));
                float pick = rnd.Next(), size = rnd.Next(), turn = rnd.Next();
                if (!CanPlant(p)) continue;

                float h = Ground(p.X, p.Y);
                float river = _shaper.River.DistanceTo(p);
                float edge = EdgeDistance(p);
                float hillR = Vector2.Distance(p, Layout.HillCentre);
                // Woodland wants: the ridges, the hill's lower flanks, the river's banks, and patches of the farmland.
                float want = 0.35f + 0.45f * _noise.Fractal(p.X, p.Y, 70f, 2, 41);
                want += Shape.Smooth(1f - edge / 50f) * 0.6f;
                if (hillR > Layout.PlateauRadius + 6f) want += Shape.Smooth(1f - MathF.Abs(hillR - 95f) / 30f) * 0.45f;
                if (river < 40f) want += 0.25f;
                if (pick > want * _options.TreeDensity) continue;

                Vegetation.TreeKind kind = h > 16f || edge < 40f ? Vegetation.TreeKind.Conifer
                    : river < 40f ? Vegetation.TreeKind.Birch
                    : pick < want * 0.45f ? Vegetation.TreeKind.Conifer : Vegetation.TreeKind.Broadleaf;
                sites.Add((new Vector3(p.X, h - 0.15f, p.Y), kind, 0.8f + size * 0.55f, turn * 360f));
            }
        }
        // Thin evenly when there are more sites than trees allowed.
        int count = Math.Min(sites.Count, MaxTrees);
        for (int i = 0; i < count; i++)
        {
            var (foot, kind, scale, yaw) = sites[(int)((long)i * sites.Count / count)];
            Vegetation.Tree(trees, foot, kind, scale, yaw);
        }
    }

    private bool CanPlant(Vector2 p)
    {
        if (p.X < Layout.Origin.X + 4f || p.Y < Layout.Origin.Z + 4f || p.X > Layout.Origin.X + Layout.Size - 4f || p.Y > Layout.Origin.Z + Layout.Size - 4f) return false;
        float h = Ground(p.X, p.Y);
        if (h < Layout.WaterLevel + 1.4f) return false;
        if (_map.HeightField.NormalAt(p.X - Layout.Origin.X, p.Y - Layout.Origin.Z).Y < 0.75f) return false;
        if (_shaper.RoadDistance[Index(p)] < 4.5f) return false;
        foreach (FlatZone z in _shaper.Zones)
            if (z.Outside(p) < 6f) return false;
        if (TerrainShaper.InRect(p, Layout.FieldNorth, 3f) || TerrainShaper.InRect(p, Layout.FieldEast, 3f)
            || TerrainShaper.InRect(p, Layout.FieldSouth, 3f) || TerrainShaper.InRect(p, Layout.Meadow, 3f)) return false;
        if (((p - Layout.QuarryCentre) / Layout.QuarryRadii).Length() < 1.1f) return false;
        if (TerrainShaper.OutsideRect(p, Layout.Basin.Min, Layout.Basin.Max) < 8f) return false;
        foreach (var (c, r) in _keepClear)
            if (Vector2.DistanceSquared(p, c) < r * r) return false;
        foreach (MissionSite m in _map.Missions)
            if (NearAny(p, m)) return false;
        return true;
    }

    private static bool NearAny(Vector2 p, MissionSite m)
    {
        static bool Near(Vector2 p, Vector3 q, float r) => Vector2.DistanceSquared(p, new Vector2(q.X, q.Z)) < r * r;
        if (Near(p, m.PlayerStart.Position, 6f) || Near(p, m.VehicleStart.Position, 8f) || Near(p, m.DropOff.Position, 10f)) return true;
        // The whole way from the vehicle through every box to the drop-off, not just the boxes: a driver cuts
        // the corners between them.
        Vector3 from = m.VehicleStart.Position;
        foreach (Vector3 c in m.Route)
        {
            if (NearLeg(p, from, c, LegClearance)) return true;
            from = c;
        }
        return NearLeg(p, from, m.DropOff.Position, LegClearance);
    }

    /// <summary>How far trees keep from the straight legs of a mission's way, units.</summary>
    private const float LegClearance = 7f;

    private static bool NearLeg(Vector2 p, Vector3 a, Vector3 b, float r)
    {
        var a2 = new Vector2(a.X, a.Z);
        Vector2 ab = new Vector2(b.X, b.Z) - a2;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-4f ? 0f : Math.Clamp(Vector2.Dot(p - a2, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a2 + ab * t) < r * r;
    }

    private static float EdgeDistance(Vector2 p)
    {
        float north = Layout.Origin.Z + Layout.Size - p.Y, south = p.Y - Layout.Origin.Z;
        float east = Layout.Origin.X + Layout.Size - p.X, west = p.X - Layout.Origin.X;
        return MathF.Min(MathF.Min(north, south), MathF.Min(east, west));
    }
}
