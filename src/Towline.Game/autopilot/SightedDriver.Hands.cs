namespace Towline.Game.Autopilot;

public sealed partial class SightedDriver
{
    /// <summary>Speeds in km/h: cruising, through a right-angle bend, and crawling into a bay.</summary>
    private const float Cruise = 28f, Corner = 10f, Crawl = 7f;

    /// <summary>Map pixels per metre, learnt from the distance shown against the route line's length to the target marker.</summary>
    private float _pixelsPerMetre = 1.5f;

    private float _lastError;
    private float _stuckFor, _reverseFor, _reverseSteer;
    private float _progressFor;
    private float _progressFrom = float.NaN;
    private float _sideStepFor;
    private bool _sideStepRight;
    private float _enterWait;

    /// <summary>
    /// On foot: turn the view (the walker walks where it looks) toward the route line on the minimap, or where the
    /// arrow points when the map shows no line; walk; step into the vehicle when close.
    /// </summary>
    private void Walk(ScreenView v, float dt)
    {
        bool toVehicle = v.Caption.StartsWith("GET IN", StringComparison.Ordinal);
        SetPhase(toVehicle ? "walking to the vehicle" : "walking to " + v.Caption.ToLowerInvariant());
        // The arrow shows the way relative to the view (the walker walks where the view looks).
        float error = v.ArrowShown ? ArrowTurn(v) : 90f;
        Keys.MoveMouse(new Vector2(Math.Clamp(error * 0.3f, -15f, 15f), 0f));
        _enterWait -= dt;
        if (toVehicle && v.Distance < 3.5f && _enterWait <= 0f)
        {
            // Close enough to climb in.
            Keys.Tap(Key.F);
            _enterWait = 0.8f;
        }
        if (MathF.Abs(error) > 35f || v.Distance < 0.5f) return;
        if (_sideStepFor > 0f)
        {
            _sideStepFor -= dt;
            Keys.Hold(_sideStepRight ? Key.D : Key.A);
        }
        Keys.Hold(Key.W);
        Unstick(v, dt, walking: true);
    }

    /// <summary>
    /// At the wheel: steer for a point a little way along the minimap's route line, at a speed that suits the bends
    /// ahead and the distance left, reading the speedometer; held up, back off and try again.
    /// </summary>
    private void Drive(ScreenView v, float dt)
    {
        float kmh = v.Speed;
        LearnScale(v);
        if (_reverseFor > 0f)
        {
            SetPhase("backing off");
            _reverseFor -= dt;
            Keys.Hold(Key.S);
            if (_reverseSteer > 0f) Keys.Hold(Key.D);
            else if (_reverseSteer < 0f) Keys.Hold(Key.A);
            return;
        }
        SetPhase("driving to " + v.Caption.ToLowerInvariant());

        float lookAhead = (7f + kmh / 3.6f * 1.1f) * _pixelsPerMetre;
        bool onMap = TryAlongRoute(v, lookAhead, out Vector2 aim);
        float error = onMap ? Wrap(AngleOf(aim - v.MapPlayer) - v.MapHeading) : (v.ArrowShown ? v.ArrowAngle : 0f);
        float turnAhead = onMap ? TurnAhead(v, 35f * _pixelsPerMetre) : 0f;

        float wanted = Cruise + (Corner - Cruise) * Math.Clamp(turnAhead / 90f, 0f, 1f);
        wanted = MathF.Min(wanted, Cruise + (Corner - Cruise) * Math.Clamp((MathF.Abs(error) - 10f) / 40f, 0f, 1f));
        bool bay = v.Caption is "PARK HERE" or "DROP-OFF";
        if (bay && !float.IsNaN(v.Distance)) wanted = MathF.Min(wanted, MathF.Max(Crawl, v.Distance * 0.7f));

        if (kmh < wanted - 1f) Keys.Hold(Key.W);
        else if (kmh > wanted + 4f && kmh > 3f) Keys.Hold(Key.S);

        // Lead the steering by how fast the error is changing, so the keys do not swing the nose past the line.
        float rate = (error - _lastError) / MathF.Max(dt, 1e-3f);
        _lastError = error;
        float steer = error + 0.25f * Math.Clamp(rate, -200f, 200f);
        if (steer > 3f) Keys.Hold(Key.D);
        else if (steer < -3f) Keys.Hold(Key.A);

        if (Keys.IsHeld(Key.W) && kmh < 1.5f) _stuckFor += dt;
        else _stuckFor = 0f;
        if (_stuckFor > 3f)
        {
            _stuckFor = 0f;
            _reverseFor = 1.6f;
            // Backing up, the nose swings the other way from the wheels.
            _reverseSteer = -MathF.Sign(error);
        }
    }

