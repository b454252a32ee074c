namespace Towline.Game.Kits.Character;

/// <summary>
/// A fall from height hurts: landing faster than <see cref="SafeSpeed"/> costs health in proportion, and landing
/// faster than <see cref="KnockdownSpeed"/> throws the character down as well. Both go through the character's own
/// messages, as any hazard's would.
/// </summary>
public sealed class FallDamage : Behaviour
{
    /// <summary>Landing speed that does no harm, m/s (a drop of about 3 m).</summary>
    public float SafeSpeed = 8f;

    /// <summary>Health points per m/s of landing speed above <see cref="SafeSpeed"/>.</summary>
    public float DamagePerSpeed = 10f;

    /// <summary>Landing speed that knocks the character down, m/s (a drop of about 5 m).</summary>
    public float KnockdownSpeed = 10f;

    /// <summary>The damage of the last hard landing, for the HUD and tests.</summary>
    public int LastDamage { get; private set; }

    private CharacterMovement? _movement;
    private RigidBody? _body;
    private float _fastestFall;
    private bool _wasGrounded = true;

    protected override void OnSetUp()
    {
        _movement = Get<CharacterMovement>();
        _body = Get<RigidBody>();
    }

    protected override void OnPhysicsStep()
    {
        if (_movement == null || _body == null || _body.Kinematic) return;
        bool grounded = _movement.Grounded;
        if (!grounded)
        {
            _fastestFall = MathF.Max(_fastestFall, -_body.Velocity.Y);
        }
        else if (!_wasGrounded)
        {
            Landed(_fastestFall);
            _fastestFall = 0f;
        }
        _wasGrounded = grounded;
    }

    /// <summary>Teleports (getting out, a walk-out spot) start a fresh fall count.</summary>
    protected override void OnEnabled()
    {
        _fastestFall = 0f;
        _wasGrounded = true;
    }

    private void Landed(float speed)
    {
        if (speed <= SafeSpeed) return;
        LastDamage = (int)MathF.Ceiling((speed - SafeSpeed) * DamagePerSpeed);
        SceneObject.SendMessage("TakeDamage", LastDamage);
        if (speed >= KnockdownSpeed) SceneObject.SendMessage("ActivateRagdoll");
    }
}
