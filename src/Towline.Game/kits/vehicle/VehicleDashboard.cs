namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The driving panel: speed and rpm gauges, the gear, and on-screen gas, brake, left, right, handbrake and camera
/// buttons. In steering-wheel mode a wheel widget replaces the left/right buttons (drag it sideways); in tilt
/// mode the pointer's horizontal offset from the screen centre steers. <see cref="BindVehicle"/> chooses the
/// vehicle that the gauges read and the buttons drive. Build one with <see cref="Create"/>.
/// </summary>
public sealed class VehicleDashboard : Behaviour
{
    /// <summary>Speed at the end of the speed gauge, km/h.</summary>
    public const float GaugeTopSpeed = 100f;

    private static readonly Rgba NeedleColor = new(255, 94, 58);
    private static readonly Rgba FaceColor = new(16, 20, 24, 200);
    private static readonly Rgba PedalColor = new(60, 70, 78, 210);
    private static readonly Rgba ActiveColor = new(244, 180, 26, 235);
    private static readonly Rgba GasColor = new(46, 125, 50, 220);
    private static readonly Rgba BrakeColor = new(183, 28, 28, 220);

    private static string[]? _speedTexts;
    private static string[]? _rpmTexts;
    private static readonly string[] _forwardGears = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private VehicleController? _vehicle;
    private float _wheelSteer;

    public VehicleController? Vehicle => _vehicle;

    public Button? Gas { get; set; }
    public Button? Brake { get; set; }
    public Button? Left { get; set; }
    public Button? Right { get; set; }
    public Button? HandbrakeButton { get; set; }
    public Button? CameraButton { get; set; }

    /// <summary>The steering wheel: the picture turns, the button under it takes the drag.</summary>
    public Picture? SteeringWheel { get; set; }
    public Button? SteeringWheelGrip { get; set; }

    public Picture? SpeedNeedle { get; set; }
    public Picture? RpmNeedle { get; set; }
    public Picture? RpmFill { get; set; }
    public Label? SpeedText { get; set; }

    /// <summary>"km/h" or "mph", as the player's units setting says.</summary>
    public Label? SpeedUnit { get; set; }
    public Label? RpmText { get; set; }
    public Label? GearText { get; set; }

    /// <summary>Shown in tilt mode: a bar that follows the pointer's steering.</summary>
    public Picture? TiltMarker { get; set; }

    /// <summary>How far from the centre (share of half the screen width) gives full lock in tilt mode.</summary>
    public float TiltRange { get; set; } = 0.6f;

    /// <summary>Steering from the on-screen wheel, -1..1.</summary>
    public float WheelSteer => _wheelSteer;

    /// <summary>The gauges read this vehicle and the buttons drive it; each button refreshes from it at once.</summary>
    public void BindVehicle(VehicleController? vehicle)
    {
        if (_vehicle != null && _vehicle != vehicle && _vehicle.Dashboard == this) _vehicle.Dashboard = null;
        _vehicle = vehicle;
        if (vehicle != null) vehicle.Dashboard = this;
        Refresh();
    }

    /// <summary>Changes the view of the scene's vehicle camera (the camera button).</summary>
    public void ChangeCamera()
    {
        VehicleCamera? cam = SceneObject.FindAny<VehicleCamera>();
        cam?.ChangeView();
    }

    /// <summary>Adds what the on-screen controls ask to the driver's input (called by the bound vehicle).</summary>
    public void AddInput(ref DriverInput input)
    {
        if (Gas != null && Gas.Held) input.Forward += 1f;
        if (Brake != null && Brake.Held) input.Back += 1f;
        if (HandbrakeButton != null && HandbrakeButton.Held) input.Handbrake = true;
        switch (VehicleSettings.Mode)
        {
            case SteeringMode.SteeringWheel:
                input.Steer += _wheelSteer;
                break;
            case SteeringMode.Tilt:
                input.Steer += TiltSteer(Controls.MousePosition.X, Controls.ScreenSize.X, TiltRange);
                break;
            default:
                if (Left != null && Left.Held) input.Steer -= 1f;
                if (Right != null && Right.Held) input.Steer += 1f;
                break;
        }
    }

