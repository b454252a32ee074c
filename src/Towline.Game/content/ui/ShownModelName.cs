namespace Towline.Game.Content.Ui;

/// <summary>Names the model a carousel shows: the name of the one child of <see cref="Models"/> switched on.</summary>
public sealed class ShownModelName : Behaviour
{
    public SceneObject Models = null!;

    private Label? _label;
    private SceneObject? _shown;

    protected override void OnSetUp() => _label = Get<Label>();

    protected override void OnFrame()
    {
        if (_label == null) return;
        Transform t = Models.Transform;
        SceneObject? shown = null;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) { shown = child; break; }
        }
        if (shown == _shown) return;
        _shown = shown;
        _label.Text = shown?.Name.ToUpperInvariant() ?? "";
    }
}
