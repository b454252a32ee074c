using RenderCamera = Towline.Engine.Rendering.Camera;

namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The driving camera, on an object with a <see cref="RenderCamera"/>. <see cref="View"/> counts the views:
/// 0 chase, 1 first-person, 2 wheel, 3 fixed; <see cref="ChangeView"/> adds 1 and wraps past 3 to 0. The chase
/// view trails the target at <see cref="Distance"/> and keeps the vehicle in view: it rises over or pulls in
/// front of whatever would hide it. The pointer (captured while driving) and the right stick orbit the chase
/// view and turn the driver's head in the cab; both ease back after a moment. Look back is held.
/// </summary>
public sealed partial class VehicleCamera : Behaviour
{
    /// <summary>Tag of the object that carries the vehicle camera.</summary>
    public const string CameraTag = "VehicleCamera";

    public const int ChaseView = 0;
    public const int FirstPersonView = 1;
    public const int WheelView = 2;
    public const int FixedView = 3;
    public const int ViewCount = 4;

    private Transform? _target;
    private VehicleController? _vehicle;
    private Vector3 _fixedSpot;
    private bool _snap = true;
    private int _shownView = -1;
    private bool _captured;
    private bool _wasLookingBack;

    /// <summary>The view counter; the shown view is this value, or the chase view while it is out of 0..3.</summary>
    public int View { get; set; }

    /// <summary>Chase view: how far behind the target the camera stays, m.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>Chase view: height above the target's origin, m.</summary>
    public float Height { get; set; } = 4.5f;

    /// <summary>Chase view: the point looked at, above the target's origin, m.</summary>
    public float LookHeight { get; set; } = 1.6f;

    /// <summary>How fast the chase view swings round behind the target, per second.</summary>
    public float FollowRate { get; set; } = 3f;

    /// <summary>Closest the camera comes to the ground, m.</summary>
    public float GroundClearance { get; set; } = 0.8f;

    /// <summary>Layers whose still colliders the chase view keeps out of (drawn scenery always counts).</summary>
    public int ObstacleMask { get; set; } = RayMask.Everything;

    /// <summary>Seconds without orbit input before the view eases back behind the vehicle.</summary>
    public float OrbitHold { get; set; } = 1.5f;

    /// <summary>How fast the orbit eases back once it is let go, per second.</summary>
    public float OrbitReturnRate { get; set; } = 2.5f;

    /// <summary>Holds the pointer for orbiting while the player drives with the keys.</summary>
    public bool CaptureCursor { get; set; } = true;

    /// <summary>Degrees of orbit per unit of the pointer's look axes (a unit is 10 pixels).</summary>
    public float OrbitPerMouseUnit { get; set; } = 3f;

    /// <summary>Degrees of orbit per second at full right-stick deflection.</summary>
    public float OrbitStickRate { get; set; } = 150f;

    /// <summary>Pointer up lowers the chase view (and the head in the cab) instead of raising it.</summary>
    public bool InvertY { get; set; }

    public Transform? Target => _target;

    /// <summary>The view being shown: <see cref="View"/> when it is 0..3, else the chase view.</summary>
    public int CurrentView => View >= 0 && View < ViewCount ? View : ChaseView;

    /// <summary>The look-back input is held (chase and cab views turn round).</summary>
    public bool LookingBack { get; private set; }

    /// <summary>Degrees the player has swung the view round from behind the vehicle (positive: clockwise from above).</summary>
    public float OrbitYaw => _orbitYaw;

    /// <summary>Degrees the player has raised the view (negative lowers it).</summary>
    public float OrbitPitch => _orbitPitch;

    /// <summary>Next view: adds 1 to the counter and wraps to 0 once it passes 3.</summary>
    public void ChangeView()
    {
        View++;
        if (View > FixedView) View = ChaseView;
    }

    /// <summary>Follows this vehicle (null: none).</summary>
    public void SetTarget(SceneObject? target)
    {
        _target = target?.Transform;
        _vehicle = target?.Get<VehicleController>();
        _snap = true;
        _orbitYaw = _orbitPitch = 0f;
    }

    public void SetTarget(Transform? target) => SetTarget(target?.SceneObject);

    protected override void OnAttached()
    {
        if (SceneObject.Tag == "Untagged") SceneObject.Tag = CameraTag;
        if (Get<RenderCamera>() == null) SceneObject.Add<RenderCamera>().Priority = 20;
    }

    protected override void OnEnabled() => _snap = true;

    protected override void OnDisabled() => Capture(false);

    private bool Driving => _vehicle != null && _vehicle.InputEnabled && _target != null && !_target.SceneObject.IsDestroyed;

    protected override void OnFrame()
    {
        if (!Driving) return;
        if (Controls.Pressed(Act.ChangeView)) ChangeView();
    }

