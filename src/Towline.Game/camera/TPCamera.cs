namespace Towline.Game.Camera;

/// <summary>
/// The third-person orbit camera. It follows <see cref="Player"/> from behind the shoulder, blends between
/// named framings, and keeps out of walls with two raycasts. The character writes <see cref="mouseX"/> and
/// <see cref="mouseY"/> after each frame and selects a framing every physics step.
/// </summary>
public class TPCamera : Behaviour
{
    /// <summary>Clearance kept from an obstacle, in units.</summary>
    private const float Clearance = 0.1f;

    /// <summary>How much further than the camera distance the second ray looks, in units.</summary>
    private const float ExtraRayLength = 0.2f;

    /// <summary>Turn rate toward a lock target, per second.</summary>
    private const float LockTurnRate = 3.5f;

    public static TPCamera? _instance;

    /// <summary>The character to follow.</summary>
    public Transform? Player;

    /// <summary>When set, the camera turns smoothly toward it instead of looking along the orbit.</summary>
    public Transform? lockTarget;

    /// <summary>Degrees of yaw per unit of horizontal look input.</summary>
    public float X_MouseSensitivity = 3f;

    /// <summary>Degrees of pitch per unit of vertical look input.</summary>
    public float Y_MouseSensitivity = 3f;

    /// <summary>Fraction per physics step by which the framing blends toward the selected one.</summary>
    public float SmoothBetweenState = 0.05f;

    /// <summary>Rate of the pivot's turn toward the look angles, per second.</summary>
    public float SmoothCameraRotation = 12f;

    /// <summary>Rate of the follow point's glide toward the character, per second.</summary>
    public float SmoothFollow = 10f;

    public float Y_MinLimit = -40f;
    public float Y_MaxLimit = 80f;
    public float X_MinLimit = -360f;
    public float X_MaxLimit = 360f;

    /// <summary>Pivot height, in units, when an obstacle sits right behind the character.</summary>
    public float cullingHeight = 1f;

    /// <summary>Layers the collision rays test (bit per layer).</summary>
    public int cullingLayer = 1;

    /// <summary>When true the look angles follow the character's own facing instead of the look input.</summary>
    public bool lockCamera;

    /// <summary>The name last asked for, also when no framing of that name exists.</summary>
    public string currentStateName = "";

    /// <summary>What the camera follows; set to <see cref="Player"/> by every framing switch.</summary>
    public Transform? target;

    /// <summary>The smoothed follow point.</summary>
    public Vector3 targetPos;

    public TPCameraListData? CameraStateList;

    /// <summary>Position in the list of the framing selected last.</summary>
    public int index;

    /// <summary>The pivot, a hidden object made at start.</summary>
    public Transform? TargetLookAt;

    /// <summary>Current camera distance, in units.</summary>
    public float Distance = 5f;

    /// <summary>Orbit pitch in degrees; positive raises the camera and tilts the view down.</summary>
    public float mouseY;

    /// <summary>Orbit yaw in degrees.</summary>
    public float mouseX;

    private TPCameraState? currentState;

    /// <summary>The selected framing, toward which the working one blends.</summary>
    public TPCameraState? lerpState;

    private float targetHeight;

