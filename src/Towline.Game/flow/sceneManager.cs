using Towline.Game.Ads;
using Towline.Game.Core;

namespace Towline.Game.Flow;

/// <summary>
/// The menu buttons: starts career missions and free play, switches the menu canvases, loads the other screens,
/// turns the sound on and off, opens our outside pages and quits.
/// </summary>
public class sceneManager : Behaviour
{
    /// <summary>Mission number: 1..16 in the career, 0 in free play or before any choice. Lives for the process.</summary>
    public static int level;

    /// <summary>True while the player is in free play.</summary>
    public static bool freeplay;

    /// <summary>Loading panel, shown before a delayed load.</summary>
    public SceneObject loading = null!;

    /// <summary>The career canvas (level select).</summary>
    public SceneObject carrercanvas = null!;

    /// <summary>The vehicle-selection canvas.</summary>
    public SceneObject CARCANVAS = null!;

    /// <summary>The level-selection panel.</summary>
    public SceneObject LevelSel = null!;

    // Scene name handed from openscene to its routine.
    private string a = "";

    protected override void OnStart()
    {
        Clock.Scale = 1f;
        Sound.MasterVolume = 1f;
        if (Scenes.Current == SceneNames.TerrainMenu) Log.Info("menu loaded ");
    }

    public void mission1() => StartMission(1);
    public void mission2() => StartMission(2);
    public void mission3() => StartMission(3);
    public void mission4() => StartMission(4);
    public void mission5() => StartMission(5);
    public void mission6() => StartMission(6);
    public void mission7() => StartMission(7);
    public void mission8() => StartMission(8);
    public void mission9() => StartMission(9);
    public void mission10() => StartMission(10);
    public void mission11() => StartMission(11);
    public void mission12() => StartMission(12);
    public void mission13() => StartMission(13);
    public void mission14() => StartMission(14);
    public void mission15() => StartMission(15);
    public void mission16() => StartMission(16);

    // Missions 9 and 11 request the load at once; the others a frame later. Either way the number is stored
    // before the loading scene starts, because a requested load only happens at the end of the frame.
    private void StartMission(int n)
    {
        if (n == 9 || n == 11) Scenes.Load(SceneNames.MissionLoading);
        else StartRoutine(Delay());
        level = n;
    }

    /// <summary>Loads the mission loading scene on a later frame.</summary>
    public IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(0f);
        Scenes.Load(SceneNames.MissionLoading);
    }

    /// <summary>Shows the loading panel over the level select; loads nothing.</summary>
    public void loading1()
    {
        Clock.Scale = 1f;
        loading.SetActive(true);
        LevelSel.SetActive(false);
        StartRoutine(LaodingWait());
    }

    public IEnumerator<Wait> LaodingWait()
    {
        Clock.Scale = 1f;
        yield return Wait.Seconds(1f);
    }

    /// <summary>Career entry: leaves free play, mutes and loads the career loading scene.</summary>
    public void sceneselection()
    {
        freeplay = false;
        Sound.MasterVolume = 0f;
        Scenes.Load(SceneNames.CareerLoading);
    }

    /// <summary>Free-play entry: the named scene loads 4 s of scaled time later.</summary>
    public void openscene(string s)
    {
        a = s ?? "";
        loading.SetActive(true);
        freeplay = true;
        level = 0;
        StartRoutine(FreeLoadingWait());
    }

    public IEnumerator<Wait> FreeLoadingWait()
    {
        yield return Wait.Seconds(4f);
        Scenes.Load(a);
    }

    public void gunselection() => Scenes.Load(SceneNames.GunSelection);

    /// <summary>Swaps the menu canvas for the vehicle selection and swings the menu camera round to it.</summary>
    public void gotoCarSeselection()
    {
        SceneObject? canvas = SceneLookup.Named(UiNames.Canvas, nameof(sceneManager));
        canvas?.SetActive(false);
        SceneObject? camera = SceneLookup.Named(ObjectNames.MenuCamera, nameof(sceneManager));
        Animator? animator = camera?.Get<Animator>();
        if (camera != null && animator == null) Log.Warn("sceneManager: 'Camera' has no animator.");
        animator?.SetBool("caraselection", true);
        canvas?.SetActive(false);
        CARCANVAS.SetActive(true);
    }

    public void gotocarrereselection()
    {
        SceneLookup.Named(UiNames.ModeCanvas, nameof(sceneManager))?.SetActive(false);
        carrercanvas.SetActive(true);
    }

    public void Home()
    {
        LevelSel.SetActive(true);
        carrercanvas.SetActive(false);
        SimpleAds.Instance?.ShowAd();
    }

    public void Gotomainmenu()
    {
        Scenes.Load(SceneNames.MainMenu);
        SimpleAds.Instance?.ShowAd();
    }

    /// <summary>Starts the stored mission again.</summary>
    public void playagain() => Scenes.Load(SceneNames.MissionLoading);

    public void soundon() => Sound.MasterVolume = 1f;

    public void soundoff() => Sound.MasterVolume = 0f;

    public void moreapps() => Links.Open(GameConfig.PublisherPageUrl);

    public void Privacy() => Links.Open(GameConfig.PrivacyPolicyUrl);

    public void rateUs() => Links.Open(GameConfig.GamePageUrl);

    /// <summary>Opens a web address; anything but http and https is refused with a log line.</summary>
    public void openurl(string s) => Links.Open(s);

    public void Quitapp() => App.Quit();
}
