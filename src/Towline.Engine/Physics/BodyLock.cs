namespace Towline.Engine.Physics;

/// <summary>Bits of <see cref="RigidBody.Constraints"/>: world axes along or about which the body may not move.</summary>
public static class BodyLock
{
    public const int None = 0;
    public const int PositionX = 2;
    public const int PositionY = 4;
    public const int PositionZ = 8;
    public const int Position = PositionX | PositionY | PositionZ;
    public const int RotationX = 16;
    public const int RotationY = 32;
    public const int RotationZ = 64;
    public const int Rotation = RotationX | RotationY | RotationZ;
    public const int All = Position | Rotation;
}
