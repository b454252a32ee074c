namespace Towline.Game.Content.Ui;

/// <summary>Fills the picture on its object from empty to full over a number of seconds of scaled time.</summary>
public sealed class ProgressFill : Behaviour
{
    public float Seconds = 2f;
    private Picture? _picture;
    private float _t;

    protected override void OnSetUp()
    {
        _picture = Get<Picture>();
        if (_picture != null) _picture.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (_picture == null) return;
        _t += Clock.Delta;
        _picture.FillAmount = Seconds <= 0f ? 1f : _t / Seconds;
    }
}
