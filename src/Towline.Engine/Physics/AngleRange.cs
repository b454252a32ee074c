namespace Towline.Engine.Physics;

/// <summary>An angle range in degrees, relative to the pose at which the joint was connected.</summary>
public readonly record struct AngleRange(float Min, float Max);
