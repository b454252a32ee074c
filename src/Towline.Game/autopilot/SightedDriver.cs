namespace Towline.Game.Autopilot;

/// <summary>
/// A driver that plays a mission only from what the screen shows (<see cref="ScreenView"/>): it presses the buttons
/// it sees, walks where the arrow points, steers along the minimap's route line and keeps its speed by the
/// speedometer and the distance shown. It never looks at the scene. If it cannot finish a mission, the screen does
/// not show the way well enough. It decides each frame's keys and clicks before the frame runs.
/// </summary>
public sealed partial class SightedDriver
{
    private readonly ScreenCapture _eyes = new();
    private readonly AutopilotInput _input;
    private ScriptedInput Keys => _input.Script;

    public SightedDriver(IInputSource? device = null) => _input = new AutopilotInput(device);

    /// <summary>The driver has stopped: it saw the completion screen or a failure.</summary>
    public bool Done { get; private set; }

    /// <summary>It saw the mission-complete screen.</summary>
    public bool Completed { get; private set; }

    public string Summary { get; private set; } = "";

    /// <summary>What the driver is doing now, for the log.</summary>
    public string Phase { get; private set; } = "starting";

    /// <summary>Writes each change of phase to the log.</summary>
    public bool Trace { get; set; }

    /// <summary>Seconds after which the driver gives up (a frozen time-over screen shows no buttons).</summary>
    public double TimeLimit { get; set; } = 900;

    /// <summary>Real seconds the driver has been at it.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Takes over the input and the before-frame hook.</summary>
    public void Install()
    {
        Runtime.Input = _input;
        Runtime.BeforeFrame = Step;
    }

    private double _lastTrace;
    private float _clickWait;
    private float _completeFor;

    private void Step()
    {
        if (Done) return;
        Keys.ReleaseAll();
        float dt = Clock.UnscaledDelta > 0f ? Clock.UnscaledDelta : 1f / 60f;
        Elapsed += dt;
        _clickWait -= dt;
        if (Elapsed > TimeLimit)
        {
            Finish(false, $"gave up after {Elapsed:F0} s while {Phase}");
            return;
        }
        ScreenView v = _eyes.Capture();
        if (Trace && Elapsed - _lastTrace > 2.0)
        {
            _lastTrace = Elapsed;
            Log.Info($"sighted: sees '{v.Caption}' {v.Distance:F0} m, arrow {(v.ArrowShown ? $"{v.ArrowAngle:F0} deg {v.ArrowLength:F0} px" : "off screen")}, speed {v.Speed:F0}, map {v.MapRoute.Count} points heading {v.MapHeading:F0}");
        }

        if (v.TryButton(ScreenCapture.CloseAd, out ShownButton close)) { Press(close, "closing an ad"); return; }
        if (v.Shows("NEXT") && v.Shows("RETRY"))
        {
            // The completion screen: let it settle (the job is written down), then stop.
            SetPhase("on the completion screen");
            _completeFor += dt;
            if (_completeFor > 3f) Finish(true, $"saw the completion screen after {Elapsed:F1} s");
            return;
        }
        if (v.Shows("RETRY") && v.Shows("MENU"))
        {
            Finish(false, $"the mission failed after {Elapsed:F1} s (last doing: {Phase})");
            return;
        }
        if (v.TryButton("OK", out ShownButton ok)) { Press(ok, "closing the briefing"); return; }
        if (v.TryButton("SET CHAIN", out ShownButton chain)) { Press(chain, "setting the chain"); return; }
        if (Menus(v)) return;

        if (!float.IsNaN(v.Speed)) Drive(v, dt);
        else if (v.Caption.Length > 0) Walk(v, dt);
        else SetPhase("looking for the way");
    }

    /// <summary>The menus between the start and a mission, by the buttons they show.</summary>
    private bool Menus(ScreenView v)
    {
        foreach (string text in MenuPath)
        {
            if (!v.TryButton(text, out ShownButton b)) continue;
            Press(b, "menu: " + text.ToLowerInvariant());
            return true;
        }
        return false;
    }

    /// <summary>Buttons that lead from the main menu to mission 1, in the order a newcomer would press them.</summary>
    private static readonly string[] MenuPath = { "CAREER", "CHOOSE VEHICLE", "SELECT", "MISSION 1" };

    private void Press(ShownButton b, string why)
    {
        SetPhase(why);
        if (_clickWait > 0f) return;
        _clickWait = 0.5f;
        Keys.SetMousePosition(b.Center);
        Keys.Click(b.Center);
    }

    private void Finish(bool completed, string summary)
    {
        Done = true;
        Completed = completed;
        Summary = summary;
        SetPhase(completed ? "done" : "failed");
        Keys.ReleaseAll();
        App.Quit();
    }

    private void SetPhase(string phase)
    {
        if (Phase == phase) return;
        Phase = phase;
        if (Trace) Log.Info($"sighted: {phase} (t={Elapsed:F1})");
    }

    /// <summary>Degrees from -180 to 180.</summary>
    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg < -180f) deg += 360f;
        return deg;
    }

    /// <summary>Direction of a map or screen vector, degrees: 0 up, 90 right.</summary>
    private static float AngleOf(Vector2 d) => MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
}
