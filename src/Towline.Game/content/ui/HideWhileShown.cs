namespace Towline.Game.Content.Ui;

/// <summary>
/// While its object is shown, the targets that were showing are switched off; they come back when it goes. Put on
/// a menu that opens over panels it would otherwise overlap (the pause menu over a time-over panel).
/// </summary>
public sealed class HideWhileShown : Behaviour
{
    public readonly List<SceneObject> Targets = new();

    private readonly List<SceneObject> _hidden = new();

    protected override void OnEnabled()
    {
        _hidden.Clear();
        for (int i = 0; i < Targets.Count; i++)
        {
            if (!Targets[i].ActiveSelf) continue;
            Targets[i].SetActive(false);
            _hidden.Add(Targets[i]);
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (!_hidden[i].IsDestroyed) _hidden[i].SetActive(true);
        _hidden.Clear();
    }
}
