using Towline.Game.Core;

namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The running gear of a load towed on a hitch: the load carries its own weight on skids or on wheels, each a
/// sprung contact found by a ray (the ground gives a little under a skid, a tyre and its spring under a wheel).
/// Along the load a contact drags (a skid slides, a wheel rolls with a little resistance), across it it grips,
/// and a load at rest takes a harder pull to break loose than to keep moving.
/// </summary>
public sealed class TowedLoad : Behaviour
{
    /// <summary>Share of a contact's slip removed each step (below 1 so the load does not wag).</summary>
    private const float SlipGain = 0.45f;

    /// <summary>Where a loaded spring rests, as a share of the travel.</summary>
    private const float RestCompression = 0.4f;

    private const float DampingRatio = 0.6f;

    /// <summary>Below this speed a grounded load sticks, m/s.</summary>
    private const float StickSpeed = 0.05f;

    /// <summary>How hard a stuck load is held to where it stuck: per kilogram, per metre and per m/s.</summary>
    private const float HoldStiffness = 100f, HoldDamping = 20f;

    private Vector3? _stuckAt;

    private readonly List<Vector3> _feet = new();
    private readonly List<float> _compression = new();
    private RigidBody? _body;
    private float _spring, _damper;

    /// <summary>Radius of a wheel (or the give under a skid's shoe), m.</summary>
    public float Radius { get; private set; }

    /// <summary>How far a contact's spring travels, m.</summary>
    public float Travel { get; private set; } = 0.1f;

    /// <summary>Resistance along the load as a share of the weight a contact carries: sliding for skids, rolling for wheels.</summary>
    public float Drag { get; set; } = 0.35f;

    /// <summary>Grip across the load as a share of a contact's weight.</summary>
    public float Grip { get; set; } = 0.35f;

    /// <summary>Extra resistance, as a share of the weight, of a load just breaking loose; it fades out by <see cref="BreakOutSpeed"/>.</summary>
    public float BreakOut { get; set; } = 0.15f;

    /// <summary>Speed by which the load has broken loose, m/s.</summary>
    public float BreakOutSpeed { get; set; } = 0.8f;

    /// <summary>Whether the load rolls on wheels (or slides on skids).</summary>
    public bool OnWheelsNow { get; private set; }

    /// <summary>Where the load meets the ground at rest, local: the wheels' feet, or points along the skids.</summary>
    public List<Vector3> GroundPoints { get; } = new();

    /// <summary>How many contacts touched the ground in the last step.</summary>
    public int Grounded { get; private set; }

    /// <summary>Weight the wheels or skids carried in the last step, newtons.</summary>
    public float Carried { get; private set; }

    /// <summary>Skids touching the ground at <paramref name="feet"/> (local) when the load stands at rest.</summary>
    public void OnSkids(ReadOnlySpan<Vector3> feet)
    {
        OnWheelsNow = false;
        Set(feet, 0.03f, 0.1f, Vector3.Zero);
        Drag = Grip = 0.35f;
        BreakOut = 0.15f;
    }

    /// <summary>Wheels whose centres sit at <paramref name="centres"/> (local) when the load stands at rest.</summary>
    public void OnWheels(ReadOnlySpan<Vector3> centres, float radius, float travel)
    {
        OnWheelsNow = true;
        Set(centres, radius, travel, new Vector3(0, -radius, 0));
        Drag = 0.03f;
        Grip = 0.9f;
        BreakOut = 0.04f;
    }

    private void Set(ReadOnlySpan<Vector3> centres, float radius, float travel, Vector3 foot)
    {
        Radius = radius;
        Travel = travel;
        _feet.Clear();
        _compression.Clear();
        GroundPoints.Clear();
        foreach (Vector3 c in centres)
        {
            _feet.Add(c);
            _compression.Add(0f);
            GroundPoints.Add(c + foot);
        }
        _spring = 0f;
    }

