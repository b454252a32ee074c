namespace Towline.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, Push)"/> reads its vector.</summary>
public enum Push
{
    /// <summary>Newtons, applied over the next step: velocity changes by force × step ÷ mass.</summary>
    Force,
    /// <summary>Metres per second squared over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton-seconds at once: velocity changes by impulse ÷ mass.</summary>
    Impulse,
    /// <summary>Metres per second at once, whatever the mass.</summary>
    Speed,
}
