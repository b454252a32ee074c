/*
 * Plays the loading scenes, the start-up overlay and a few one-step scene helpers in a simulated
 * game and checks the current scene, clock scale, volume and ad requests that result. A Sim comes
 * first in each test, then any static state and ad recorder, then the scene, and only then do
 * frames advance. Where a scene change is expected, a probe scene is registered under the target
 * name beforehand. Static values are set away from the expected ones, so a pass shows that the
 * code under test changed them.
 */
using Towline.Game.Core;
using Towline.Game.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Flow;

public class LoadingScreenTests
{
    [Fact]
    public void Mission_loading_scene_goes_to_the_map_on_its_first_frame_at_normal_speed()
    {
        var sim = new Sim();
        RegisterProbeScene(SceneNames.PlayArea, () => { });
        // This is the scale that pausing leaves behind, so reaching 1 shows that the loading scene
        // undoes it.
        Clock.Scale = 0.001f;
        sim.Scene(() => new SceneObject("loading").Add<loadscreeen>(), SceneNames.MissionLoading);

        sim.Frame();

        Assert.Equal(SceneNames.PlayArea, Scenes.Current);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Career_loading_scene_plays_at_full_volume_and_speed_for_two_seconds_then_opens_the_garage()
    {
        var sim = new Sim();
        RegisterProbeScene(SceneNames.TerrainMenu, () => { });
        Clock.Scale = 0.1f;
        Sound.MasterVolume = 0f;
        sim.Scene(() => new SceneObject("loading").Add<loadingads>(), SceneNames.CareerLoading);

        sim.Frame();
        Assert.Equal(1f, Sound.MasterVolume);
        Assert.Equal(1f, Clock.Scale);
        // The two waits bracket the delay: 1.9 s stays short of two seconds and 2.1 s in total
        // passes it, so the test does not hang on one exact frame.
        sim.Seconds(1.9f);
        Assert.Equal(SceneNames.CareerLoading, Scenes.Current);
        sim.Seconds(0.2f);
        Assert.Equal(SceneNames.TerrainMenu, Scenes.Current);
    }

    /// <summary>
    /// GoesToMissionOne loads the play area with level 1, RevealsMenu shows the menu and sound
    /// buttons and hides the overlay, and Stays leaves the overlay up with both still hidden.
    /// </summary>
    public enum Overlay { GoesToMissionOne, RevealsMenu, Stays }

    // Quarter seconds add up exactly, so "exactly 4 s since process start" can be hit.
    [Theory]
    [InlineData(0f, false, Overlay.GoesToMissionOne, false)]
    [InlineData(3.75f, false, Overlay.GoesToMissionOne, false)]
    [InlineData(0f, true, Overlay.RevealsMenu, false)]
    [InlineData(4f, false, Overlay.Stays, false)]
    [InlineData(4f, true, Overlay.Stays, false)]
    [InlineData(4.25f, false, Overlay.RevealsMenu, true)]
    [InlineData(60f, true, Overlay.RevealsMenu, true)]
    public void Start_up_overlay_depends_on_the_time_since_process_start(float startsAt, bool loadcall, Overlay expected, bool showsAd)
    {
        var sim = new Sim();
        var ads = RecordingAds.Install();
        RegisterProbeScene(SceneNames.PlayArea, () => { });
        // This flag matters only before four seconds: at 0 s, false goes to mission one and true
        // reveals the menu. At exactly 4 s neither value does anything, and after that the menu
        // appears with an ad whatever the flag says.
        main_loading_ads.loadcall = loadcall;
        sim.Scene(() => { }, "before");
        // Runs whole quarter-second frames, so 3.75 s becomes 15 of them; at 0 no frame runs and
        // the overlay starts with the clock at zero.
        sim.Frames((int)(startsAt / 0.25f), 0.25f);
        Assert.Equal((double)startsAt, Clock.Time, 6);

        SceneObject overlay = null!, menu = null!, sound = null!;
        sim.Scene(() =>
        {
            menu = Obj("main menu", active: false);
            sound = Obj("sound buttons", active: false);
            overlay = new SceneObject("overlay");
            var o = overlay.Add<main_loading_ads>();
            o.mainmenu = menu;
            o.sound = sound;
        }, SceneNames.MainMenu);
        Clock.Scale = 0.5f;
        sim.Frame(0f); // starts at exactly startsAt
        Assert.Equal(1f, Clock.Scale);

        // Even the mission-one case must still be in the menu scene here; its load is due by 0.55
        // s.
        sim.Seconds(0.05f);
        Assert.Equal(SceneNames.MainMenu, Scenes.Current);
        sim.Seconds(0.5f);

        Assert.Equal(expected == Overlay.GoesToMissionOne ? SceneNames.PlayArea : SceneNames.MainMenu, Scenes.Current);
        Assert.Equal(expected == Overlay.GoesToMissionOne ? 1 : 0, sceneManager.level);
        // After a jump to mission one these objects belong to the scene that was left, so their
        // flags are checked only when the menu scene stayed.
        if (expected != Overlay.GoesToMissionOne)
        {
            Assert.Equal(expected == Overlay.RevealsMenu, menu.ActiveSelf);
            Assert.Equal(expected == Overlay.RevealsMenu, sound.ActiveSelf);
            Assert.Equal(expected == Overlay.Stays, overlay.ActiveSelf);
        }
        Assert.Equal(showsAd ? 1 : 0, ads.Shows.Count);
    }

    [Fact]
    public void Start_up_overlay_after_a_later_start_without_a_recorded_ad_wrapper_still_reveals_the_menu()
    {
        var sim = new Sim();
        RecordingAds.Install(wrapperRecorded: false);
        sim.Scene(() => { }, "before");
        // Five seconds is past the four-second mark, where the overlay asks for an ad; the missing
        // wrapper must not stop the menu from appearing.
        sim.Seconds(5f);
        SceneObject overlay = null!, menu = null!;
        sim.Scene(() =>
        {
            menu = Obj("main menu", active: false);
            overlay = new SceneObject("overlay");
            var o = overlay.Add<main_loading_ads>();
            o.mainmenu = menu;
            o.sound = Obj("sound buttons", active: false);
        });
        sim.Frame();

        Assert.True(menu.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(16, false)]
    public void Skip_button_shows_only_in_free_play_and_mission_one(int level, bool visible)
    {
        var sim = new Sim();
        // The level has to be in place before the frame that starts the button. Free play stores
        // 0, and 2 and 16 stand for the later missions.
        sceneManager.level = level;
        SceneObject button = null!;
        sim.Scene(() => (button = new SceneObject("skip")).Add<skipbutton>());
        sim.Frame();
        Assert.Equal(visible, button.ActiveSelf);
    }

    [Fact]
    public void Small_hops_restart_time_load_by_name_and_ask_for_an_ad()
    {
        var sim = new Sim();
        var ads = RecordingAds.Install();
        RegisterProbeScene("gunselection", () => { });
        timescale restart = null!;
        loadlevel loader = null!;
        SceneObject hidden = null!;
        sim.Scene(() =>
        {
            restart = new SceneObject("start button").Add<timescale>();
            restart.c = hidden = Obj("intro");
            loader = new SceneObject("loader").Add<loadlevel>();
            new SceneObject("ads").Add<MENULOADADS>();
        });
        sim.Frame();
        // No button was pressed: the ad component makes its request by itself during the first
        // frame.
        Assert.Single(ads.Shows);

        Clock.Scale = 0f;
        restart.startgame();
        Assert.Equal(1f, Clock.Scale);
        Assert.False(hidden.ActiveSelf);

        // The call only queues the load, so the scene name changes in the next frame.
        loader.level("gunselection");
        Assert.True(Scenes.LoadPending);
        sim.Frame();
        Assert.Equal("gunselection", Scenes.Current);
    }
}
