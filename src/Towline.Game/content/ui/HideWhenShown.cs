namespace Towline.Game.Content.Ui;

/// <summary>Switches other objects off whenever its own object is switched on (a result screen clears the controls under it).</summary>
public sealed class HideWhenShown : Behaviour
{
    public readonly List<SceneObject> Targets = new();

    protected override void OnEnabled()
    {
        for (int i = 0; i < Targets.Count; i++) Targets[i].SetActive(false);
    }
}
