namespace Towline.Engine.Physics;

/// <summary>
/// Pulls a hinge toward <see cref="TargetPosition"/> degrees. <see cref="Spring"/> is newton-metres per radian
/// and caps the pull; <see cref="Damper"/> is kept for authoring and has no separate effect.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
