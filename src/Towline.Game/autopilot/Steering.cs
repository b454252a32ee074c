namespace Towline.Game.Autopilot;

/// <summary>Angles on the ground plane, for turning toward a point.</summary>
public static class Steering
{
    /// <summary>Signed turn in degrees from <paramref name="forward"/> to the direction <paramref name="to"/>, positive to the right.</summary>
    public static float SignedAngle(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * MathUtil.Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
