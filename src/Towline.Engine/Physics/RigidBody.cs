namespace Towline.Engine.Physics;

/// <summary>A simulated body; its colliders are on its object and children.</summary>
public sealed class RigidBody : Component
{
}