    /// <summary>The scene's third-person camera, found again after a scene load.</summary>
    public static TPCamera? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = SceneObject.FindAny<TPCamera>();
            return _instance;
        }
    }

    /// <summary>The framing the movement uses (a private blend of the selected ones).</summary>
    internal TPCameraState? WorkingState => currentState;

    internal float PivotHeight => targetHeight;

    protected override void OnStart() => Init();

    protected override void OnPhysicsStep()
    {
        if (TargetLookAt != null) CameraMovement();
    }

    public void Init()
    {
        if (Player == null)
        {
            Log.Warn("Please assign the Player");
            return;
        }
        target = Player;
        targetPos = Player.Position;
        SceneObject pivot = SceneObject.CreateHidden("targetLookAt");
        TargetLookAt = pivot.Transform;
        TargetLookAt.Position = target.Position;
        TargetLookAt.Rotation = target.Rotation;
        ChangeState("Normal", false);
        Vector3 euler = target.EulerAngles;
        mouseY = euler.X;
        mouseX = euler.Y;
    }

    /// <summary>Selects a framing by name (entry 0 when none has it); blends there over the next steps when <paramref name="hasSmooth"/>.</summary>
    public void ChangeState(string stateName, bool hasSmooth)
    {
        List<TPCameraState> states = CameraStateList!.tpCameraStates;
        int found = FindState(states, stateName);
        currentStateName = stateName;
        if (found < 0) found = 0;
        TPCameraState taken = states[found];
        lerpState = taken;
        if (currentState != null && !hasSmooth) currentState.CopyState(taken);
        target = Player;
        currentState ??= new TPCameraState("");
        index = found;
    }

    /// <summary>The scope view: jumps to the framing at once and follows <paramref name="scopeTarget"/> when given.</summary>
    public void ChangeState(string stateName, Transform? scopeTarget, Picture? scopeImage)
    {
        _ = scopeImage; // accepted for the scope overlay; not used
        List<TPCameraState> states = CameraStateList!.tpCameraStates;
        int found = FindState(states, stateName);
        if (scopeTarget != null) Transform.Position = scopeTarget.Position;
        currentStateName = stateName;
        if (found < 0) found = 0;
        TPCameraState taken = states[found];
        lerpState = taken;
        currentState?.CopyState(taken);
        target = scopeTarget ?? Player;
        currentState ??= new TPCameraState("");
        index = found;
    }

    private static int FindState(List<TPCameraState> states, string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>One physics step of the orbit: blend the framing, follow, keep out of obstacles, place and turn.</summary>
    public void CameraMovement()
    {
        if (TargetLookAt == null || currentState == null || lerpState == null) return;
        float dt = Clock.Delta;

        currentState.Slerp(lerpState, SmoothBetweenState);
        Distance = currentState.maxDistance;
        targetHeight = currentState.Height;

        Vector3 direction = SafeNormalize(TargetLookAt.Forward * currentState.forward + TargetLookAt.Right * currentState.right);
        if (target == null || target.SceneObject.IsDestroyed) return;

        targetPos = OrbitMath.Slerp(targetPos, target.Position, SmoothFollow * dt);
        Vector3 pivot = targetPos + new Vector3(0f, targetHeight, 0f);

        if (Obstacle(pivot, direction, Distance, out float hitDistance))
        {
            float span = Distance - currentState.minDistance;
            float reach = hitDistance - Clearance - currentState.minDistance;
            // A framing whose two distances agree has no span to scale by: the hit is either inside or beyond it.
            float t = span > 1e-6f ? MathUtil.Clamp01(reach / span) : reach >= 0f ? 1f : 0f;
            targetHeight = cullingHeight + (targetHeight - cullingHeight) * t;
            pivot = target.Position + new Vector3(0f, targetHeight, 0f);
        }

        if (Obstacle(pivot, direction, Distance + ExtraRayLength, out hitDistance))
            Distance = hitDistance - Clearance;

        Vector3 right = TargetLookAt.Right;
        Vector3 lookPoint = pivot + right * Vector3.Dot(direction * Distance, right);
        Vector3 cameraPosition = pivot + direction * Distance;
        Transform.Position = cameraPosition;

        if (lockTarget != null)
        {
            Quaternion want = MathUtil.Facing(lockTarget.Position - cameraPosition, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathUtil.Clamp01(dt * LockTurnRate));
        }
        else
        {
            Transform.Rotation = MathUtil.Facing(lookPoint - cameraPosition, Vector3.UnitY);
        }

        TargetLookAt.Position = pivot;
        Quaternion orbit = MathUtil.FromEuler(mouseY, mouseX, 0f);
        TargetLookAt.Rotation = Quaternion.Slerp(TargetLookAt.Rotation, orbit, MathUtil.Clamp01(SmoothCameraRotation * dt));
    }

    /// <summary>
    /// The collision ray against <see cref="cullingLayer"/>, and drawn scenery that nothing collides with (a low
    /// tree top, a roof edge) as well, so the camera never sits inside what would hide the character.
    /// </summary>
    private bool Obstacle(Vector3 from, Vector3 direction, float length, out float distance)
    {
        bool found = Physics.Raycast(from, direction, length, cullingLayer, out RayHit hit);
        distance = found ? hit.Distance : length;
        // From inside a tree top there is nothing better to do, as with a collider the ray starts in.
        if (Sight.Blocked(from, from + direction * distance, target, out float seen) && seen > 0f && seen < distance)
        {
            distance = seen;
            found = true;
        }
        return found;
    }

    /// <summary>Wraps into -360..360 (one turn at a time), then clamps: the rule for the look angles.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        do
        {
            if (angle < -360f) angle += 360f;
            if (angle > 360f) angle -= 360f;
        }
        while (angle < -360f || angle > 360f);
        return Math.Clamp(angle, min, max);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
