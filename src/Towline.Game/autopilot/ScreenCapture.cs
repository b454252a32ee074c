using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Missions;

namespace Towline.Game.Autopilot;

/// <summary>
/// The sighted driver's eyes: fills a <see cref="ScreenView"/> with what the window draws this frame, worked out
/// the way the window works it out (the main camera's projection of the arrow, the HUD labels' texts, the minimap
/// camera's projection of the route and pins it draws, the laid-out buttons). The driver sees the view, never the scene.
/// </summary>
public sealed class ScreenCapture
{
    /// <summary>Half the arrow's length along its axis, units per unit of its scale (tail fin to tip).</summary>
    private const float ArrowHalfLength = 1.6f;

    private readonly List<ViewCamera> _insets = new(4);

    public ScreenView View { get; } = new();

    /// <summary>Looks at the screen as it is now.</summary>
    public ScreenView Capture()
    {
        ScreenView v = View;
        Vector2 screen = Controls.ScreenSize;
        v.ScreenSize = screen;
        Arrow(v, screen);
        Labels(v);
        Map(v);
        Buttons(v, screen);
        return v;
    }

    private static void Arrow(ScreenView v, Vector2 screen)
    {
        v.ArrowShown = false;
        SceneObject? arrow = SceneObject.FindTagged("arow");
        ViewCamera? cam = ViewCamera.Main;
        if (arrow == null || cam == null) return;
        // What is drawn of the arrow: its level body when it has one.
        Transform t = arrow.Transform.Find(Towline.Game.Content.Builders.PlayAreaGuidance.ArrowBodyName) ?? arrow.Transform;
        Vector3 half = t.Forward * (ArrowHalfLength * arrow.Transform.LocalScale.Z);
        if (!cam.ToScreen(t.Position - half, screen, out Vector2 tail) || !cam.ToScreen(t.Position + half, screen, out Vector2 tip)) return;
        Vector2 mid = (tail + tip) * 0.5f;
        if (mid.X < 0f || mid.Y < 0f || mid.X > screen.X || mid.Y > screen.Y) return;
        Vector2 d = tip - tail;
        v.ArrowShown = true;
        v.ArrowLength = d.Length();
        v.ArrowAngle = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }

    private static void Labels(ScreenView v)
    {
        v.Caption = "";
        v.Distance = float.NaN;
        v.Speed = float.NaN;
        IReadOnlyList<UiElement> shown = Ui.DrawList;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i] is not Label l || !l.IsLive) continue;
            switch (l.Name)
            {
                case UiNames.GuidanceCaption: v.Caption = l.Text; break;
                case UiNames.GuidanceDistance: v.Distance = GuidanceReadout.ParseDistance(l.Text); break;
                case UiNames.SpeedReadout: v.Speed = float.TryParse(l.Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float kmh) ? kmh : float.NaN; break;
            }
        }
    }

    /// <summary>The minimap as drawn: the route line clipped to the map, the player marker and its heading, the target marker.</summary>
    private void Map(ScreenView v)
    {
        v._route.Clear();
        v.MapShown = false;
        v.MapTargetIndex = -1;
        _insets.Clear();
        ViewCamera.Insets(_insets);
        if (_insets.Count == 0) return;
        ViewCamera cam = _insets[0];
        MapView? drawn = cam.Get<MapView>();
        if (drawn == null) return;
        Vector4 inset = cam.Inset!.Value;
        float scale = Ui.Scale;
        var size = new Vector2(inset.Z * scale, inset.W * scale);
        v.MapShown = true;
        v.MapSize = size;
        // The player marker: where it sits and which way its arrow points.
        List<MapPin> pins = drawn.Pins;
        for (int i = 0; i < pins.Count; i++)
        {
            if (pins[i].Kind != MapPinKind.Player) continue;
            cam.ToScreen(pins[i].Position, size, out Vector2 at);
            cam.ToScreen(pins[i].Position + pins[i].Heading * 10f, size, out Vector2 ahead);
            v.MapPlayer = at;
            Vector2 h = ahead - at;
            v.MapHeading = MathF.Atan2(h.X, -h.Y) * MathUtil.Rad2Deg;
        }
        // The target marker is the pin the route leads to first.
        Guidance? g = Guidance.Current;
        List<Vector3> route = drawn.Route;
        if (route.Count == 0) return;
        cam.ToScreen(route[0], size, out Vector2 prev);
        v._route.Add(prev);
        for (int i = 1; i < route.Count; i++)
        {
            cam.ToScreen(route[i], size, out Vector2 p);
            if (!Inside(p, size))
            {
                v._route.Add(ClipToEdge(prev, p, size));
                break;
            }
            v._route.Add(p);
            if (v.MapTargetIndex < 0 && g != null && Vector3.DistanceSquared(route[i], g.Target) < 0.01f) v.MapTargetIndex = v._route.Count - 1;
            prev = p;
        }
    }

    private static bool Inside(Vector2 p, Vector2 size) => p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y;

    /// <summary>Where the segment from an inside point to an outside one leaves the map.</summary>
    private static Vector2 ClipToEdge(Vector2 inside, Vector2 outside, Vector2 size)
    {
        float t = 1f;
        Vector2 d = outside - inside;
        if (d.X > 0f) t = MathF.Min(t, (size.X - inside.X) / d.X);
        if (d.X < 0f) t = MathF.Min(t, -inside.X / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (size.Y - inside.Y) / d.Y);
        if (d.Y < 0f) t = MathF.Min(t, -inside.Y / d.Y);
        return inside + d * Math.Clamp(t, 0f, 1f);
    }

    private static void Buttons(ScreenView v, Vector2 screen)
    {
        v._buttons.Clear();
        if (Towline.Engine.Ads.Ads.Showing)
        {
            // The interstitial covers everything; its close button is all there is to press.
            Vector4 r = Towline.Engine.Ads.Ads.CloseButtonRect(screen);
            v._buttons.Add(new ShownButton(CloseAd, new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), true));
            return;
        }
        IReadOnlyList<UiElement> shown = Ui.DrawList;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i] is Button b && b.IsLive)
                v._buttons.Add(new ShownButton(string.IsNullOrEmpty(b.Text) ? b.Name : b.Text, Ui.CenterOf(b), b.Interactable));
        }
    }

    /// <summary>What the ad overlay's close button reads as.</summary>
    public const string CloseAd = "CLOSE AD";
}
