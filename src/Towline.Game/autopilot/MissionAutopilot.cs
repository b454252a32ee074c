using Towline.Game.Camera;
using Towline.Game.Content.Builders;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Autopilot;

/// <summary>
/// Plays a career mission through the player's own controls: it closes the briefing, walks to the vehicle,
/// drives the checkpoint chain into the drop-off, walks to the hookup and sets the chain, then waits on the
/// completion screen until the stored progress has risen. It decides each frame's input before the frame runs.
/// </summary>
public sealed class MissionAutopilot
{
    /// <summary>Game seconds after which the run counts as failed.</summary>
    public const float TimeLimit = 900f;

    private readonly int _mission;
    private readonly AutopilotInput _input;
    private ScriptedInput Keys => _input.Script;
    private double _missionStart = -1;
    private float _stuckFor;
    private float _reverseFor;
    private float _clickCooldown;
    private bool _completeSeen;
    private float _completeFor;

    public MissionAutopilot(int mission, IInputSource? device = null)
    {
        _mission = mission;
        _input = new AutopilotInput(device);
    }

    public bool Done { get; private set; }
    public bool Succeeded { get; private set; }
    public string Summary { get; private set; } = "";

    /// <summary>What the autopilot is doing now, for the window's caption and the log.</summary>
    public string Phase
    {
        get => _phase;
        private set
        {
            if (ReferenceEquals(_phase, value) || _phase == value) return;
            _phase = value;
            _phaseSince = Clock.UnscaledTime;
            if (Trace) Log.Info($"autopilot: {value} (t={Clock.Time:F1})");
        }
    }

    private string _phase = "starting";
    private double _phaseSince;
    private readonly HashSet<string> _shotsTaken = new();

    /// <summary>Real seconds spent in the current phase.</summary>
    private double InPhase => Clock.UnscaledTime - _phaseSince;

    /// <summary>
    /// Asked for a picture of the screen at the moments a tour would show (the splash, the menus, the mission on
    /// foot, the hookup, towing, the completion screen). While set, the autopilot lingers on each screen.
    /// </summary>
    public Action<string>? Snapshot { get; set; }

    /// <summary>Real seconds to stay on a screen before acting, so a watcher (or a snapshot) can see it.</summary>
    private double Linger => Snapshot != null ? 1.6 : 0.0;

    /// <summary>Takes the named snapshot once, when the current phase has lasted <paramref name="after"/> seconds.</summary>
    private bool Shot(string name, double after)
    {
        if (Snapshot == null || _shotsTaken.Contains(name)) return true;
        if (InPhase < after) return false;
        _shotsTaken.Add(name);
        Snapshot(name);
        return true;
    }

    /// <summary>Writes each change of phase to the log, and a position every few seconds.</summary>
    public bool Trace { get; set; }

    private double _lastTrace;
    private static readonly double TraceEvery = double.TryParse(System.Environment.GetEnvironmentVariable("TOWLINE_TRACE_EVERY"), out double s) ? s : 5.0;

    /// <summary>For the trace: how the towed load hangs behind the vehicle (hitch angle in degrees, its uprightness).</summary>
    private static string TowTrace(SceneObject car)
    {
        SceneObject? load = SceneObject.Find(ObjectNames.TowLoad);
        if (load == null) return "";
        float angle = Steering.SignedAngle(car.Transform.Forward, load.Transform.Forward);
        return $", load at {angle:F0} deg up {load.Transform.Up.Y:F2} {Steering.FlatDistance(car.Transform.Position, load.Transform.Position):F1} behind";
    }

    /// <summary>Takes over the input and the before-frame hook.</summary>
    public void Install()
    {
        Runtime.Input = _input;
        Runtime.BeforeFrame = Step;
    }

    private int ExpectedUnlock => _mission <= 14 ? _mission + 1 : 0;

