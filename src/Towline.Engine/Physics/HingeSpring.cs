namespace Towline.Engine.Physics;

/// <summary>
/// Pulls a hinge toward <see cref="TargetAngle"/> degrees. <see cref="Stiffness"/> is newton-metres per radian
/// and caps the pull; <see cref="Damping"/> is kept for authoring and has no separate effect.
/// </summary>
public readonly record struct HingeSpring(float Stiffness, float Damping, float TargetAngle);
