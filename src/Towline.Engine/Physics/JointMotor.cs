namespace Towline.Engine.Physics;

/// <summary>Drives a hinge at <see cref="TargetVelocity"/> degrees per second with at most <see cref="Force"/> newton-metres.</summary>
public readonly record struct JointMotor(float TargetVelocity, float Force);