    protected override void OnAfterFrame()
    {
        bool driving = Driving;
        int view = CurrentView;
        // Tilt steering reads where the pointer is, so it stays free then; the on-screen wheel, like every
        // on-screen button, is reached by freeing the pointer (Alt).
        Capture(driving && CaptureCursor && Clock.Scale >= 0.05f && VehicleSettings.Mode != SteeringMode.Tilt
            && (view == ChaseView || view == FirstPersonView));
        if (_target == null || _target.SceneObject.IsDestroyed) return;
        float dt = Clock.UnscaledDelta;
        LookingBack = driving && (view == ChaseView || view == FirstPersonView) && Controls.Held(Act.LookBack);
        if (LookingBack != _wasLookingBack)
        {
            _wasLookingBack = LookingBack;
            _snap = true;
        }
        if (driving) Orbit(dt, view);
        if (view != _shownView)
        {
            _shownView = view;
            _snap = true;
            _orbitYaw = _orbitPitch = 0f;
        }
        switch (view)
        {
            case FirstPersonView: Cab(); break;
            case WheelView: Mount(_vehicle?.WheelCameraPoint ?? new Vector3(-1.6f, 0.6f, 1.5f), 0f, 2f); break;
            case FixedView: Fixed(); break;
            default: Chase(dt); break;
        }
        _snap = false;
    }

    private void Capture(bool want)
    {
        if (want == _captured) return;
        _captured = want;
        Controls.CursorLocked = want;
    }

    private float _orbitYaw, _orbitPitch, _orbitIdle;

    /// <summary>The pointer and the right stick swing the view; let go, it waits, then eases back behind.</summary>
    private void Orbit(float dt, int view)
    {
        float x = Controls.Axis(GamepadAxis.RightX) * OrbitStickRate * dt;
        float y = -Controls.Axis(GamepadAxis.RightY) * OrbitStickRate * dt;
        if (_captured && !Ui.PointerFree && !Ui.PointerOverUi)
        {
            float k = OrbitPerMouseUnit * Settings.LookSettings.InVehicleSensitivity;
            x += Controls.Axis(Axis.MouseX) * k;
            y += Controls.Axis(Axis.MouseY) * k;
        }
        if (InvertY != Settings.LookSettings.InVehicleInvertY) y = -y;
        if (x != 0f || y != 0f)
        {
            _orbitIdle = 0f;
            _orbitYaw = WrapDegrees(_orbitYaw + x);
            // Pointer up raises the view in the chase (looking down on the vehicle) and lifts the head in the cab.
            _orbitPitch = view == FirstPersonView ? Math.Clamp(_orbitPitch + y, -35f, 40f) : Math.Clamp(_orbitPitch - y, -12f, 55f);
            if (view == FirstPersonView) _orbitYaw = Math.Clamp(_orbitYaw, -150f, 150f);
            return;
        }
        _orbitIdle += dt;
        if (_orbitIdle < OrbitHold) return;
        float keep = MathF.Exp(-OrbitReturnRate * dt);
        _orbitYaw *= keep;
        _orbitPitch *= keep;
        if (MathF.Abs(_orbitYaw) < 0.05f) _orbitYaw = 0f;
        if (MathF.Abs(_orbitPitch) < 0.05f) _orbitPitch = 0f;
    }

    /// <summary>The driver's seat: the head turns with the orbit, and round for a look back.</summary>
    private void Cab()
    {
        float yaw = _orbitYaw + (LookingBack ? 180f : 0f);
        Mount(_vehicle?.DriverEye ?? new Vector3(0f, 2.2f, 0.5f), yaw, 8f - _orbitPitch);
    }

    /// <summary>A point fixed to the vehicle, looking the way it faces turned by <paramref name="yawDegrees"/>, slightly down.</summary>
    private void Mount(Vector3 local, float yawDegrees, float pitchDegrees)
    {
        Transform t = _target!;
        Transform.Position = t.ToWorldPoint(local);
        Transform.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad);
    }

    /// <summary>A roadside camera: stays where it was put and watches the vehicle, moving on once it is far away.</summary>
    private void Fixed()
    {
        Transform t = _target!;
        Vector3 target = t.Position + new Vector3(0f, 1.2f, 0f);
        if (_snap || Vector3.Distance(_fixedSpot, target) > 45f)
        {
            Vector3 ahead = t.Forward;
            ahead.Y = 0f;
            ahead = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            Vector3 side = new(ahead.Z, 0f, -ahead.X);
            float along = 6f + Math.Clamp((_vehicle?.Speed ?? 0f) * 0.5f, 0f, 25f);
            // The roadside the camera can see the vehicle from: right, else left, else behind.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Vector3 offset = attempt switch
                {
                    0 => ahead * along + side * 9f,
                    1 => ahead * along - side * 9f,
                    _ => -ahead * 14f + side * 4f,
                };
                Vector3 spot = AboveGround(t.Position + offset + new Vector3(0f, 3f, 0f));
                if (attempt == 2)
                {
                    // Last resort: in front of whatever is in the way.
                    float reach = Vector3.Distance(target, spot);
                    Vector3 dir = (spot - target) / MathF.Max(reach, 1e-3f);
                    spot = target + dir * MathF.Max(2.5f, MathF.Min(reach, FreeRange(target, dir, reach) - 0.4f));
                }
                if (attempt == 2 || SeesVehicle(spot))
                {
                    _fixedSpot = spot;
                    break;
                }
            }
        }
        Transform.Position = _fixedSpot;
        Transform.LookAt(target, Vector3.UnitY);
    }

    private static float WrapDegrees(float a)
    {
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }
}
