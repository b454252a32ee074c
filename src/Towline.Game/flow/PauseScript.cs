using Towline.Game.Ads;

namespace Towline.Game.Flow;

/// <summary>Pause and resume of a mission, one button for both; pausing asks for an ad.</summary>
public class PauseScript : Behaviour
{
    /// <summary>Time scale while paused: the world crawls rather than stops.</summary>
    private const float PausedScale = 0.001f;

    public SceneObject pausemenu = null!;

    /// <summary>The button to the mission list, shown only in the career.</summary>
    public SceneObject levels = null!;

    public bool paused;

    protected override void OnStart()
    {
        if (!sceneManager.freeplay) levels.SetActive(true);
        Sound.MasterVolume = 1f;
        paused = false;
    }

    public void pause()
    {
        if (!paused)
        {
            paused = true;
            pausemenu.SetActive(true);
            SimpleAds.Instance?.ShowAd();
            Clock.Scale = PausedScale;
            Sound.MasterVolume = 0f;
        }
        else
        {
            paused = false;
            Clock.Scale = 1f;
            Sound.MasterVolume = 1f;
            pausemenu.SetActive(false);
        }
    }
}
