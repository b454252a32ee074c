using Towline.Game.Ads;
using Towline.Game.Core;

namespace Towline.Game.Flow;

/// <summary>
/// The start-up overlay of the main menu. Opened in the first 4 s of the process it sends a new player straight
/// into mission 1, or, after the ladder epilogue, reveals the main menu. Opened later it shows an ad and the menu.
/// </summary>
public class main_loading_ads : Behaviour
{
    /// <summary>Set once the ladder epilogue has sent the player back to the main menu; never cleared.</summary>
    public static bool loadcall;

    // Scaled seconds since process start that separate the start-up case from a later visit.
    private const float StartUpWindow = 4f;

    private const string LoadcallTrue = "main_loading_ads.loadcall = True";
    private const string LoadcallFalse = "main_loading_ads.loadcall = False";

    /// <summary>The main menu panel.</summary>
    public SceneObject mainmenu = null!;

    /// <summary>The sound buttons.</summary>
    public SceneObject sound = null!;

    protected override void OnStart()
    {
        Clock.Scale = 1f;
        float sinceStart = Clock.Time;
        if (sinceStart < StartUpWindow) StartRoutine(gotogame());
        if (sinceStart > StartUpWindow)
        {
            SimpleAds.Instance?.ShowAd();
            // A later visit must leave a usable menu behind once the overlay is gone.
            mainmenu.SetActive(true);
            sound.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    protected override void OnFrame() => Log.Info(loadcall ? LoadcallTrue : LoadcallFalse);

    public IEnumerator<Wait> gotogame()
    {
        yield return Wait.Seconds(0.1f);
        if (loadcall)
        {
            mainmenu.SetActive(true);
            sound.SetActive(true);
            SceneObject.SetActive(false);
        }
        else
        {
            sceneManager.level = 1;
            Scenes.Load(SceneNames.PlayArea);
        }
    }
}
