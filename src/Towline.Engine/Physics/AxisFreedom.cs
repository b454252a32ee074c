namespace Towline.Engine.Physics;

/// <summary>How a <see cref="ConfigurableJoint"/> treats one axis.</summary>
public enum AxisFreedom
{
    Locked,
    Limited,
    Free,
}
