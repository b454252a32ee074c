namespace Towline.Game.Content.Career;

/// <summary>
/// The opening flight over the valley (mission 1): its camera rides behind a helicopter until the
/// helicopter reaches the cut-scene trigger, which fades out, drops the helicopter and brings in what starts play.
/// SKIP does the same at once. Play proper (the briefing) waits for it.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    public SceneObject Helicopter = null!;

    /// <summary>What the flight gives way to: the briefing's holder.</summary>
    public SceneObject Play = null!;

    public SceneObject Fade = null!;

    /// <summary>The skip button, taken down when the flight is over.</summary>
    public SceneObject Skip = null!;

    public bool Over => Play.ActiveSelf;

    protected override void OnFrame()
    {
        if (Over && Skip.ActiveSelf) Skip.SetActive(false);
    }

    /// <summary>The skip button: straight to play.</summary>
    public void SkipFlight()
    {
        if (Over) return;
        Fade.SetActive(true);
        Helicopter.SetActive(false);
        Play.SetActive(true);
        Skip.SetActive(false);
    }
}
