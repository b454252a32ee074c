using Towline.Game.Camera;
using Towline.Game.Core;

namespace Towline.Game.Kits.Character;

/// <summary>
/// The on-foot movement controller: walks and runs relative to the camera's yaw, jumps, crouches (C) and aims
/// (right mouse). Disable it and the character stops answering movement input. At the end of every physics
/// step it selects the camera framing that matches its crouch and aim flags.
/// </summary>
public class CharacterMovement : Behaviour
{
    public const string StateDefault = "Default";
    public const string StateCrouch = "Crouch";
    public const string StateAim = "Aim";
    public const string StateCrouchAim = "CrouchAim";

    /// <summary>Speeds in units per second.</summary>
    public float WalkSpeed = 1.8f;
    public float RunSpeed = 4.2f;
    public float CrouchSpeed = 1.3f;
    public float AimSpeed = 1.7f;

    /// <summary>Upward speed at take-off, units per second (about a 1 m jump).</summary>
    public float JumpSpeed = 4.4f;

    /// <summary>How fast the speed follows the input on the ground and in the air, units per second squared.</summary>
    public float Acceleration = 30f;
    public float AirAcceleration = 6f;

    /// <summary>Turn toward the wanted facing: degrees per second per degree of error, and the cap in degrees per second.</summary>
    public float TurnGain = 12f;
    public float MaxTurnRate = 720f;

    /// <summary>Steepest ground the character stands on, degrees.</summary>
    public float MaxSlope = 50f;

    /// <summary>Tallest ledge the character steps up onto without a jump, units.</summary>
    public float MaxStep = 0.35f;

    public float Radius = 0.3f;
    public float StandHeight = 1.8f;
    public float CrouchHeight = 1.3f;

    /// <summary>The camera taken at set-up; its yaw steers the walking.</summary>
    public TPCamera? tpCamera;

    public bool Crouching;
    public bool Aiming;

    /// <summary>Standing on walkable ground this step.</summary>
    public bool Grounded { get; private set; }

    /// <summary>Horizontal speed, units per second.</summary>
    public float PlanarSpeed { get; private set; }

    public float VerticalSpeed { get; private set; }

    /// <summary>True while a limp body has taken over (no input, no steering).</summary>
    public bool Limp { get; set; }

    /// <summary>Held input direction in world space, length 0..1.</summary>
    public Vector3 MoveInput { get; private set; }

    /// <summary>When set, <see cref="AutoMove"/>, <see cref="AutoAim"/> and <see cref="AutoWalk"/> replace the controls (demo tours, the autopilot).</summary>
    public bool AutoPilot;

    /// <summary>World direction to walk in, length 0..1.</summary>
    public Vector3 AutoMove;
    public bool AutoAim;
    public bool AutoWalk;

    private RigidBody? _body;
    private CapsuleCollider? _capsule;
    private bool _jumpQueued;
    private bool _crouchQueued;
    private float _airTime; // seconds since take-off during which ground is ignored
    private Vector3 _groundNormal = Vector3.UnitY;
    private float _groundGap;

    private static readonly Vector3[] ProbeOffsets =
    {
        Vector3.Zero, new(1f, 0f, 0f), new(-1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, -1f),
    };

    protected override void OnSetUp()
    {
        tpCamera = TPCamera.instance;
        _body = Get<RigidBody>();
        _capsule = Get<CapsuleCollider>();
    }

    protected override void OnStart()
    {
        tpCamera ??= TPCamera.instance;
    }

