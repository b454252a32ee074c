using RenderCamera = Towline.Engine.Rendering.Camera;

namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The driving camera, on an object with a <see cref="RenderCamera"/>. <see cref="View"/> counts the views:
/// 0 chase, 1 first-person, 2 wheel, 3 fixed; <see cref="ChangeView"/> adds 1 and wraps past 3 to 0. The chase
/// view trails the target at <see cref="Distance"/> and keeps out of the ground and walls.
/// </summary>
public sealed class VehicleCamera : Behaviour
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
    private float _yaw;
    private Vector3 _fixedSpot;
    private bool _snap = true;
    private int _shownView = -1;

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

    /// <summary>Layers the chase view keeps out of.</summary>
    public int ObstacleMask { get; set; } = RayMask.Everything;


    public Transform? Target => _target;

    /// <summary>The view being shown: <see cref="View"/> when it is 0..3, else the chase view.</summary>
    public int CurrentView => View >= 0 && View < ViewCount ? View : ChaseView;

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
    }

    public void SetTarget(Transform? target) => SetTarget(target?.SceneObject);

    protected override void OnAttached()
    {
        if (SceneObject.Tag == "Untagged") SceneObject.Tag = CameraTag;
        if (Get<RenderCamera>() == null) SceneObject.Add<RenderCamera>().Priority = 20;
    }

    protected override void OnEnabled() => _snap = true;

    protected override void OnFrame()
    {
        if (_vehicle == null || !_vehicle.InputEnabled) return;
        if (Controls.Pressed(Act.ChangeView)) ChangeView();
    }

    protected override void OnAfterFrame()
    {
        if (_target == null || _target.SceneObject.IsDestroyed) return;
        float dt = Clock.UnscaledDelta;
        int view = CurrentView;
        if (view != _shownView)
        {
            _shownView = view;
            _snap = true;
        }
        switch (view)
        {
            case FirstPersonView: Mount(_vehicle?.DriverEye ?? new Vector3(0f, 2.2f, 0.5f), 8f); break;
            case WheelView: Mount(_vehicle?.WheelCameraPoint ?? new Vector3(-1.6f, 0.6f, 1.5f), 2f); break;
            case FixedView: Fixed(); break;
            default: Chase(dt); break;
        }
        _snap = false;
    }

    private void Chase(float dt)
    {
        Transform t = _target!;
        Vector3 fwd = t.Forward;
        Vector3 flat = new(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            float targetYaw = MathF.Atan2(flat.X, flat.Z);
            // Swing round behind the vehicle, faster the faster it goes.
            float speed = _vehicle?.Speed ?? 0f;
            float rate = FollowRate * (0.5f + Math.Clamp(speed / 40f, 0f, 1.5f));
            _yaw = _snap ? targetYaw : LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-rate * dt));
        }
        Vector3 back = new(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        Vector3 look = t.Position + new Vector3(0f, LookHeight, 0f);
        Vector3 wanted = t.Position - back * Distance + new Vector3(0f, Height, 0f);
        Vector3 pos = KeepClear(look, wanted);
        Transform.Position = _snap ? pos : Vector3.Lerp(Transform.Position, pos, 1f - MathF.Exp(-12f * dt));
        Transform.LookAt(look, Vector3.UnitY);
    }

    /// <summary>
    /// Keeps the view to the target clear: a wall in the way lifts the camera over it, or failing that pulls it in
    /// front of the wall; then it keeps above the ground. Moving bodies (trailers, loads) do not count as walls.
    /// </summary>
    private Vector3 KeepClear(Vector3 look, Vector3 wanted)
    {
        RigidBody? own = _vehicle?.Body;
        for (int lift = 0; lift < 3; lift++)
        {
            Vector3 candidate = wanted + new Vector3(0f, lift * 3f, 0f);
            if (!Blocked(look, candidate, own, out float free))
            {
                wanted = candidate;
                break;
            }
            if (lift == 2)
            {
                Vector3 dir = Vector3.Normalize(wanted - look);
                wanted = look + dir * MathF.Max(0.5f, free - 0.4f);
            }
        }
        Vector3 above = wanted + new Vector3(0f, 60f, 0f);
        if (Physics.Raycast(above, -Vector3.UnitY, 60f + GroundClearance, ObstacleMask, out RayHit ground, false, own) &&
            ground.RigidBody == null)
        {
            float floor = ground.Point.Y + GroundClearance;
            if (wanted.Y < floor) wanted.Y = floor;
        }
        return wanted;
    }

    /// <summary>A static collider between the two points; <paramref name="free"/> is the clear distance from the first.</summary>
    private bool Blocked(Vector3 from, Vector3 to, RigidBody? own, out float free)
    {
        Vector3 d = to - from;
        free = d.Length();
        if (free < 0.01f) return false;
        if (Physics.Raycast(from, d / free, free, ObstacleMask, out RayHit hit, false, own) && hit.RigidBody == null)
        {
            free = hit.Distance;
            return true;
        }
        return false;
    }

    /// <summary>A point fixed to the vehicle, looking the way it faces, slightly down.</summary>
    private void Mount(Vector3 local, float pitchDegrees)
    {
        Transform t = _target!;
        Transform.Position = t.ToWorldPoint(local);
        Transform.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad);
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
            _fixedSpot = Vector3.Zero;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Vector3 offset = attempt switch
                {
                    0 => ahead * along + side * 9f,
                    1 => ahead * along - side * 9f,
                    _ => -ahead * 14f + side * 4f,
                };
                Vector3 spot = t.Position + offset + new Vector3(0f, 3f, 0f);
                Vector3 clear = KeepClear(target, spot);
                if (attempt == 2 || Vector3.DistanceSquared(clear, spot) < 0.25f)
                {
                    _fixedSpot = clear;
                    break;
                }
            }
        }
        Transform.Position = _fixedSpot;
        Transform.LookAt(target, Vector3.UnitY);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = b - a;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return a + d * t;
    }
}
