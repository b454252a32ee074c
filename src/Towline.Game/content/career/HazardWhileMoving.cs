using Towline.Game.Camera;

namespace Towline.Game.Content.Career;

/// <summary>
/// A vehicle hurts a walker it strikes only while it is moving: its damage is live above a speed, and off below.
/// One strike counts once: the vehicle's several parts all touch the walker in the same step, so the damage rests
/// for a moment after it has dealt a blow.
/// </summary>
public sealed class HazardWhileMoving : Behaviour
{
    public ObjectDamage Damage = null!;

    /// <summary>Speed above which a strike hurts, m/s.</summary>
    public float Speed = 2.5f;

    /// <summary>Seconds the damage rests after a blow.</summary>
    public float Rest = 1.5f;

    private RigidBody? _body;
    private float _resting;

    protected override void OnSetUp() => _body = Get<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_body == null) return;
        _resting -= Clock.Delta;
        Damage.Enabled = _resting <= 0f && _body.Velocity.LengthSquared() > Speed * Speed;
    }

    // Placed after the damage on the same object, so this hears of the blow just after the damage dealt it.
    protected override void OnCollided(Collision collision)
    {
        if (!Damage.Enabled || collision.Collider.IsDestroyed || collision.Collider.Tag != "Player") return;
        Damage.Enabled = false;
        _resting = Rest;
    }
}
