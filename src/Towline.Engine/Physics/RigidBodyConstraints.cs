namespace Towline.Engine.Physics;

/// <summary>Bits of <see cref="RigidBody.Constraints"/>: world axes along or about which the body may not move.</summary>
public static class RigidBodyConstraints
{
    public const int None = 0;
    public const int FreezePositionX = 2;
    public const int FreezePositionY = 4;
    public const int FreezePositionZ = 8;
    public const int FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ;
    public const int FreezeRotationX = 16;
    public const int FreezeRotationY = 32;
    public const int FreezeRotationZ = 64;
    public const int FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ;
    public const int FreezeAll = FreezePosition | FreezeRotation;
}
