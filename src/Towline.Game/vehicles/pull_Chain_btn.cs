using Towline.Game.Flow;

namespace Towline.Game.Vehicles;

/// <summary>Shows the chain button of the current mission; only the odd-numbered missions have one.</summary>
public class pull_Chain_btn : Behaviour
{
    public SceneObject L1btn = null!;
    public SceneObject L3btn = null!;
    public SceneObject L5btn = null!;
    public SceneObject L7btn = null!;
    public SceneObject L9btn = null!;
    public SceneObject L11btn = null!;
    public SceneObject L13btn = null!;
    public SceneObject L15btn = null!;

    protected override void OnStart() => ButtonFor(sceneManager.level)?.SetActive(true);

    // The chain button of a mission, or null when it has none.
    private SceneObject? ButtonFor(int mission) => mission switch
    {
        1 => L1btn,
        3 => L3btn,
        5 => L5btn,
        7 => L7btn,
        9 => L9btn,
        11 => L11btn,
        13 => L13btn,
        15 => L15btn,
        _ => null,
    };
}
