using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Autopilot;

/// <summary>The autopilot's phase, the snapshots a tour takes and the trace it writes.</summary>
public sealed partial class MissionAutopilot
{
    private static readonly double TraceEvery =
        double.TryParse(System.Environment.GetEnvironmentVariable("TOWLINE_TRACE_EVERY"), out double s) ? s : 5.0;

    private AutopilotPhase _phase = AutopilotPhase.Starting;
    private double _phaseSince;
    private readonly HashSet<string> _shotsTaken = new();
    private double _lastTrace;

    /// <summary>What the autopilot is doing now.</summary>
    public AutopilotPhase Phase
    {
        get => _phase;
        private set
        {
            if (_phase == value) return;
            _phase = value;
            _phaseSince = Clock.UnscaledTime;
            if (Trace) Log.Info($"autopilot: {AutopilotPhases.Text(value)} (t={Clock.Time:F1})");
        }
    }

    /// <summary>The phase in words, for the window's caption and the log.</summary>
    public string PhaseText => AutopilotPhases.Text(_phase);

    /// <summary>
    /// Asked for a picture of the screen at the moments a tour would show (the splash, the menus, the mission on
    /// foot, the hookup, towing, the completion screen). While set, the autopilot lingers on each screen.
    /// </summary>
    public Action<string>? Snapshot { get; set; }

    /// <summary>Writes each change of phase to the log, and a position every few seconds.</summary>
    public bool Trace { get; set; }

    /// <summary>Real seconds spent in the current phase.</summary>
    private double InPhase => Clock.UnscaledTime - _phaseSince;

    /// <summary>Real seconds to stay on a screen before acting, so a watcher (or a snapshot) can see it.</summary>
    private double Linger => Snapshot != null ? AutopilotTuning.Linger : 0.0;

    /// <summary>Takes the named snapshot once, when the current phase has lasted <paramref name="after"/> seconds.</summary>
    private bool Shot(string name, double after)
    {
        if (Snapshot == null || _shotsTaken.Contains(name)) return true;
        if (InPhase < after) return false;
        _shotsTaken.Add(name);
        Snapshot(name);
        return true;
    }

    /// <summary>Stays on a screen for the linger time (taking its snapshot); true once it is time to act.</summary>
    private bool Dwell(AutopilotPhase screen, string? shot)
    {
        if (AutopilotPhases.ScreenOf(_phase) != screen) Phase = screen;
        if (InPhase < Linger) return false;
        if (shot != null) Shot(shot, 0);
        return true;
    }

    /// <summary>Every few seconds with the trace on: where the player and the vehicle are and what comes next.</summary>
    private void TraceNow(double elapsed, SceneObject? player, SceneObject car)
    {
        if (!Trace || Clock.TimeExact - _lastTrace <= TraceEvery) return;
        _lastTrace = Clock.TimeExact;
        VehicleController? v = car.Get<VehicleController>();
        string next = NextCheckpoint()?.ToString() ?? DropOff()?.ToString() ?? Hookup()?.ToString() ?? "-";
        Log.Info($"autopilot: t={elapsed:F0} {PhaseText}; player {(player?.Transform.Position.ToString() ?? "in the cab")}, car {car.Transform.Position} up {car.Transform.Up.Y:F2} wheels {v?.GroundedWheels} gear {v?.Gear} steer {v?.SteerAngle:F0} at {v?.Speed:F0} km/h, next {next}{TowTrace(car)}");
    }

    /// <summary>For the trace: how the towed load hangs behind the vehicle (hitch angle in degrees, its uprightness).</summary>
    private string TowTrace(SceneObject car)
    {
        SceneObject? load = _scene.Named(ObjectNames.TowLoad);
        if (load == null) return "";
        float angle = Steering.SignedAngle(car.Transform.Forward, load.Transform.Forward);
        return $", load at {angle:F0} deg up {load.Transform.Up.Y:F2} {Steering.FlatDistance(car.Transform.Position, load.Transform.Position):F1} behind";
    }
}