    private void Step()
    {
        if (Done) return;
        Keys.ReleaseAll();
        float dt = Clock.UnscaledDelta > 0 ? Clock.UnscaledDelta : 1f / 60f;
        _clickCooldown -= dt;

        if (Towline.Engine.Ads.Ads.Showing)
        {
            Vector4 r = Towline.Engine.Ads.Ads.CloseButtonRect(Keys.ScreenSize);
            ClickAt(new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), "closing an ad");
            return;
        }
        if (Clock.TimeExact > TimeLimit + 120)
        {
            Finish(false, $"gave up in '{Scenes.Current}' while {_phase}");
            return;
        }
        if (Scenes.Current != SceneNames.PlayArea)
        {
            if (_missionStart >= 0)
            {
                Finish(false, $"left the play area for '{Scenes.Current}'");
                return;
            }
            Menus();
            return;
        }
        if (_missionStart < 0) _missionStart = Clock.TimeExact;
        double elapsed = Clock.TimeExact - _missionStart;
        if (elapsed > TimeLimit)
        {
            Finish(false, "ran out of time");
            return;
        }

        foreach (string failure in FailPanels)
        {
            if (!Visible(failure)) continue;
            Finish(false, $"the mission failed ({failure.ToLowerInvariant()} after {elapsed:F1} s)");
            return;
        }
        if (Visible(UiNames.CompletePanel))
        {
            Completing(dt);
            return;
        }
        if (ClickIfLive(UiNames.BriefingOk, "closing the briefing")) return;
        if (SceneObject.Find(UiNames.ChainButtons) != null)
        {
            if (_phase != "at the hookup" && _phase != "setting the chain") Phase = "at the hookup";
            if (_phase == "at the hookup" && InPhase >= Linger)
            {
                Shot("mission" + _mission + "-hookup", 0);
                ClickIfLive(UiNames.ChainButton(_mission), "setting the chain");
            }
            return;
        }

        SceneObject? carObject = SceneObject.FindTagged("car");
        EnterExitCar? car = carObject?.Get<EnterExitCar>();
        SceneObject? player = SceneObject.Find(CharacterFactory.PlayerName);
        if (car == null || carObject == null) return;
        if (Trace && Clock.TimeExact - _lastTrace > TraceEvery)
        {
            _lastTrace = Clock.TimeExact;
            Log.Info($"autopilot: t={elapsed:F0} {_phase}; player {(player?.Transform.Position.ToString() ?? "in the cab")}, car {carObject.Transform.Position} up {carObject.Transform.Up.Y:F2} wheels {carObject.Get<VehicleController>()?.GroundedWheels} gear {carObject.Get<VehicleController>()?.Gear} steer {carObject.Get<VehicleController>()?.SteerAngle:F0} at {carObject.Get<VehicleController>()?.Speed:F0} km/h, next {NextCheckpoint()?.ToString() ?? DropOff()?.ToString() ?? Hookup()?.ToString() ?? "-"}{TowTrace(carObject)}");
        }