    /// <summary>
    /// Hitches <paramref name="load"/> to <paramref name="truck"/> at <paramref name="hitchPoint"/> (world): its eye
    /// is held on an upright line through the hitch, free up and down (within a metre), free to pitch and roll,
    /// and swinging left and right up to a jack-knife limit. The hitch pulls and steers; it never carries.
    /// </summary>
    public static ConfigurableJoint Hitch(SceneObject load, Vector3 hitchPoint, RigidBody truck)
    {
        var joint = load.Add<ConfigurableJoint>();
        joint.Anchor = load.Transform.ToLocalPoint(hitchPoint);
        joint.Axis = Vector3.UnitY;
        joint.SecondaryAxis = Vector3.UnitZ;
        joint.SlideX = AxisFreedom.Limited;
        joint.LinearLimit = 1.0f;
        joint.Twist = AxisFreedom.Limited;
        joint.TwistMin = -60f;
        joint.TwistMax = 60f;
        joint.ConnectedBody = truck;
        return joint;
    }

    protected override void OnSetUp()
    {
        _body = Get<RigidBody>();
        _spring = _damper = 0f;
        _stuckAt = null;
    }

    protected override void OnPhysicsStep()
    {
        RigidBody? body = _body;
        if (body == null || body.Kinematic || _feet.Count == 0) return;
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        if (_spring <= 0f) Tune(body.Mass);
        Contacts(body, dt);
        BreakLoose(body);
    }

    private void Tune(float mass)
    {
        float share = mass / _feet.Count;
        _spring = share * Physics.Gravity.Length() / (RestCompression * MathF.Max(0.02f, Travel));
        _damper = 2f * DampingRatio * MathF.Sqrt(_spring * share);
    }

    private void Contacts(RigidBody body, float dt)
    {
        Quaternion rotation = body.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 position = body.Transform.Position;
        float share = body.Mass / _feet.Count;
        float most = 5f * share * Physics.Gravity.Length();
        float reach = Travel + Radius;
        int grounded = 0;
        float carried = 0f;
        for (int i = 0; i < _feet.Count; i++)
        {
            // The given centre is where the contact sits at rest: the top of its travel is above that.
            Vector3 mount = position + Vector3.Transform(_feet[i] + new Vector3(0, (1f - RestCompression) * Travel, 0), rotation);
            if (!Physics.Raycast(mount, -up, reach, PhysicsLayers.WheelGroundMask, out RayHit hit, false, body))
            {
                _compression[i] = 0f;
                continue;
            }
            float compression = Math.Clamp(reach - hit.Distance, 0f, Travel);
            float speed = (compression - _compression[i]) / dt;
            _compression[i] = compression;
            float load = Math.Clamp(_spring * compression + _damper * speed, 0f, most);
            grounded++;
            carried += load;

            Vector3 n = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            Vector3 f = forward - n * Vector3.Dot(forward, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            Vector3 s = Vector3.Cross(n, f);
            Vector3 v = body.VelocityAt(hit.Point);
            float along = Math.Clamp(-Vector3.Dot(v, f) * share / dt * SlipGain, -Drag * load, Drag * load);
            float across = Math.Clamp(-Vector3.Dot(v, s) * share / dt * SlipGain, -Grip * load, Grip * load);
            body.AddForceAt(up * load + f * along + s * across, hit.Point);
        }
        Grounded = grounded;
        Carried = carried;
    }

    // A standing load sticks where it stands until a pull beyond its drag and break-out resistance tears it
    // loose; then the extra resistance fades as it gets going.
    private void BreakLoose(RigidBody body)
    {
        if (Grounded == 0)
        {
            _stuckAt = null;
            return;
        }
        Vector3 v = body.Velocity;
        Vector3 flat = v - Vector3.UnitY * v.Y;
        float speed = flat.Length();
        Vector3 at = body.Position;
        if (_stuckAt == null && speed < StickSpeed) _stuckAt = at;
        if (_stuckAt is Vector3 anchor)
        {
            Vector3 drift = at - anchor;
            drift.Y = 0f;
            Vector3 hold = -drift * (HoldStiffness * body.Mass) - flat * (HoldDamping * body.Mass);
            // Along the load it takes the drag and the break-out to tear it loose, across it the grip.
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-6f));
            float along = Vector3.Dot(hold, forward);
            float across = (hold - forward * along).Length();
            bool torn = MathF.Abs(along) > (Drag + BreakOut) * Carried || across > MathF.Max(Grip, Drag + BreakOut) * Carried;
            if (torn || drift.LengthSquared() > 0.09f) _stuckAt = null;
            else body.AddForce(hold);
            return;
        }
        if (speed >= BreakOutSpeed || speed < 1e-4f) return;
        float push = BreakOut * Carried * (1f - speed / BreakOutSpeed);
        body.AddForce(-flat / speed * push);
    }
}
