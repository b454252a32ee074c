namespace Towline.Game.Content.Ui;

/// <summary>Lights the slow-motion button while the game runs slowed (not paused), so the player can see it is on.</summary>
public sealed class SlowMotionBadge : Behaviour
{
    public Button? Button;
    public string OffText = "SLOW (U)";
    public string OnText = "SLOW ON (U)";
    public Rgba OffColor = UiKit.Steel;
    public Rgba OnColor = UiKit.Accent;

    /// <summary>Whether the clock runs slowed now: slower than real time, but faster than the near standstill of a pause.</summary>
    public static bool Slowed => Clock.Scale >= 0.01f && Clock.Scale < 0.999f;

    protected override void OnAfterFrame()
    {
        if (Button == null) return;
        bool on = Slowed;
        Button.Text = on ? OnText : OffText;
        Button.Color = on ? OnColor : OffColor;
        Button.TextColor = on ? new Rgba(20, 20, 20) : Rgba.White;
    }
}
