namespace Towline.Game.Content.Ui;

/// <summary>
/// Lights the slow-motion button while the game runs slowed (not paused), so the player can see it is on, and
/// names its key from the live bindings. The key itself is read by the slow-motion behaviour, not through the
/// button (a shortcut on the button as well would toggle twice).
/// </summary>
public sealed class SlowMotionBadge : Behaviour
{
    public Button? Button;
    public Rgba OffColor = UiKit.Steel;
    public Rgba OnColor = UiKit.Accent;

    private string _offText = "SLOW", _onText = "SLOW ON";
    private int _bindingsVersion = -1;

    /// <summary>Whether the clock runs slowed now: slower than real time, but faster than the near standstill of a pause.</summary>
    public static bool Slowed => Clock.Scale >= 0.01f && Clock.Scale < 0.999f;

    protected override void OnAfterFrame()
    {
        if (Button == null) return;
        if (_bindingsVersion != Bindings.Version)
        {
            _bindingsVersion = Bindings.Version;
            string key = Bindings.Label(Act.SlowMotion);
            _offText = key.Length > 0 ? $"SLOW ({key})" : "SLOW";
            _onText = key.Length > 0 ? $"SLOW ON ({key})" : "SLOW ON";
        }
        bool on = Slowed;
        Button.Text = on ? _onText : _offText;
        Button.Color = on ? OnColor : OffColor;
        Button.TextColor = on ? new Rgba(20, 20, 20) : Rgba.White;
    }
}