    /// <summary>
    /// How far the view must turn to face where the arrow points, degrees. The arrow lies flat, so seen from a low view
    /// its length across the screen is foreshortened only sideways: its longest look (pointing across the view) gives
    /// the sine of the turn, and whether its tip points up or down the screen tells ahead from behind.
    /// </summary>
    private float ArrowTurn(ScreenView v)
    {
        _arrowLongest = MathF.Max(_arrowLongest * 0.999f, v.ArrowLength);
        float angle = v.ArrowAngle * MathF.PI / 180f;
        float across = v.ArrowLength * MathF.Sin(angle);
        float turn = MathF.Asin(Math.Clamp(across / MathF.Max(_arrowLongest, 1f), -1f, 1f)) * MathUtil.Rad2Deg;
        bool ahead = MathF.Abs(v.ArrowAngle) <= 90f;
        return ahead ? turn : (turn >= 0f ? 180f - turn : -180f - turn);
    }

    private float _arrowLongest;

    /// <summary>On foot and held up by something: step aside for a moment.</summary>
    private void Unstick(ScreenView v, float dt, bool walking)
    {
        if (!walking || float.IsNaN(v.Distance)) return;
        _progressFor += dt;
        if (_progressFor < 1.5f) return;
        if (!float.IsNaN(_progressFrom) && _progressFrom - v.Distance < 0.5f)
        {
            _sideStepFor = 0.8f;
            _sideStepRight = !_sideStepRight;
        }
        _progressFor = 0f;
        _progressFrom = v.Distance;
    }

    /// <summary>The map's scale from the distance shown and the route line's length up to the target marker.</summary>
    private void LearnScale(ScreenView v)
    {
        if (v.MapTargetIndex <= 0 || float.IsNaN(v.Distance) || v.Distance < 20f) return;
        float px = 0f;
        IReadOnlyList<Vector2> r = v.MapRoute;
        for (int i = 1; i <= v.MapTargetIndex; i++) px += Vector2.Distance(r[i - 1], r[i]);
        if (px > 10f) _pixelsPerMetre = px / v.Distance;
    }

    /// <summary>The point <paramref name="pixels"/> along the route line from the player marker.</summary>
    private static bool TryAlongRoute(ScreenView v, float pixels, out Vector2 aim)
    {
        IReadOnlyList<Vector2> r = v.MapRoute;
        aim = v.MapPlayer;
        if (r.Count < 2) return false;
        float left = pixels;
        for (int i = 1; i < r.Count; i++)
        {
            float seg = Vector2.Distance(r[i - 1], r[i]);
            if (seg >= left)
            {
                aim = r[i - 1] + (r[i] - r[i - 1]) * (left / MathF.Max(seg, 1e-3f));
                return true;
            }
            left -= seg;
        }
        aim = r[^1];
        return Vector2.Distance(aim, v.MapPlayer) > 1f;
    }

    /// <summary>How far the route line turns, degrees, over the next <paramref name="pixels"/> of it.</summary>
    private static float TurnAhead(ScreenView v, float pixels)
    {
        IReadOnlyList<Vector2> r = v.MapRoute;
        if (r.Count < 3) return 0f;
        float first = float.NaN, most = 0f, travelled = 0f;
        for (int i = 1; i < r.Count && travelled < pixels; i++)
        {
            Vector2 d = r[i] - r[i - 1];
            float len = d.Length();
            travelled += len;
            if (len < 0.5f) continue;
            float a = AngleOf(d);
            if (float.IsNaN(first)) first = a;
            else most = MathF.Max(most, MathF.Abs(Wrap(a - first)));
        }
        return most;
    }
}
