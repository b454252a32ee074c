namespace Towline.Game.Content.World;

/// <summary>A place on the map: a world position and a heading (yaw in degrees, 0 = +Z, 90 = +X).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathUtil.FromEuler(0f, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this pose's frame: x right, y up, z forward.</summary>
    public Vector3 Local(float x, float y, float z) => Position + Right * x + Vector3.UnitY * y + Forward * z;

    /// <summary>Puts an object here (world position and rotation).</summary>
    public void Apply(Transform t)
    {
        t.Position = Position;
        t.Rotation = Rotation;
    }

    /// <summary>Heading in degrees from one point towards another, on the ground plane.</summary>
    public static float YawTowards(Vector3 from, Vector3 to) =>
        MathUtil.Wrap360(MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg);
}