    /// <summary>Steering from the pointer's horizontal offset from the screen centre, with a small dead zone.</summary>
    public static float TiltSteer(float pointerX, float screenWidth, float range)
    {
        if (screenWidth <= 0f) return 0f;
        float half = screenWidth * 0.5f;
        float offset = (pointerX - half) / (half * MathF.Max(0.05f, range));
        const float dead = 0.06f;
        if (MathF.Abs(offset) < dead) return 0f;
        offset = (MathF.Abs(offset) - dead) / (1f - dead) * MathF.Sign(offset);
        return Math.Clamp(offset, -1f, 1f);
    }

    protected override void OnSetUp() => Refresh();

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDelta;
        UpdateWheelWidget(dt);
        WatchForTouch(dt);
        Refresh();
    }

    /// <summary>Seconds the touch controls stay up after the pointer was last used on them.</summary>
    public const float TouchShowSeconds = 10f;

    private float _touchShownFor;

    /// <summary>Whether the on-screen pedals, steering and camera buttons are up now.</summary>
    public bool TouchControlsShown => VehicleSettings.ShowTouchControls || _touchShownFor > 0f;

    /// <summary>A press where the touch controls sit brings them up; using one keeps them up.</summary>
    private void WatchForTouch(float dt)
    {
        if (_touchShownFor > 0f) _touchShownFor -= dt;
        if (VehicleSettings.ShowTouchControls || _vehicle == null || !Ui.PointerFree) return;
        bool pressed = Controls.Pressed(MouseButton.Left), held = Controls.Held(MouseButton.Left);
        if (!pressed && !(held && _touchShownFor > 0f)) return;
        Vector2 p = Controls.MousePosition;
        var screen = new Vector4(0f, 0f, Controls.ScreenSize.X, Controls.ScreenSize.Y);
        for (int i = 0; i < _touchButtons.Length; i++)
        {
            Component? c = _touchButtons[i];
            if (c is not UiElement e) continue;
            Vector4 r = e.Rect.Resolve(screen, Ui.Scale);
            if (p.X >= r.X && p.Y >= r.Y && p.X <= r.X + r.Z && p.Y <= r.Y + r.W) { _touchShownFor = TouchShowSeconds; return; }
        }
    }

    private Component?[] _touchButtons = Array.Empty<Component?>();

    /// <summary>The gauges' group; nothing shows until a vehicle is bound.</summary>
    public SceneObject? Gauges { get; set; }

    private void UpdateWheelWidget(float dt)
    {
        bool wheelMode = VehicleSettings.Mode == SteeringMode.SteeringWheel;
        if (wheelMode && SteeringWheelGrip != null && SteeringWheelGrip.Held)
        {
            Vector4 r = SteeringWheelGrip.ScreenRect;
            float centre = r.X + r.Z * 0.5f;
            _wheelSteer = Math.Clamp((Controls.MousePosition.X - centre) / MathF.Max(1f, r.Z * 0.45f), -1f, 1f);
        }
        else
        {
            // Let go, the wheel springs back to the centre.
            _wheelSteer = MathUtil.Approach(_wheelSteer, 0f, 3f * dt);
        }
    }

    /// <summary>Gauges, texts and button states from the bound vehicle and the steering mode.</summary>
    private void Refresh()
    {
        SteeringMode mode = VehicleSettings.Mode;
        bool bound = _vehicle != null, touch = bound && TouchControlsShown;
        if (Gauges != null && Gauges.ActiveSelf != bound) Gauges.SetActive(bound);
        SetShown(Gas, touch);
        SetShown(Brake, touch);
        SetShown(HandbrakeButton, touch);
        SetShown(CameraButton, touch);
        SetShown(Left, touch && mode == SteeringMode.Buttons);
        SetShown(Right, touch && mode == SteeringMode.Buttons);
        SetShown(SteeringWheel, touch && mode == SteeringMode.SteeringWheel);
        SetShown(SteeringWheelGrip, touch && mode == SteeringMode.SteeringWheel);
        SetShown(TiltMarker, bound && mode == SteeringMode.Tilt);

        VehicleController? v = _vehicle;
        float speed = v?.Speed ?? 0f;
        float rpm = v?.Rpm ?? 0f;
        float maxRpm = v?.Drivetrain.MaxRpm ?? 2500f;
        if (SpeedNeedle != null) SpeedNeedle.Rotation = 135f - 270f * Math.Clamp(speed / GaugeTopSpeed, 0f, 1f);
        float rpmShare = Math.Clamp(rpm / (maxRpm * 1.1f), 0f, 1f);
        if (RpmNeedle != null) RpmNeedle.Rotation = 135f - 270f * rpmShare;
        if (RpmFill != null) RpmFill.FillAmount = rpmShare * 0.75f;
        bool mph = Towline.Game.Settings.LookSettings.Mph;
        if (SpeedText != null) SpeedText.Text = SpeedString(mph ? speed * KmhToMph : speed);
        if (SpeedUnit != null) SpeedUnit.Text = mph ? "mph" : "km/h";
        if (RpmText != null) RpmText.Text = RpmString(rpm);
        if (GearText != null) GearText.Text = GearString(v);
        if (SteeringWheel != null) SteeringWheel.Rotation = -(v?.Input.Steer ?? _wheelSteer) * 120f;
        if (TiltMarker != null)
        {
            float tilt = TiltSteer(Controls.MousePosition.X, Controls.ScreenSize.X, TiltRange);
            TiltMarker.Rect = UiRect.At(0.5f, 0f, tilt * 300f, 14f, 18f, 18f);
        }

        // Each button shows what the vehicle is doing with it.
        Tint(Gas, GasColor, v != null && v.AppliedThrottle > 0.05f && v.Gear > 0);
        Tint(Brake, BrakeColor, v != null && (v.AppliedBrake > 0.05f || (v.Gear < 0 && v.AppliedThrottle > 0.05f)));
        Tint(HandbrakeButton, PedalColor, v != null && v.Handbraking);
        Tint(Left, PedalColor, v != null && v.Input.Steer < -0.05f);
        Tint(Right, PedalColor, v != null && v.Input.Steer > 0.05f);
        if (Gas != null) Gas.Interactable = v != null;
        if (Brake != null) Brake.Interactable = v != null;
    }

    private static void Tint(Button? b, Rgba idle, bool active)
    {
        if (b != null) b.Color = active ? ActiveColor : idle;
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.SceneObject.ActiveSelf != shown) c.SceneObject.SetActive(shown);
    }

    /// <summary>Miles an hour in one kilometre an hour.</summary>
    public const float KmhToMph = 0.621371f;

    private static string SpeedString(float kmh)
    {
        _speedTexts ??= MakeTexts(301, i => i.ToString());
        int i = Math.Clamp((int)MathF.Round(kmh), 0, _speedTexts.Length - 1);
        return _speedTexts[i];
    }

    private static string RpmString(float rpm)
    {
        _rpmTexts ??= MakeTexts(101, i => (i * 50).ToString() + " rpm");
        int i = Math.Clamp((int)MathF.Round(rpm / 50f), 0, _rpmTexts.Length - 1);
        return _rpmTexts[i];
    }

    private static string GearString(VehicleController? v)
    {
        if (v == null || v.Towed) return "-";
        int g = v.Gear;
        if (g < 0) return "R";
        if (g == 0) return "N";
        return _forwardGears[Math.Min(g, _forwardGears.Length) - 1];
    }

    private static string[] MakeTexts(int n, Func<int, string> make)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = make(i);
        return a;
    }

    /// <summary>
    /// Builds the dashboard panel: a full-screen clear root (the object to switch on and off) with the gauges at
    /// the bottom centre, pedals at the bottom right, steering at the bottom left and the camera button top right.
    /// </summary>
    public static VehicleDashboard Create(string name = "Dashboard", SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        var rootPanel = root.Add<Panel>();
        rootPanel.Color = Rgba.Clear;
        rootPanel.RaycastTarget = false;
        var dash = root.Add<VehicleDashboard>();

        // Gauges.
        SceneObject cluster = Box(root, "Gauges", UiRect.At(0.5f, 1f, 0f, -12f, 420f, 200f), new Rgba(0, 0, 0, 0));
        dash.Gauges = cluster;
        Pic(cluster, "Speed face", UiRect.At(0.5f, 0.5f, -100f, 0f, 190f, 190f), FaceColor, "circle");
        Pic(cluster, "Speed dial", UiRect.At(0.5f, 0.5f, -100f, 0f, 176f, 176f), new Rgba(220, 226, 230, 200), "gauge");
        dash.SpeedNeedle = Pic(cluster, "Speed needle", UiRect.At(0.5f, 0.5f, -100f, 0f, 150f, 150f), NeedleColor, "needle");
        dash.SpeedText = Text(cluster, "Speed", "0", UiRect.At(0.5f, 0.5f, -100f, 40f, 120f, 40f), 34f);
        dash.SpeedUnit = Text(cluster, "Speed unit", "km/h", UiRect.At(0.5f, 0.5f, -100f, 72f, 120f, 22f), 16f);

        Pic(cluster, "Rpm face", UiRect.At(0.5f, 0.5f, 100f, 0f, 190f, 190f), FaceColor, "circle");
        Pic(cluster, "Rpm dial", UiRect.At(0.5f, 0.5f, 100f, 0f, 176f, 176f), new Rgba(220, 226, 230, 200), "gauge");
        Picture fill = Pic(cluster, "Rpm fill", UiRect.At(0.5f, 0.5f, 100f, 0f, 176f, 176f), new Rgba(244, 180, 26, 120), "ring");
        fill.Fill = FillMethod.Radial;
        dash.RpmFill = fill;
        dash.RpmNeedle = Pic(cluster, "Rpm needle", UiRect.At(0.5f, 0.5f, 100f, 0f, 150f, 150f), NeedleColor, "needle");
        dash.RpmText = Text(cluster, "Rpm", "0 rpm", UiRect.At(0.5f, 0.5f, 100f, 56f, 140f, 26f), 18f);
        dash.GearText = Text(cluster, "Gear", "1", UiRect.At(0.5f, 0.5f, 100f, 28f, 60f, 36f), 30f);
        dash.GearText.Color = ActiveColor;

        // Pedals and handbrake.
        dash.Gas = Btn(root, "Gas", "GAS", UiRect.At(1f, 1f, -24f, -24f, 130f, 190f), GasColor);
        dash.Brake = Btn(root, "Brake", "BRAKE", UiRect.At(1f, 1f, -168f, -24f, 130f, 130f), BrakeColor);
        dash.HandbrakeButton = Btn(root, "Handbrake", "HANDBRAKE", UiRect.At(1f, 1f, -168f, -168f, 130f, 56f), PedalColor, 18f);
        dash.CameraButton = Btn(root, "Camera", "CAMERA", UiRect.At(1f, 1f, -24f, -228f, 130f, 56f), PedalColor, 20f);
        dash.CameraButton.Bind(dash, nameof(ChangeCamera));

        // Steering: buttons, wheel or tilt.
        dash.Left = Btn(root, "Left", "<", UiRect.At(0f, 1f, 24f, -24f, 130f, 130f), PedalColor, 54f);
        dash.Right = Btn(root, "Right", ">", UiRect.At(0f, 1f, 168f, -24f, 130f, 130f), PedalColor, 54f);
        dash.SteeringWheelGrip = Btn(root, "Steering wheel", "", UiRect.At(0f, 1f, 24f, -24f, 230f, 230f), Rgba.Clear);
        dash.SteeringWheel = Pic(dash.SteeringWheelGrip.SceneObject, "Wheel", UiRect.Inset(6f, 6f, 6f, 6f), new Rgba(230, 232, 235, 230), "wheel");
        dash.SteeringWheel.RaycastTarget = false;
        dash.TiltMarker = Pic(root, "Tilt", UiRect.At(0.5f, 0f, 0f, 14f, 18f, 18f), ActiveColor, "circle");
        dash.TiltMarker.RaycastTarget = false;
        // The wheel's grip stands for both steering widgets: it is the one that takes the pointer.
        dash._touchButtons = new Component?[] { dash.Gas, dash.Brake, dash.HandbrakeButton, dash.CameraButton, dash.Left, dash.Right, dash.SteeringWheelGrip };
        dash.Refresh();
        return dash;
    }

    private static SceneObject Box(SceneObject parent, string name, UiRect rect, Rgba color)
    {
        var o = new SceneObject(name, parent);
        var p = o.Add<Panel>();
        p.Rect = rect;
        p.Color = color;
        p.RaycastTarget = false;
        return o;
    }

    private static Picture Pic(SceneObject parent, string name, UiRect rect, Rgba color, string? image)
    {
        var o = new SceneObject(name, parent);
        var p = o.Add<Picture>();
        p.Rect = rect;
        p.Color = color;
        p.Image = image;
        p.RaycastTarget = false;
        return p;
    }

    private static Label Text(SceneObject parent, string name, string text, UiRect rect, float size)
    {
        var o = new SceneObject(name, parent);
        var l = o.Add<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        return l;
    }

    private static Button Btn(SceneObject parent, string name, string text, UiRect rect, Rgba color, float size = 26f)
    {
        var o = new SceneObject(name, parent);
        var b = o.Add<Button>();
        b.Rect = rect;
        b.Text = text;
        b.Color = color;
        b.FontSize = size;
        return b;
    }
}
