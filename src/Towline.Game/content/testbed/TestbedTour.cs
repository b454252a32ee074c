/*
 * Steers the character through a fixed loop of legs by feeding its movement component each frame,
 * as input would. OnSetUp fetches the sibling components and turns the autopilot on. OnFrame then
 * checks for player input first, waits out a knock-down second, and only after that steers towards
 * the current leg and turns the camera. Next moves on to another leg when OnFrame finds one
 * reached, blocked or unfit, or when OnAfterFrame sees a fall on the hazard leg. Player input ends
 * the tour, and nothing here restarts it.
 */
using Towline.Game.Kits.Character;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// Walks the testbed's character round the yard by itself (grass, the mud of the yard, the concrete slab,
/// crouching, aiming, and into the junction box) until a movement key is pressed; then the player has it.
/// </summary>
public sealed class TestbedTour : Behaviour
{
    private readonly struct Leg(Vector3 to, bool crouch = false, bool aim = false, bool walk = false, bool hazard = false)
    {
        public readonly Vector3 To = to;
        public readonly bool Crouch = crouch, Aim = aim, Walk = walk, Hazard = hazard;
    }

    private static readonly Leg[] Route =
    {
        new(new Vector3(-5f, 0f, -7f)),
        new(new Vector3(-2.5f, 0f, -3.5f), crouch: true),
        new(new Vector3(2.5f, 0f, 1.5f), walk: true),
        new(new Vector3(3.5f, 0f, -3.75f), aim: true),
        new(Vector3.Zero, hazard: true),
        new(new Vector3(4f, 0f, -6.25f)), // back through the gap in the fence
        new(new Vector3(-3f, 0f, -9f)),
        new(TestbedCharacter.Start),
    };

    private static readonly Key[] TakeOverKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.C, Key.Space };

    /// <summary>Where the hazard leg heads.</summary>
    public Transform? Hazard;

    /// <summary>Degrees per second the camera swings round behind the walker.</summary>
    public float CameraSwing = 50f;

    public bool Touring { get; private set; } = true;

    public int LegIndex { get; private set; }

    /// <summary>Seconds without headway after which a leg is given up (something stands in the way).</summary>
    public float StuckTime = 1.5f;

    private CharacterMovement? _movement;
    private CharacterRagdoll? _ragdoll;
    private CharacterHealth? _health;
    private float _stuck;

    protected override void OnSetUp()
    {
        _movement = Get<CharacterMovement>();
        _ragdoll = Get<CharacterRagdoll>();
        _health = Get<CharacterHealth>();
        if (_movement != null) _movement.AutoPilot = true;
    }

    protected override void OnFrame()
    {
        CharacterMovement? m = _movement;
        if (!Touring || m == null) return;
        if (PlayerTookOver())
        {
            Touring = false;
            Log.Info("Testbed tour: the player has the controls.");
            // Hands control back: the autopilot goes off, and the last direction and crouch are
            // cleared so the tour's values don't linger.
            m.AutoPilot = false;
            m.AutoMove = Vector3.Zero;
            m.SetCrouch(false);
            return;
        }
        // While the body is down or rising there is no steering, and the early return leaves the
        // stuck timer as it was, so lying still doesn't use up the leg.
        if (_ragdoll != null && (_ragdoll.IsLimp || _ragdoll.GettingUp))
        {
            m.AutoMove = Vector3.Zero;
            return;
        }

        Leg leg = Route[LegIndex];
        // The hazard leg is skipped without a target or at 25 health or less; with no health
        // component only the target matters.
        if (leg.Hazard && (Hazard == null || (_health != null && _health.health <= 25f)))
        {
            Next();
            return;
        }
        Vector3 target = leg.Hazard ? Hazard!.Position : leg.To;
        Vector3 to = target - Transform.Position;
        // Height is dropped, so distance and direction are measured along the ground.
        to.Y = 0f;
        float distance = to.Length();
        // Arrival within 0.8 doesn't end a hazard leg; the walker keeps pressing on until it
        // falls, gets stuck or runs low on health.
        if (!leg.Hazard && distance < 0.8f)
        {
            Next();
            return;
        }
        // Only unbroken slowness counts: one frame at 0.3 or faster sets the timer back to zero.
        _stuck = m.PlanarSpeed < 0.3f ? _stuck + Clock.Delta : 0f;
        if (_stuck > StuckTime)
        {
            Next();
            return;
        }
        m.AutoMove = distance > 1e-3f ? to / distance : Vector3.Zero;
        m.AutoAim = leg.Aim;
        m.AutoWalk = leg.Walk;
        m.SetCrouch(leg.Crouch);
        SwingCamera(m);
    }

    /// <summary>A knock-down ends the hazard leg.</summary>
    protected override void OnAfterFrame()
    {
        // The leg after the hazard is an ordinary one, so a long fall advances the route just
        // once.
        if (Touring && Route[LegIndex].Hazard && _ragdoll != null && _ragdoll.IsLimp) Next();
    }

    private void Next()
    {
        LegIndex = (LegIndex + 1) % Route.Length;
        _stuck = 0f;
    }

    private void SwingCamera(CharacterMovement m)
    {
        var cam = m.tpCamera;
        if (cam == null || cam.IsDestroyed) return;
        float yaw = Transform.EulerAngles.Y;
        float diff = Towline.Game.Camera.Extensions.NormalizeAngle(new Vector3(0f, yaw - cam.mouseX, 0f)).Y;
        float step = CameraSwing * Clock.Delta;
        // The clamp limits the turn per frame: at 50 degrees per second and a 0.02 s frame, yaw
        // and pitch each move by at most 1 degree.
        cam.mouseX += Math.Clamp(diff, -step, step);
        cam.mouseY += Math.Clamp(12f - cam.mouseY, -step, step);
    }

    private static bool PlayerTookOver()
    {
        for (int i = 0; i < TakeOverKeys.Length; i++)
            if (Controls.Held(TakeOverKeys[i])) return true;
        return Controls.Held(MouseButton.Right) || MathF.Abs(Controls.Axis(GamepadAxis.LeftX)) > 0.3f
            || MathF.Abs(Controls.Axis(GamepadAxis.LeftY)) > 0.3f;
    }
}
