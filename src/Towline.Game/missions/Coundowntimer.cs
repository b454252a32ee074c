using Towline.Game.Flow;

namespace Towline.Game.Missions;

/// <summary>
/// The mission countdown: the count drops by 1 every 2 s; at 0 the game freezes and mutes, the time-over object
/// shows, and the fail panel follows 3 s after time runs again. Free play has no countdown.
/// </summary>
public class Coundowntimer : Behaviour
{
    /// <summary>The count shown; the scene sets the start value.</summary>
    public int totaltime;

    /// <summary>The time-over object.</summary>
    public SceneObject? over;

    public Label? timeleft;

    public SceneObject? failpenal;

    protected override void OnStart()
    {
        if (!sceneManager.freeplay) StartRoutine(countdown());
        ShowTime();
    }

    public IEnumerator<Wait> countdown()
    {
        if (totaltime == 0) TimeOver();
        while (true)
        {
            yield return Wait.Seconds(2f);
            totaltime--;
            ShowTime();
            // Equality on purpose: once past 0 (time raised again after the freeze) the count just goes on.
            if (totaltime == 0) TimeOver();
        }
    }

    public IEnumerator<Wait> Acha()
    {
        yield return Wait.Seconds(3f);
        failpenal?.SetActive(true);
    }

    private void TimeOver()
    {
        over?.SetActive(true);
        Clock.Scale = 0f;
        Sound.MasterVolume = 0f;
        StartRoutine(Acha());
    }

    private void ShowTime()
    {
        if (timeleft != null) timeleft.Text = NumberText.Of(totaltime);
    }
}
