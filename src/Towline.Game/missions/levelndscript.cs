namespace Towline.Game.Missions;

/// <summary>
/// Shows the targets left and, once they are done (from 10 s in), reveals the end point, hides the in-mission
/// interface and shows the level-complete panel 5 s later.
/// </summary>
public class levelndscript : Behaviour
{
    /// <summary>Targets left in the running mission; 0 means nothing left to do. Outlives scene loads.</summary>
    public static int totalenemy;

    /// <summary>The mission's sound object, switched off when the end starts.</summary>
    public SceneObject? audiosrc;

    /// <summary>The object tagged "end", found 1 s after the start.</summary>
    public SceneObject? endpoint;

    // 5 once the end check is armed, 10 s after the start.
    private int time1;

    private bool _ending;

    // Made at the start: the end begins in the middle of play.
    private IEnumerator<Wait>? _missionEnd;

    public Label? enemyleft;

    public SceneObject? levelcomplete;

    public SceneObject? ROOTUI;

    public SceneObject? MINIMAP;

    protected override void OnStart()
    {
        StartRoutine(endPTref());
        StartRoutine(endcheck());
        _missionEnd = missionend();
    }

    protected override void OnFrame()
    {
        if (enemyleft != null) enemyleft.Text = NumberText.Of(totalenemy);
        if (totalenemy <= 0 && time1 == 5 && !_ending)
        {
            // The end starts once; starting it again every frame would only queue more of the same panel.
            _ending = true;
            endpoint?.SetActive(true);
            ROOTUI?.SetActive(false);
            MINIMAP?.SetActive(false);
            StartRoutine(_missionEnd ?? missionend());
            _missionEnd = null;
        }
    }

    public IEnumerator<Wait> endPTref()
    {
        yield return Wait.Seconds(1f);
        endpoint = SceneObject.FindTagged("end");
        Log.Info("map referecne");
        // A mission without an end point still runs the rest of its end.
        endpoint?.SetActive(false);
    }

    public IEnumerator<Wait> endcheck()
    {
        yield return Wait.Seconds(10f);
        time1 = 5;
    }

    public IEnumerator<Wait> missionend()
    {
        audiosrc?.SetActive(false);
        yield return Wait.Seconds(5f);
        levelcomplete?.SetActive(true);
    }
}