        if (car.isPlayerIn)
        {
            if (carObject.Get<RigidBody>() is { Kinematic: true })
            {
                // Delivered: the drop-off holds the vehicle while the completion sequence starts.
                Phase = "delivered";
                return;
            }
            Vector3? target = NextCheckpoint() ?? DropOff();
            if (target is Vector3 t) Drive(carObject, t, AfterCheckpoint(), dt);
            else Phase = "waiting at the wheel";
            return;
        }
        if (player == null || !player.ActiveInHierarchy) return;
        Vector3? hookup = Hookup();
        if (hookup is Vector3 h)
        {
            Walk(player, h, "walking to the hookup", carObject, keepOffDoor: true, dt);
            return;
        }
        if (NextCheckpoint() != null || DropOff() != null || !LeftOnce(car))
        {
            Transform? door = carObject.Transform.Find(DoorName);
            Walk(player, door?.Position ?? carObject.Transform.Position, "walking to the vehicle", carObject, keepOffDoor: false, dt);
        }
        else
        {
            Phase = "waiting";
        }
    }

    /// <summary>From the start scene to the mission: the main menu's career button, the garage, the level select.</summary>
    private void Menus()
    {
        switch (Scenes.Current)
        {
            case StartSceneName:
                Phase = "splash";
                Shot("splash", 1.5);
                break;
            case SceneNames.MainMenu:
                if (Ui.FindButton(UiNames.Career) == null) { Phase = "main menu opening"; break; }
                if (!Dwell("main menu", "main-menu")) break;
                ClickIfLive(UiNames.Career, "main menu: career");
                break;
            case SceneNames.TerrainMenu:
                if (SceneObject.Find(UiNames.CareerCanvas) != null)
                {
                    if (Dwell("level select", "level-select")) ClickIfLive(UiNames.MissionButton(_mission), "level select: mission " + _mission);
                    break;
                }
                if (SceneObject.Find(UiNames.VehicleCanvas) != null)
                {
                    if (!Dwell("vehicle selection", "vehicle-selection") || _clickCooldown > 0f) break;
                    // Show the other trucks once, then go back to the red one and confirm.
                    if (_truckSteps < 3 && ClickIfLive(UiNames.NextTruck, "vehicle selection")) { _truckSteps++; break; }
                    ClickIfLive(UiNames.Select, "garage: select");
                    break;
                }
                if (Dwell("garage", null)) ClickIfLive(UiNames.ChooseVehicle, "garage: choose vehicle");
                break;
            default:
                Phase = "loading " + Scenes.Current;
                break;
        }
    }

    private const string StartSceneName = "start";

    /// <summary>Stays on a screen for the linger time (taking its snapshot); true once it is time to act.</summary>
    private bool Dwell(string screen, string? shot)
    {
        if (_phase != screen && !_phase.StartsWith(screen, StringComparison.Ordinal)) Phase = screen;
        if (InPhase < Linger) return false;
        if (shot != null) Shot(shot, 0);
        return true;
    }

    private int _truckSteps;

    private bool _wasIn;

    private bool LeftOnce(EnterExitCar car)
    {
        if (car.isPlayerIn) _wasIn = true;
        return _wasIn;
    }

    private void Completing(float dt)
    {
        Phase = "on the completion screen";
        if (!Shot("completion", 1.2)) return;
        if (!_completeSeen)
        {
            _completeSeen = true;
            _completeFor = 0f;
        }
        _completeFor += dt;
        int unlock = Prefs.GetInt(PrefKeys.Unlock), status = Prefs.GetInt(PrefKeys.UnlockStatus);
        bool risen = status >= _mission && (ExpectedUnlock == 0 || unlock >= ExpectedUnlock);
        if (risen && _completeFor > 1.5f)
        {
            double t = Clock.TimeExact - _missionStart;
            ClickIfLive(UiNames.Menu, "leaving the completion screen");
            Finish(true, $"mission {_mission} completed in {t:F1} s of game time; unlock={unlock} unlockstatus={status}");
        }
        else if (_completeFor > 20f)
        {
            Finish(false, $"the completion screen opened but progress did not rise (unlock={unlock} unlockstatus={status})");
        }
    }

    private void Finish(bool ok, string summary)
    {
        Done = true;
        Succeeded = ok;
        Summary = summary;
        Phase = ok ? "done" : "failed";
        Keys.ReleaseAll();
        App.Quit();
    }

    // ---- what is on the map ----

    private static Vector3? NextCheckpoint()
    {
        Arrow_box? box = SceneObject.FindAny<Arrow_box>();
        return box?.Transform.Position;
    }

    /// <summary>Where the route goes after the next checkpoint: the one after it or the drop-off.</summary>
    private static Vector3? AfterCheckpoint()
    {
        Arrow_box? box = SceneObject.FindAny<Arrow_box>();
        return box?.nextpoint?.Transform.Position;
    }

    private static Vector3? DropOff()
    {
        leavecar? drop = SceneObject.FindAny<leavecar>();
        return drop?.Transform.Position;
    }

    private static Vector3? Hookup()
    {
        IReadOnlyList<SceneObject> all = Towline.Engine.Testing.SceneInspector.All;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (!o.ActiveInHierarchy || o.Name == ObjectNames.BridgeTrigger) continue;
            if (o.Get<pull_chain>() == null) continue;
            MeshRenderer? marker = o.Get<MeshRenderer>();
            if (marker != null && !marker.Visible) continue;
            return o.Transform.Position;
        }
        return null;
    }

    private static readonly string[] FailPanels = { UiNames.FailPanel, UiNames.GameOverPanel, UiNames.TimeOver };

    private static bool Visible(string name) => SceneObject.Find(name) != null;

    // ---- hands ----

    private bool ClickIfLive(string buttonName, string why)
    {
        Button? b = Ui.FindButton(buttonName);
        if (b == null || !b.Interactable) return false;
        return ClickAt(Ui.CenterOf(b), why);
    }

    private bool ClickAt(Vector2 point, string why)
    {
        if (_clickCooldown > 0f) return true;
        _clickCooldown = 0.4f;
        Phase = why;
        Keys.Click(point);
        return true;
    }

    /// <summary>
    /// Turns the view toward the target with the mouse and walks forward, round the vehicle when it stands in the way;
    /// held up by something else, it steps aside and tries again.
    /// </summary>
    private void Walk(SceneObject player, Vector3 target, string why, SceneObject? vehicle, bool keepOffDoor, float dt)
    {
        Phase = why;
        if (why == "walking to the vehicle" && Snapshot != null) Shot("mission" + _mission + "-on-foot", 2.5);
        TPCamera? cam = TPCamera.instance;
        if (cam == null) return;
        Vector3 at = player.Transform.Position;
        Vector3 goal = vehicle != null ? AroundVehicle(vehicle, at, target, keepOffDoor) : target;
        Vector3 to = goal - at;
        float error = Steering.SignedAngle(cam.Transform.Forward, to);
        // The look turns by pixels × 0.1 × the camera's sensitivity, in degrees.
        float perPixel = Controls.MouseAxisScale * MathF.Max(0.1f, cam.X_MouseSensitivity);
        float turn = Math.Clamp(error * 0.35f, -25f, 25f);
        Keys.MoveMouse(new Vector2(turn / perPixel, 0f));
        bool walking = MathF.Abs(error) < 60f && Steering.FlatDistance(at, target) > 0.4f;
        if (!walking) { _walkCheckFor = 0f; return; }

        if (_sideStepFor > 0f)
        {
            _sideStepFor -= dt;
            Keys.Hold(_sideStepRight ? Key.D : Key.A);
            Keys.Hold(Key.W);
            return;
        }
        Keys.Hold(Key.W);
        // Not getting anywhere for a while: something is in the way.
        _walkCheckFor += dt;
        if (_walkCheckFor < 1.5f) return;
        if (Steering.FlatDistance(at, _walkCheckFrom) < 0.4f)
        {
            _sideStepFor = 0.8f;
            _sideStepRight = !_sideStepRight;
        }
        _walkCheckFor = 0f;
        _walkCheckFrom = at;
    }

    private float _walkCheckFor, _sideStepFor;
    private Vector3 _walkCheckFrom;
    private bool _sideStepRight;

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

    /// <summary>The walk-in trigger on the side of the player's vehicle.</summary>
    private const string DoorName = ObjectNames.VehicleDoor;

    /// <summary>Room kept from a vehicle's body when walking round it: the walker's radius and a little more, units.</summary>
    private const float WalkClearance = 0.75f;

    private SceneObject? _footprintOf;
    private bool _footprintHasDoor;
    private Vector2 _footMin, _footMax;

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
            if (box.IsTrigger && !(withDoor && box.SceneObject.Name == DoorName)) continue;
            Vector3 h = box.Size * 0.5f;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
                Vector3 local = vehicle.Transform.ToLocalPoint(box.Transform.ToWorldPoint(box.Center + corner));
                min = Vector2.Min(min, new Vector2(local.X, local.Z));
                max = Vector2.Max(max, new Vector2(local.X, local.Z));
            }
        }
        if (min.X > max.X) { min = new Vector2(-1.2f, -2.5f); max = new Vector2(1.2f, 2.5f); }
        _footMin = min;
        _footMax = max;
    }

    /// <summary>
    /// Steers toward the target in proportion to the heading error, at a speed that suits the bend at the target,
    /// the error and a towed load. Held up, it backs off (straight when towing, so the load does not fold) and tries again.
    /// </summary>
    private void Drive(SceneObject car, Vector3 target, Vector3? after, float dt)
    {
        if (Snapshot != null) Shot("mission" + _mission + ((_mission & 1) == 0 ? "-towing" : "-driving"), 9.0); // names built only on a tour
        VehicleController? v = car.Get<VehicleController>();
        if (v == null) return;
        Vector3 position = car.Transform.Position;
        bool towing = SceneObject.Find(ObjectNames.TowLoad) != null;
        float distance = Steering.FlatDistance(position, target);
        float kmh = v.ForwardSpeed * 3.6f;
        Vector3 aim = Roads()?.Aim(position, target, 7f + MathF.Abs(kmh) * 0.25f) ?? target;
        float heading = Steering.SignedAngle(car.Transform.Forward, aim - position);

        if (_reverseFor > 0f)
        {
            Phase = "backing off";
            _reverseFor -= dt;
            Keys.Hold(Key.S);
            // Backing up, the nose swings the opposite way to the wheels; a towed load wants them straight.
            SteerTo(v, towing ? 0f : (heading > 0f ? -v.MaxSteerAngle : v.MaxSteerAngle));
            return;
        }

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
                float corner = (towing ? TowCorner : Corner) + (cruise - (towing ? TowCorner : Corner)) * straightness;
                float ease = Math.Clamp((distance - 5f) / 25f, 0f, 1f);
                wanted = corner + (cruise - corner) * ease;
            }
        }
        else
        {
            // Roll into the drop-off gently.
            wanted = MathF.Min(wanted, MathF.Max(8f, distance * 0.8f));
        }
        // Pointing well away from the target: turn slowly.
        wanted = MathF.Min(wanted, cruise + (TurnSpeed - cruise) * Math.Clamp((MathF.Abs(heading) - 10f) / 40f, 0f, 1f));

        float bridge = BridgeLimit(car);
        Phase = bridge < wanted ? "waiting for the bridge" : "driving";
        wanted = MathF.Min(wanted, bridge);

        if (wanted < 0.5f)
        {
            // Stop and stay: the brake while rolling, then the handbrake (the brake pedal at a standstill would reverse).
            Keys.Hold(kmh > 1.5f ? Key.S : Key.Space);
        }
        else if (kmh < wanted - 1f) Keys.Hold(Key.W);
        else if (kmh > wanted + 5f) Keys.Hold(Key.S);
        SteerTo(v, Math.Clamp(heading, -v.MaxSteerAngle, v.MaxSteerAngle));

        // Caught on something: back off and try again.
        if (kmh < 1.5f && Keys.IsHeld(Key.W)) _stuckFor += dt;
        else _stuckFor = 0f;
        if (_stuckFor > 3f)
        {
            _stuckFor = 0f;
            _reverseFor = towing ? 1.2f : 2.0f;
        }
    }

    /// <summary>
    /// The speed that stops the vehicle's nose short of a raised bridge leaf, km/h (no limit when the bridge is down or
    /// not ahead). The stop line lies past the approach trigger, so driving up to it lowers the bridge.
    /// </summary>
    private float BridgeLimit(SceneObject car)
    {
        BridgeSite? bridge = PlayAreaScene.Last?.Map?.Bridge;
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
            if (Vector3.Dot(car.Transform.Forward, axis) < 0.5f) continue; // not driving toward this leaf
            Vector3 nose = car.Transform.Position + car.Transform.Forward * _footMax.Y;
            Vector3 rel = nose - hinge;
            float before = -Vector3.Dot(rel, axis); // distance of the nose short of the hinge
            float across = MathF.Abs(Vector3.Dot(rel, new Vector3(axis.Z, 0f, -axis.X)));
            if (across > 8f || before < -1f || before > 45f) continue;
            float room = before - BridgeStopShort;
            // Braking at about 2 m/s²; within half a metre of the line, stand.
            float cap = room <= 0.5f ? 0f : MathF.Sqrt(2f * 2f * room) * 3.6f;
            limit = MathF.Min(limit, cap);
        }
        return limit;
    }

    /// <summary>How far short of a raised leaf's hinge the nose stops, units.</summary>
    private const float BridgeStopShort = 3f;

    private RoadFollower? _roads;
    private Map? _roadsOf;

    /// <summary>The road follower for the map of the play area now loaded.</summary>
    private RoadFollower? Roads()
    {
        Map? map = PlayAreaScene.Last?.Map;
        if (map == null) return null;
        if (!ReferenceEquals(map, _roadsOf))
        {
            _roadsOf = map;
            _roads = new RoadFollower(map.Roads);
        }
        return _roads;
    }

    /// <summary>Speeds in km/h: cruising, through a right-angle bend, and turning hard; with a load on the hitch.</summary>
    private const float Cruise = 32f, Corner = 13f, TurnSpeed = 9f, TowCruise = 26f, TowCorner = 11f;

    /// <summary>Holds the steering key that moves the wheels toward <paramref name="angle"/> (degrees, positive right).</summary>
    private void SteerTo(VehicleController v, float angle)
    {
        float now = v.SteerAngle;
        if (MathF.Abs(angle) < 1f && MathF.Abs(now) < 2f) return; // let the wheels centre
        if (now < angle) Keys.Hold(Key.D);
        else Keys.Hold(Key.A);
    }
}
