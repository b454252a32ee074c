using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;
using static Towline.Game.Autopilot.AutopilotTuning;

namespace Towline.Game.Autopilot;

/// <summary>At the wheel: the speed for the road ahead, the steering, backing off when caught, stopping for the bridge.</summary>
public sealed partial class MissionAutopilot
{
    private float _stuckFor;
    private float _reverseFor;
    private RoadFollower? _roads;
    private Map? _roadsOf;

    /// <summary>
    /// Steers toward the target in proportion to the heading error, at a speed that suits the bend at the target,
    /// the error and a towed load. Held up, it backs off (straight when towing, so the load does not fold) and tries again.
    /// </summary>
    private void Drive(SceneObject car, Vector3 target, Vector3? after, float dt)
    {
        if (Snapshot != null) Shot("mission" + _mission + ((_mission & 1) == 0 ? "-towing" : "-driving"), DrivingShotAfter); // names built only on a tour
        VehicleController? v = car.Get<VehicleController>();
        if (v == null) return;
        Vector3 position = car.Transform.Position;
        bool towing = Visible(ObjectNames.TowLoad);
        float kmh = v.ForwardSpeed * 3.6f;
        Vector3 aim = Roads()?.Aim(position, target, LookAhead + MathF.Abs(kmh) * LookAheadPerKmh) ?? target;
        float heading = Steering.SignedAngle(car.Transform.Forward, aim - position);

        if (_reverseFor > 0f)
        {
            Phase = AutopilotPhase.BackingOff;
            _reverseFor -= dt;
            Keys.Hold(KeyFor(Act.Brake));
            // Backing up, the nose swings the opposite way to the wheels; a towed load wants them straight.
            SteerTo(v, towing ? 0f : (heading > 0f ? -v.MaxSteerAngle : v.MaxSteerAngle));
            return;
        }

        float wanted = WantedSpeed(position, target, after, heading, towing);
        float bridge = BridgeLimit(car);
        Phase = bridge < wanted ? AutopilotPhase.WaitingForBridge : AutopilotPhase.Driving;
        wanted = MathF.Min(wanted, bridge);

        if (wanted < StandBelow)
        {
            // Stop and stay: the brake while rolling, then the handbrake (the brake pedal at a standstill would reverse).
            Keys.Hold(kmh > RollingAbove ? KeyFor(Act.Brake) : KeyFor(Act.Handbrake));
        }
        else if (kmh < wanted - SpeedUpBelow) Keys.Hold(KeyFor(Act.Throttle));
        else if (kmh > wanted + SlowDownAbove) Keys.Hold(KeyFor(Act.Brake));
        SteerTo(v, Math.Clamp(heading, -v.MaxSteerAngle, v.MaxSteerAngle));

        // Caught on something: back off and try again.
        if (kmh < StuckBelow && Keys.IsHeld(KeyFor(Act.Throttle))) _stuckFor += dt;
        else _stuckFor = 0f;
        if (_stuckFor > StuckFor)
        {
            _stuckFor = 0f;
            _reverseFor = towing ? TowReverseFor : ReverseFor;
        }
    }

    /// <summary>The speed for the stretch to <paramref name="target"/>, km/h: slower into a sharp bend, into the drop-off and when pointing away.</summary>
    private static float WantedSpeed(Vector3 position, Vector3 target, Vector3? after, float heading, bool towing)
    {
        float cruise = towing ? TowCruise : Cruise;
        float wanted = cruise;
        if (after is Vector3 next)
        {
            // Slow for the bend at the target, easing in over the last stretch before it.
            Vector3 into = target - position, outOf = next - target;
            into.Y = 0f;
            outOf.Y = 0f;
            if (into.LengthSquared() > 1e-3f && outOf.LengthSquared() > 1e-3f)
            {
                float straightness = Math.Clamp(Vector3.Dot(Vector3.Normalize(into), Vector3.Normalize(outOf)), 0f, 1f);
                float sharpest = towing ? TowCorner : Corner;
                float corner = sharpest + (cruise - sharpest) * straightness;
                float ease = Math.Clamp((Steering.FlatDistance(position, target) - BendEaseEnd) / BendEaseLength, 0f, 1f);
                wanted = corner + (cruise - corner) * ease;
            }
        }
        else
        {
            // Roll into the drop-off gently.
            wanted = MathF.Min(wanted, MathF.Max(DropOffCrawl, Steering.FlatDistance(position, target) * DropOffSpeedPerUnit));
        }
        // Pointing well away from the target: turn slowly.
        return MathF.Min(wanted, cruise + (TurnSpeed - cruise) * Math.Clamp((MathF.Abs(heading) - TurnSlowFrom) / TurnSlowOver, 0f, 1f));
    }

    /// <summary>
    /// The speed that stops the vehicle's nose short of a raised bridge leaf, km/h (no limit when the bridge is down or
    /// not ahead). The stop line lies past the approach trigger, so driving up to it lowers the bridge.
    /// </summary>
    private float BridgeLimit(SceneObject car)
    {
        BridgeSite? bridge = CurrentMap()?.Bridge;
        if (bridge == null || bridge.IsOpen) return float.MaxValue;
        if (!ReferenceEquals(_footprintOf, car) || _footprintHasDoor) Footprint(car, withDoor: false);
        float limit = float.MaxValue;
        for (int side = 0; side < 2; side++)
        {
            Pose approach = side == 0 ? bridge.ApproachNorth : bridge.ApproachSouth;
            Vector3 hinge = (side == 0 ? bridge.LeafNorth : bridge.LeafSouth).Transform.Position;
            Vector3 axis = approach.Forward;
            axis.Y = 0f;
            if (axis.LengthSquared() < 1e-4f) continue;
            axis = Vector3.Normalize(axis);
            if (Vector3.Dot(car.Transform.Forward, axis) < BridgeFacing) continue; // not driving toward this leaf
            Vector3 nose = car.Transform.Position + car.Transform.Forward * _footMax.Y;
            Vector3 rel = nose - hinge;
            float before = -Vector3.Dot(rel, axis); // distance of the nose short of the hinge
            float across = MathF.Abs(Vector3.Dot(rel, new Vector3(axis.Z, 0f, -axis.X)));
            if (across > BridgeAcross || before < -BridgePast || before > BridgeAhead) continue;
            float room = before - BridgeStopShort;
            float cap = room <= BridgeStandWithin ? 0f : MathF.Sqrt(2f * BridgeBraking * room) * 3.6f;
            limit = MathF.Min(limit, cap);
        }
        return limit;
    }

    /// <summary>The road follower for the map of the play area now loaded.</summary>
    private RoadFollower? Roads()
    {
        Map? map = CurrentMap();
        if (map == null) return null;
        if (!ReferenceEquals(map, _roadsOf))
        {
            _roadsOf = map;
            _roads = new RoadFollower(map.Roads);
        }
        return _roads;
    }

    /// <summary>Holds the steering key that moves the wheels toward <paramref name="angle"/> (degrees, positive right).</summary>
    private void SteerTo(VehicleController v, float angle)
    {
        float now = v.SteerAngle;
        if (MathF.Abs(angle) < SteerDeadband && MathF.Abs(now) < SteerCentred) return; // let the wheels centre
        if (now < angle) Keys.Hold(KeyFor(Act.SteerRight));
        else Keys.Hold(KeyFor(Act.SteerLeft));
    }
}
