namespace Towline.Game.Content.World;

/// <summary>The terrain's texture layers: fields, zone floors, rock on steep ground, sand by the water and in the quarry, then the roads.</summary>
internal sealed partial class TerrainShaper
{
    private void Paint(float[] roadCore, byte[] roadLayer)
    {
        float[] h = _t.Heights;
        byte[] splat = _t.Splat;
        // Each sample's layer depends on its place and the finished heights alone: the rows are painted side by side.
        Parallel.For(0, _n, z =>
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
        });
    }
}
