namespace Towline.Game.Content.Ui;

/// <summary>Raises the alpha of the picture on its object from clear to black each time it is switched on.</summary>
public sealed class FadeIn : Behaviour
{
    public float Seconds = 1f;
    public byte Target = 230;
    private float _t;
    private Picture? _picture;

    protected override void OnSetUp() => _picture = Get<Picture>();

    protected override void OnEnabled() => _t = 0f;

    protected override void OnFrame()
    {
        if (_picture == null) return;
        _t += Clock.UnscaledDelta;
        float f = Seconds <= 0f ? 1f : MathUtil.Clamp01(_t / Seconds);
        _picture.Color = _picture.Color.WithAlpha((byte)(Target * f));
    }
}
