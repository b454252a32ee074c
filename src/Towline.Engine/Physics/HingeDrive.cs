namespace Towline.Engine.Physics;

/// <summary>Turns a hinge at <see cref="Speed"/> degrees per second with at most <see cref="MaxTorque"/> newton-metres.</summary>
public readonly record struct HingeDrive(float Speed, float MaxTorque);
