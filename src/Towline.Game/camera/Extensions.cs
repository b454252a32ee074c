namespace Towline.Game.Camera;

/// <summary>Angle helpers for the character's turns.</summary>
public static class Extensions
{
    /// <summary>
    /// Folds each component of a difference of Euler angles once into -180..180 and drops the fraction,
    /// so a turn of 190 becomes -170. Values beyond ±540 stay outside the range: one fold only.
    /// </summary>
    public static Vector3 NormalizeAngle(this Vector3 eulerAngle) =>
        new(Normalize(eulerAngle.X), Normalize(eulerAngle.Y), Normalize(eulerAngle.Z));

    private static float Normalize(float a)
    {
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return MathF.Truncate(a) + 0f; // + 0 turns -0 into 0
    }
}
