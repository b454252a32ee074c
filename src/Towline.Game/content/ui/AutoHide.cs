namespace Towline.Game.Content.Ui;

/// <summary>Switches its object off a number of real seconds after it is switched on (hints, instructions).</summary>
public sealed class AutoHide : Behaviour
{
    public float Seconds = 4f;
    private float _shown;

    protected override void OnEnabled() => _shown = 0f;

    protected override void OnFrame()
    {
        _shown += Clock.UnscaledDelta;
        if (_shown >= Seconds) SceneObject.SetActive(false);
    }
}
