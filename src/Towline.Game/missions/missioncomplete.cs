namespace Towline.Game.Missions;

/// <summary>A completion volume: 2 s after the player walks in, the mission is complete and its panel shows.</summary>
public class missioncomplete : Behaviour
{
    /// <summary>Set when a completion volume has completed the mission; cleared whenever one starts.</summary>
    public static bool gamefinish;

    public SceneObject? completepanel;

    protected override void OnStart() => gamefinish = false;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") StartRoutine(levelend());
    }

    public IEnumerator<Wait> levelend()
    {
        yield return Wait.Seconds(2f);
        completegame();
    }

    /// <summary>The completion at once (for a button or an animation event).</summary>
    public void completegame()
    {
        gamefinish = true;
        levelndscript.totalenemy = 0;
        completepanel?.SetActive(true);
    }

    /// <summary>Switches the given object off (for a button or an animation event).</summary>
    public void killme(SceneObject? target) => target?.SetActive(false);
}
