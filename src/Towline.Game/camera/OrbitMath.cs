namespace Towline.Game.Camera;

/// <summary>Vector helpers for the orbit camera.</summary>
internal static class OrbitMath
{
    /// <summary>
    /// Spherical blend of two points seen as vectors from the origin: the direction turns along the great arc,
    /// the length changes linearly. <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = MathUtil.Clamp01(t);
        float lenFrom = from.Length();
        float lenTo = to.Length();
        if (lenFrom < 1e-6f || lenTo < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 a = from / lenFrom;
        Vector3 b = to / lenTo;
        float length = lenFrom + (lenTo - lenFrom) * t;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        Vector3 axis;
        if (MathF.PI - angle < 1e-5f)
        {
            // Opposite directions: any perpendicular arc will do.
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        else
        {
            axis = Vector3.Cross(a, b);
            // Rounding can leave an angle on two equal directions whose cross product is zero.
            if (axis.LengthSquared() < 1e-12f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(a, turn) * length;
    }
}