    protected override void OnDisabled()
    {
        _jumpQueued = _crouchQueued = false;
        MoveInput = Vector3.Zero;
        PlanarSpeed = 0f;
        if (_body == null || _body.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        // Stop where it stands: no sliding on after the controls are taken away.
        Vector3 v = _body.Velocity;
        _body.Velocity = new Vector3(0f, MathF.Min(v.Y, 0f), 0f);
        _body.AngularVelocity = Vector3.Zero;
        _body.UseGravity = true;
    }

    protected override void OnFrame()
    {
        // Presses are latched per frame: a frame may hold zero or several physics steps.
        if (Limp) return;
        if (Controls.Pressed(Act.Jump)) _jumpQueued = true;
        if (Controls.Pressed(Act.Crouch)) _crouchQueued = true;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.Delta;
        if (_body != null && !_body.IsDestroyed && !Limp) Move(dt);
        SelectCameraState();
    }

    /// <summary>The camera framing for the current flags.</summary>
    public string StateName => Crouching ? (Aiming ? StateCrouchAim : StateCrouch) : (Aiming ? StateAim : StateDefault);

    private void SelectCameraState()
    {
        if (tpCamera != null && !tpCamera.IsDestroyed) tpCamera.ChangeState(StateName, true);
    }

    protected override void OnAfterFrame()
    {
        // Put down tilted this frame (out of a tipped vehicle): upright before it is drawn.
        if (_body != null && !_body.IsDestroyed && !Limp) StandUpright();
    }

    /// <summary>On its feet the character stands straight up, keeping only its heading.</summary>
    private void StandUpright()
    {
        Quaternion q = Transform.Rotation;
        if (Vector3.Transform(Vector3.UnitY, q).Y >= 0.9998f) return;
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        // Lying on its face or back, the way the head points says where it faces.
        if (f.X * f.X + f.Z * f.Z < 1e-4f) f = Vector3.Transform(Vector3.UnitY, q) * -MathF.Sign(f.Y);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    private void Move(float dt)
    {
        RigidBody body = _body!;
        StandUpright();
        Aiming = AutoPilot ? AutoAim : Controls.Held(Act.Aim);
        if (_crouchQueued)
        {
            _crouchQueued = false;
            SetCrouch(!Crouching);
        }

        Vector3 position = body.Position;
        if (_airTime > 0f) _airTime -= dt;
        Grounded = _airTime <= 0f && ProbeGround(position);

        Vector3 forward = ViewForward();
        Vector3 move = ReadMove(forward, out float amount);

        float speed = SpeedFor(amount);
        Vector3 dir = amount > 1e-3f ? move / amount : Vector3.Zero;
        Vector3 wanted = dir * speed;
        Vector3 velocity = body.Velocity;

        if (Grounded)
        {
            velocity = GroundVelocity(body, position, velocity, wanted, dir, speed, amount, dt);
        }
        else
        {
            var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
            horizontal = Approach(horizontal, new Vector3(wanted.X, 0f, wanted.Z), AirAcceleration * dt);
            velocity = new Vector3(horizontal.X, velocity.Y, horizontal.Z);
            body.UseGravity = true;
        }
        _jumpQueued = false;
        body.Velocity = velocity;
        PlanarSpeed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        VerticalSpeed = velocity.Y;

        Turn(body, Aiming ? forward : dir);
    }

    // The stick (or the autopilot) relative to where the camera looks, flattened and at most 1 long.
    private Vector3 ReadMove(Vector3 forward, out float amount)
    {
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 move;
        if (AutoPilot)
        {
            move = new Vector3(AutoMove.X, 0f, AutoMove.Z);
        }
        else
        {
            float h = Controls.Axis(Axis.Steer);
            float v = Controls.Axis(Axis.Ahead);
            move = forward * v + right * h;
        }
        amount = move.Length();
        if (amount > 1f)
        {
            move /= amount;
            amount = 1f;
        }
        MoveInput = move;
        return move;
    }

    // On the ground: along it, stepping up ledges, held down going downhill, and jumping.
    private Vector3 GroundVelocity(RigidBody body, Vector3 position, Vector3 velocity, Vector3 wanted, Vector3 dir,
        float speed, float amount, float dt)
    {
        // Along the ground, keeping the horizontal speed asked for, and held to the ground going downhill.
        Vector3 n = _groundNormal;
        Vector3 along = wanted - n * Vector3.Dot(wanted, n);
        float alongH = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        if (alongH > 1e-4f) along *= speed / alongH;
        velocity = Approach(velocity, along, Acceleration * dt);
        float rise = amount > 1e-3f ? StepAhead(position, dir) : 0f;
        body.UseGravity = false;
        if (rise > 0f)
        {
            // A small hop that tops out just over the ledge.
            velocity.Y = MathF.Sqrt(2f * -Physics.Gravity.Y * (rise + 0.03f));
            body.UseGravity = true;
            _airTime = 0.1f;
        }
        else if (_groundGap > 0.02f)
        {
            velocity -= n * MathF.Min(_groundGap / dt, 2f);
        }
        if (_jumpQueued && !Crouching)
        {
            velocity.Y = JumpSpeed;
            body.UseGravity = true;
            _airTime = 0.2f;
            Grounded = false;
        }
        return velocity;
    }

    private float SpeedFor(float amount)
    {
        if (amount <= 1e-3f) return 0f;
        float speed;
        if (AutoPilot ? AutoWalk : Controls.Held(Act.WalkSlowly)) speed = WalkSpeed;
        else if (amount < 0.5f) speed = WalkSpeed * amount / 0.5f; // a stick pushed part way walks slowly
        else if (amount < 0.95f) speed = WalkSpeed + (RunSpeed - WalkSpeed) * (amount - 0.5f) / 0.45f;
        else speed = RunSpeed;
        if (Crouching) speed = MathF.Min(speed, CrouchSpeed);
        if (Aiming) speed = MathF.Min(speed, AimSpeed);
        return speed;
    }

    /// <summary>Turns about the vertical toward <paramref name="facing"/> by spinning the body, never teleporting it.</summary>
    private void Turn(RigidBody body, Vector3 facing)
    {
        if (facing.LengthSquared() < 1e-6f)
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        float wantedYaw = MathF.Atan2(facing.X, facing.Z) * MathUtil.Rad2Deg;
        Vector3 current = MathUtil.ToEuler(body.Rotation);
        Vector3 error = Extensions.NormalizeAngle(new Vector3(0f, wantedYaw, 0f) - new Vector3(0f, current.Y, 0f));
        float rate = Math.Clamp(error.Y * TurnGain, -MaxTurnRate, MaxTurnRate);
        body.AngularVelocity = new Vector3(0f, rate * MathUtil.Deg2Rad, 0f);
    }

    private Vector3 ViewForward()
    {
        Vector3 f = tpCamera != null && !tpCamera.IsDestroyed && tpCamera.IsActiveAndEnabled
            ? tpCamera.Transform.Forward
            : Transform.Forward;
        f.Y = 0f;
        float len = f.Length();
        if (len < 1e-4f)
        {
            // Looking straight down: the orbit's yaw still says which way is ahead.
            float yaw = (tpCamera?.mouseX ?? 0f) * MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
        return f / len;
    }

    /// <summary>A few short rays down around the capsule's bottom: is there walkable ground under it?</summary>
    private bool ProbeGround(Vector3 position)
    {
        float reach = Radius + 0.12f;
        float spread = Radius * 0.6f;
        bool any = false;
        Vector3 normalSum = Vector3.Zero;
        float nearest = float.MaxValue;
        float minUp = MathF.Cos(MaxSlope * MathUtil.Deg2Rad);
        for (int i = 0; i < ProbeOffsets.Length; i++)
        {
            Vector3 origin = position + new Vector3(0f, Radius, 0f) + ProbeOffsets[i] * spread;
            if (!Physics.Raycast(origin, -Vector3.UnitY, reach, PhysicsLayers.CharacterGroundMask, out RayHit hit, false, _body)) continue;
            if (hit.Normal.Y < minUp) continue;
            any = true;
            normalSum += hit.Normal;
            if (hit.Distance < nearest) nearest = hit.Distance;
        }
        if (!any)
        {
            _groundNormal = Vector3.UnitY;
            _groundGap = 0f;
            return false;
        }
        _groundNormal = Vector3.Normalize(normalSum);
        _groundGap = MathF.Max(0f, nearest - Radius);
        return true;
    }

    /// <summary>How high the ledge right ahead of the feet is, when it is low enough to step onto (else 0).</summary>
    private float StepAhead(Vector3 feet, Vector3 dir)
    {
        float reach = Radius + 0.2f;
        if (!Physics.Raycast(feet + new Vector3(0f, 0.06f, 0f), dir, reach, PhysicsLayers.CharacterGroundMask, out RayHit wall, false, _body)) return 0f;
        if (wall.Normal.Y > 0.7f) return 0f; // a slope, walked as ground
        Vector3 over = feet + dir * (wall.Distance + 0.08f) + new Vector3(0f, MaxStep + 0.05f, 0f);
        if (!Physics.Raycast(over, -Vector3.UnitY, MaxStep + 0.05f, PhysicsLayers.CharacterGroundMask, out RayHit top, false, _body)) return 0f;
        if (top.Normal.Y < 0.7f) return 0f;
        float rise = top.Point.Y - feet.Y;
        if (rise < 0.02f || rise > MaxStep) return 0f;
        // Room for the body on top of the ledge.
        if (Physics.Raycast(feet + new Vector3(0f, rise + 0.1f, 0f), dir, reach, PhysicsLayers.CharacterGroundMask, out _, false, _body)) return 0f;
        return rise;
    }

    /// <summary>Crouches or stands up; standing waits for headroom.</summary>
    public void SetCrouch(bool crouch)
    {
        if (crouch == Crouching) return;
        if (!crouch && _body != null)
        {
            Vector3 top = _body.Position + new Vector3(0f, CrouchHeight - Radius, 0f);
            if (Physics.Raycast(top, Vector3.UnitY, StandHeight - CrouchHeight + 0.05f, PhysicsLayers.CharacterGroundMask, out _, false, _body)) return;
        }
        Crouching = crouch;
        if (_capsule != null)
        {
            float height = crouch ? CrouchHeight : StandHeight;
            _capsule.Height = height;
            _capsule.Center = new Vector3(0f, height / 2f, 0f);
        }
    }

    private static Vector3 Approach(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        if (len <= maxDelta || len < 1e-6f) return target;
        return current + d / len * maxDelta;
    }
}
