namespace Towline.Game.Content.Career;

/// <summary>A picture that fades to black, holds, and fades back out each time it is switched on, then switches off.</summary>
public sealed class FadeThrough : Behaviour
{
    public float In = 0.8f, Hold = 0.6f, Out = 0.8f;
    public byte Target = 255;

    private float _t;
    private Picture? _picture;

    protected override void OnSetUp() => _picture = Get<Picture>();

    protected override void OnEnabled() => _t = 0f;

    protected override void OnFrame()
    {
        if (_picture == null) return;
        _t += Clock.UnscaledDelta;
        float a = _t < In ? _t / In : _t < In + Hold ? 1f : 1f - (_t - In - Hold) / Out;
        _picture.Color = _picture.Color.WithAlpha((byte)(Target * MathUtil.Clamp01(a)));
        if (_t >= In + Hold + Out) SceneObject.SetActive(false);
    }
}
