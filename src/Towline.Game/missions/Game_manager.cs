namespace Towline.Game.Missions;

/// <summary>The completion sequence the drop-off starts: the completion panel at once, the fade 1.5 s later.</summary>
public class Game_manager : Behaviour
{
    public SceneObject? fade;

    public SceneObject? complete_panel;

    // Made at the start: the sequence begins in the middle of play.
    private IEnumerator<Towline.Engine.Wait>? _ready;

    protected override void OnStart() => _ready = Wait();

    /// <summary>Starts <see cref="Wait"/> (for a button or an animation event).</summary>
    public void complete()
    {
        StartRoutine(_ready ?? Wait());
        _ready = null;
    }

    // Named as the drop-off trigger starts it; the engine's wait type is spelled out in full below.
    public IEnumerator<Towline.Engine.Wait> Wait()
    {
        complete_panel?.SetActive(true);
        yield return Towline.Engine.Wait.Seconds(1.5f);
        fade?.SetActive(true);
        yield return Towline.Engine.Wait.Seconds(1f);
    }
}
