/*
 * Presses the buttons of sceneManager and checks the scenes it loads, the panels it switches, the
 * sound, the links and the ad requests. BuildMenu makes a scene with one controller wired to its
 * panels, runs a frame so that the controller has started, and returns the handles in a Menu. The
 * level number and the free-play flag are static, so they outlive a scene change and carry the
 * player's choice into the next scene. Loads finish during a later frame, so a target scene must
 * be registered before that frame runs.
 */
using Towline.Game.Core;
using Towline.Game.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Flow;

public class MenuControllerTests
{
    /// <summary>
    /// Keeps references to the panels, so a test can read their active flags even while they are
    /// hidden.
    /// </summary>
    private sealed class Menu
    {
        public sceneManager Controller = null!;
        public SceneObject Loading = null!, CareerCanvas = null!, CarCanvas = null!, LevelSelect = null!;
    }

    private static Menu BuildMenu(Sim sim, string sceneName = "menu")
    {
        var m = new Menu();
        sim.Scene(() =>
        {
            m.Loading = Obj("loading", active: false);
            m.CareerCanvas = Obj("career", active: false);
            m.CarCanvas = Obj("cars", active: false);
            m.LevelSelect = Obj("levels");
            m.Controller = new SceneObject("Button_manager").Add<sceneManager>();
            m.Controller.loading = m.Loading;
            m.Controller.carrercanvas = m.CareerCanvas;
            m.Controller.CARCANVAS = m.CarCanvas;
            m.Controller.LevelSel = m.LevelSelect;
        }, sceneName);
        // This frame runs the controller's start, which sets clock scale and volume back to 1. A
        // test that needs another scale during the menu must set it after this call.
        sim.Frame();
        return m;
    }

