namespace Towline.Game.Content.Testbed;

/// <summary>The testbed's panel: drops crates, pauses the fly-round, and keeps its labels current.</summary>
public sealed class TestbedControl : Behaviour
{
    public SceneObject? CrateTemplate;
    public Vector3 DropPoint = new(0f, 7f, 0f);
    public Label? CountLabel;
    public Picture? Progress;
    public Picture? Gauge;
    public OrbitCamera? Orbit;

    public int Dropped { get; private set; }

    private int _shown = -1;

    /// <summary>Button operation: a new crate falls onto the stack.</summary>
    public void DropCrate()
    {
        if (CrateTemplate == null) return;
        float jitter = (Dropped % 5 - 2) * 0.15f;
        var crate = SceneObject.Spawn(CrateTemplate, DropPoint + new Vector3(jitter, Dropped * 0.01f, -jitter), Quaternion.CreateFromYawPitchRoll(Dropped * 0.4f, 0f, 0f));
        crate.SetActive(true);
        Dropped++;
        if (Sound.Clip("click") is { } click) Get<SoundSource>()?.PlayOneShot(click);
    }

    /// <summary>Button operation: stops or restarts the camera's fly-round.</summary>
    public void ToggleOrbit()
    {
        if (Orbit != null) Orbit.Speed = Orbit.Speed == 0f ? 6f : 0f;
    }

    protected override void OnFrame()
    {
        if (Progress != null) Progress.FillAmount = Clock.Time % 4f / 4f;
        if (Gauge != null) Gauge.FillAmount = 0.5f + 0.5f * MathF.Sin(Clock.Time * 0.8f);
        if (CountLabel != null && _shown != Dropped)
        {
            _shown = Dropped;
            CountLabel.Text = Dropped == 0 ? "No crates dropped yet" : Dropped == 1 ? "1 crate dropped" : $"{Dropped} crates dropped";
        }
    }
}
