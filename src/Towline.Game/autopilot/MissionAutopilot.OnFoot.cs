using Towline.Game.Camera;
using Towline.Game.Core;
using static Towline.Game.Autopilot.AutopilotTuning;

namespace Towline.Game.Autopilot;

/// <summary>Walking: turning the view with the mouse, walking round the vehicle, stepping aside when held up.</summary>
public sealed partial class MissionAutopilot
{
    private float _walkCheckFor, _sideStepFor;
    private Vector3 _walkCheckFrom;
    private bool _sideStepRight;

    // The footprint of the vehicle walked round (or driven), in its own frame, seen from above.
    private SceneObject? _footprintOf;
    private bool _footprintHasDoor;
    private Vector2 _footMin, _footMax;

    /// <summary>
    /// Turns the view toward the target with the mouse and walks forward, round the vehicle when it stands in the way;
    /// held up by something else, it steps aside and tries again.
    /// </summary>
    private void Walk(SceneObject player, Vector3 target, AutopilotPhase why, SceneObject? vehicle, bool keepOffDoor, float dt)
    {
        Phase = why;
        if (why == AutopilotPhase.WalkingToVehicle && Snapshot != null) Shot("mission" + _mission + "-on-foot", OnFootShotAfter);
        TPCamera? cam = TPCamera.instance;
        if (cam == null) return;
        Vector3 at = player.Transform.Position;
        Vector3 goal = vehicle != null ? AroundVehicle(vehicle, at, target, keepOffDoor) : target;
        float error = Steering.SignedAngle(cam.Transform.Forward, goal - at);
        // The look turns by pixels × 0.1 × the camera's sensitivity, in degrees.
        float perPixel = Controls.MouseAxisScale * MathF.Max(MinLookSensitivity, cam.X_MouseSensitivity) * Towline.Game.Settings.LookSettings.OnFootSensitivity;
        float turn = Math.Clamp(error * LookGain, -MaxLookTurn, MaxLookTurn);
        Keys.MoveMouse(new Vector2(turn / perPixel, 0f));
        bool walking = MathF.Abs(error) < WalkWithin && Steering.FlatDistance(at, target) > Arrived;
        if (!walking) { _walkCheckFor = 0f; return; }

        if (_sideStepFor > 0f)
        {
            _sideStepFor -= dt;
            Keys.Hold(_sideStepRight ? KeyFor(Act.WalkRight) : KeyFor(Act.WalkLeft));
            Keys.Hold(KeyFor(Act.WalkForward));
            return;
        }
        Keys.Hold(KeyFor(Act.WalkForward));
        // Not getting anywhere for a while: something is in the way.
        _walkCheckFor += dt;
        if (_walkCheckFor < WalkCheckEvery) return;
        if (Steering.FlatDistance(at, _walkCheckFrom) < HeldUpMoved)
        {
            _sideStepFor = SideStepFor;
            _sideStepRight = !_sideStepRight;
        }
        _walkCheckFor = 0f;
        _walkCheckFrom = at;
    }

    /// <summary>
    /// The next point on a walk to <paramref name="target"/> that keeps clear of the vehicle's body, and of its walk-in
    /// door when the walk is not to the vehicle (stepping through it would put the walker back at the wheel).
    /// </summary>
    private Vector3 AroundVehicle(SceneObject vehicle, Vector3 from, Vector3 target, bool keepOffDoor)
    {
        if (!ReferenceEquals(_footprintOf, vehicle) || _footprintHasDoor != keepOffDoor) Footprint(vehicle, keepOffDoor);
        Transform t = vehicle.Transform;
        Vector3 a = t.ToLocalPoint(from), b = t.ToLocalPoint(target);
        Vector2 next = Detour.Next(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), _footMin, _footMax, WalkClearance);
        Vector3 world = t.ToWorldPoint(new Vector3(next.X, a.Y, next.Y));
        return new Vector3(world.X, from.Y, world.Z);
    }

    /// <summary>The vehicle's solid boxes (and its door, if asked) seen from above, in its own frame.</summary>
    private void Footprint(SceneObject vehicle, bool withDoor)
    {
        _footprintOf = vehicle;
        _footprintHasDoor = withDoor;
        var boxes = new List<BoxCollider>();
        vehicle.GetAllInChildren(boxes, includeInactive: false);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (BoxCollider box in boxes)
        {
            if (box.IsTrigger && !(withDoor && box.SceneObject.Name == ObjectNames.VehicleDoor)) continue;
            Vector3 h = box.Size * 0.5f;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
                Vector3 local = vehicle.Transform.ToLocalPoint(box.Transform.ToWorldPoint(box.Center + corner));
                min = Vector2.Min(min, new Vector2(local.X, local.Z));
                max = Vector2.Max(max, new Vector2(local.X, local.Z));
            }
        }
        if (min.X > max.X) { min = -FallbackHalfFootprint; max = FallbackHalfFootprint; }
        _footMin = min;
        _footMax = max;
    }
}