    [Theory]
    [InlineData(1, false)] [InlineData(2, false)] [InlineData(3, false)] [InlineData(4, false)]
    [InlineData(5, false)] [InlineData(6, false)] [InlineData(7, false)] [InlineData(8, false)]
    [InlineData(9, true)] [InlineData(10, false)] [InlineData(11, true)] [InlineData(12, false)]
    [InlineData(13, false)] [InlineData(14, false)] [InlineData(15, false)] [InlineData(16, false)]
    public void Mission_button_has_its_number_in_place_when_the_loading_scene_starts(int n, bool loadsInSameFrame)
    {
        var sim = new Sim();
        // No mission has the number -1, so a probe that never ran cannot pass for a correct
        // result.
        int seenAtStart = -1;
        // The probe reads the level at the moment the loading scene starts; a number stored too
        // late would show up here as a wrong value, though the later static value might look
        // right.
        RegisterProbeScene(SceneNames.MissionLoading, () => seenAtStart = sceneManager.level);
        Menu m = BuildMenu(sim);
        sceneManager.freeplay = true;

        // The handler is chosen by name, so n = 9 presses mission9.
        Press(m.Controller, "mission" + n);

        // Missions 9 and 11 have a load pending as soon as the press returns, while the others
        // queue theirs later. Three frames are enough for both kinds to reach the loading scene.
        Assert.Equal(loadsInSameFrame, Scenes.LoadPending);
        Assert.Equal(n, sceneManager.level);
        sim.Frames(3);
        Assert.Equal(SceneNames.MissionLoading, Scenes.Current);
        Assert.Equal(n, seenAtStart);
        Assert.True(sceneManager.freeplay, "mission buttons leave free play as it was");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Free_play_entry_is_set_at_once_and_loads_after_four_scaled_seconds(float timeScale, bool loads)
    {
        var sim = new Sim();
        RegisterProbeScene(SceneNames.FreePlay, () => { });
        Menu m = BuildMenu(sim);
        // Starting from 7 makes the reset to 0 visible.
        sceneManager.level = 7;
        Clock.Scale = timeScale;

        m.Controller.openscene(SceneNames.FreePlay);

        Assert.Equal(0, sceneManager.level);
        Assert.True(sceneManager.freeplay);
        Assert.True(m.Loading.ActiveSelf);
        // The wait runs on scaled time. At scale 1, 3.9 s is too early and 9.9 s is well past the
        // four seconds; at scale 0 the clock stands still, so the load never falls due although
        // the level, flag and loading panel changed at once.
        sim.Seconds(3.9f);
        Assert.Equal("menu", Scenes.Current);
        sim.Seconds(6f);
        Assert.Equal(loads ? SceneNames.FreePlay : "menu", Scenes.Current);
    }

    [Fact]
    public void Career_entry_mutes_until_the_next_menu_starts_and_keeps_the_mission_number()
    {
        var sim = new Sim();
        // A real controller is registered here instead of a probe, because it is the start of the
        // next controller that brings the sound back.
        Scenes.Register(SceneNames.CareerLoading, () => new SceneObject("Button_manager").Add<sceneManager>());
        Menu m = BuildMenu(sim);
        sceneManager.level = 6;
        sceneManager.freeplay = true;

        m.Controller.sceneselection();
        Assert.False(sceneManager.freeplay);
        Assert.Equal(0f, Sound.MasterVolume);

        // The first frame swaps the scene but the new controller has not started yet, so the
        // volume is still 0; the second frame starts it and the volume returns to 1.
        sim.Frame();
        Assert.Equal(SceneNames.CareerLoading, Scenes.Current);
        Assert.Equal(0f, Sound.MasterVolume);
        sim.Frame();
        Assert.Equal(1f, Sound.MasterVolume);
        Assert.Equal(6, sceneManager.level);
    }

    [Fact]
    public void Menu_start_restores_time_and_sound_and_logs_in_the_garage()
    {
        var sim = new Sim();
        // Both values are set before the menu is built, so its first frame has to restore them.
        Clock.Scale = 0.1f;
        Sound.MasterVolume = 0f;
        BuildMenu(sim, SceneNames.TerrainMenu);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(1f, Sound.MasterVolume);
        Assert.True(Log.Contains("menu loaded "));
    }

    [Fact]
    public void Play_again_reloads_the_mission_with_the_stored_number()
    {
        var sim = new Sim();
        int seen = -1;
        RegisterProbeScene(SceneNames.MissionLoading, () => seen = sceneManager.level);
        Menu m = BuildMenu(sim);
        // Only the stored number says which mission to replay, so playagain must leave it alone
        // for the probe to see 12.
        sceneManager.level = 12;
        sceneManager.freeplay = false;

        m.Controller.playagain();
        sim.Frames(2);

        Assert.Equal(12, seen);
        Assert.False(sceneManager.freeplay);
    }

    [Fact]
    public void Canvas_buttons_switch_the_menu_panels()
    {
        var sim = new Sim();
        var ads = RecordingAds.Install();
        Menu m = BuildMenu(sim);
        SceneObject canvas = null!, carCanvasOne = null!;
        Animator cameraAnimator = null!;
        // Objects looked up by name live in the same scene.
        canvas = new SceneObject("Canvas");
        carCanvasOne = new SceneObject("CAR canvas (1)");
        cameraAnimator = new SceneObject("Camera").Add<Animator>();

        m.Controller.gotoCarSeselection();
        Assert.False(canvas.ActiveSelf);
        Assert.True(cameraAnimator.GetBool("caraselection"));
        Assert.True(m.CarCanvas.ActiveSelf);

        m.Controller.gotocarrereselection();
        Assert.False(carCanvasOne.ActiveSelf);
        Assert.True(m.CareerCanvas.ActiveSelf);

        m.Controller.loading1();
        Assert.True(m.Loading.ActiveSelf);
        Assert.False(m.LevelSelect.ActiveSelf);

        // Home reverses the panel changes of the earlier buttons, and the ad count after it covers
        // all the calls so far: exactly one request.
        m.Controller.Home();
        Assert.True(m.LevelSelect.ActiveSelf);
        Assert.False(m.CareerCanvas.ActiveSelf);
        Assert.Single(ads.Shows);

        // Two further seconds would expose a load that one of these buttons had queued with a
        // short delay.
        sim.Seconds(2f);
        Assert.Equal("menu", Scenes.Current);
    }

    [Fact]
    public void Canvas_button_with_missing_scene_objects_warns_and_finishes_its_other_steps()
    {
        var sim = new Sim();
        Menu m = BuildMenu(sim);

        // The scene has no object named Canvas, so that lookup fails. The car panel is wired by
        // reference and must still be shown after the warning.
        m.Controller.gotoCarSeselection();

        Assert.True(m.CarCanvas.ActiveSelf);
        Assert.True(Log.Contains("no active object named 'Canvas'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Main_menu_button_loads_and_asks_for_an_ad_only_when_one_is_ready(bool ready)
    {
        var sim = new Sim();
        var ads = RecordingAds.Install();
        // Readiness decides only whether an ad is requested; the main menu loads in the next frame
        // in both cases.
        ads.Ready = ready;
        RegisterProbeScene(SceneNames.MainMenu, () => { });
        Menu m = BuildMenu(sim);

        m.Controller.Gotomainmenu();
        sim.Frame();

        Assert.Equal(SceneNames.MainMenu, Scenes.Current);
        Assert.Equal(ready ? 1 : 0, ads.Shows.Count);
    }

    [Fact]
    public void Ad_buttons_work_when_the_game_skipped_the_start_scene()
    {
        var sim = new Sim();
        // With no ad wrapper recorded, Home must still switch its panels and Gotomainmenu must
        // still load its scene.
        RecordingAds.Install(wrapperRecorded: false);
        Menu m = BuildMenu(sim);
        RegisterProbeScene(SceneNames.MainMenu, () => { });

        m.Controller.Home();
        m.Controller.Gotomainmenu();
        sim.Frame();

        Assert.True(m.LevelSelect.ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, Scenes.Current);
    }

    [Fact]
    public void Sound_links_and_quit()
    {
        var sim = new Sim();
        Menu m = BuildMenu(sim);

        m.Controller.soundoff();
        Assert.Equal(0f, Sound.MasterVolume);
        m.Controller.soundon();
        Assert.Equal(1f, Sound.MasterVolume);

        m.Controller.moreapps();
        m.Controller.Privacy();
        m.Controller.rateUs();
        m.Controller.openurl("https://towline.example/news");
        m.Controller.openurl("file:///etc/passwd");
        m.Controller.openurl("javascript:alert(1)");
        // The comparison is exact and in order, so it also proves that openurl passed on the web
        // page but neither the file nor the script address.
        Assert.Equal(
            new[] { GameConfig.PublisherPageUrl, GameConfig.PrivacyPolicyUrl, GameConfig.GamePageUrl, "https://towline.example/news" },
            Links.Opened);

        // Quitting only raises a request flag here, which lets the test carry on and read it.
        m.Controller.Quitapp();
        Assert.True(App.QuitRequested);
    }

    /// <summary>
    /// Names the error text that this test provokes on purpose.
    /// </summary>
    [ExpectsError("Cannot load scene 'no such map'")]
    [Fact]
    public void Free_play_to_a_scene_that_does_not_exist_logs_and_stays()
    {
        var sim = new Sim();
        Menu m = BuildMenu(sim);

        m.Controller.openscene("no such map");
        // The load is attempted only after the four-second wait, so the error cannot appear before
        // then; 4.5 s passes that point.
        sim.Seconds(4.5f);

        Assert.Equal("menu", Scenes.Current);
        Assert.True(Log.Contains("no such map"));
    }
}
