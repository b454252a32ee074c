/*
 * Drives the advertising components through a simulated game, with either a recording service or
 * the house service held in the static Ads.Service. Creating a Sim already leaves a service in
 * place, so tests that need another one assign it after the Sim exists and before the first frame.
 * The start-scene tests share RegisterStartAndNext and then advance time until SimpleAds has
 * initialised the service or moved on. The screen tests build a one-object scene instead and read
 * back the master volume, the saved unlock record and the shows requested.
 */
using Towline.Engine.Ads;
using Towline.Game.Ads;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Tests.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Ads;

public class AdTests
{
    /// <summary>
    /// Loads the start scene without running a frame, so a caller can still swap Ads.Service
    /// afterwards and have the scene's SimpleAds initialise that one.
    /// </summary>
    private static void RegisterStartAndNext(Sim sim)
    {
        EmptySceneList();
        Scenes.Register("start", () => new SceneObject("ads").Add<SimpleAds>());
        RegisterProbeScene("after start", () => { });
        sim.Load("start");
    }

    [Fact]
    public void Start_scene_records_the_wrapper_initialises_the_service_and_moves_on_after_four_seconds()
    {
        var sim = new Sim();
        RegisterStartAndNext(sim);
        var service = new RecordingAds();
        Towline.Engine.Ads.Ads.Service = service;
        // Starting from half speed gives the later check for 1 its meaning: a start-up that left
        // the scale alone would fail it.
        Clock.Scale = 0.5f;

        sim.Frame();
        Assert.NotNull(SimpleAds.Instance);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(new[] { (GameConfig.AdGameId, false) }, service.Initialized);
        // The two waits bracket the limit: one frame plus 3.9 s is about 3.92 s, still short of
        // four, and 0.2 s more passes it.
        sim.Seconds(3.9f);
        Assert.Equal("start", Scenes.Current);
        sim.Seconds(0.2f);
        Assert.Equal("after start", Scenes.Current);
        Assert.NotNull(SimpleAds.Instance);
    }

    [Fact]
    public void Entering_the_start_scene_again_does_not_initialise_twice_but_moves_on_again()
    {
        var sim = new Sim();
        RegisterStartAndNext(sim);
        var service = new RecordingAds();
        Towline.Engine.Ads.Ads.Service = service;
        sim.Seconds(4.2f);
        Assert.Equal("after start", Scenes.Current);

        sim.Load("start").Seconds(4.2f);

        // Both visits count here: the list still holds one entry after the second, while the scene
        // change did happen twice.
        Assert.Single(service.Initialized);
        Assert.Equal("after start", Scenes.Current);
    }

    [Fact]
    public void Show_ad_shows_only_once_the_house_service_has_one_ready()
    {
        var sim = new Sim();
        RegisterStartAndNext(sim);
        // The shortened waits make an ad ready after one second and let it appear within the
        // ShowAd call itself, so ShownCount can be read with no frame in between.
        var house = new HouseAds(HouseAdCatalogue.Ads) { FirstAfter = 1.0, SettleDelay = 0 };
        Towline.Engine.Ads.Ads.Service = house;
        sim.Frame();
        Assert.Equal(GameConfig.AdGameId, house.GameId);

        SimpleAds.Instance!.ShowAd();
        Assert.Equal(0, house.ShownCount);

        sim.Seconds(1.1f);
        SimpleAds.Instance.ShowAd();
        Assert.Equal(1, house.ShownCount);
        Assert.Equal(HouseAdCatalogue.Ads[0], house.Current);

        SimpleAds.Instance.ShowAd(); // one on screen already
        Assert.Equal(1, house.ShownCount);
    }

    // The stand-in keeps to a frequency cap: none in the first minute, never two within three minutes.
    [Fact]
    public void The_house_service_caps_how_often_interstitials_appear()
    {
        var sim = new Sim();
        RegisterStartAndNext(sim);
        var house = new HouseAds(HouseAdCatalogue.Ads);
        Towline.Engine.Ads.Ads.Service = house;
        sim.Frame();
        // One frame plus 59 s falls just short of the first minute; the next 1.1 s brings the
        // total to about 60.1 s.
        sim.Seconds(59f);
        Assert.False(house.IsReady(Towline.Engine.Ads.Ads.DefaultPlacement));
        sim.Seconds(1.1f);
        SimpleAds.Instance!.ShowAd();
        Assert.True(house.Pending);
        Assert.False(Towline.Engine.Ads.Ads.Showing); // the screen that asked comes first
        sim.Seconds(1f);
        Assert.True(Towline.Engine.Ads.Ads.Showing);
        house.Close();
        // The second request comes 170 to 171 s after the first ad appeared, inside the
        // three-minute gap, and must be dropped. The further 1 s and 10 s bring the gap past 181
        // s, whether it is counted from the show or from the close.
        sim.Seconds(170f);
        SimpleAds.Instance.ShowAd();
        sim.Seconds(1f);
        Assert.Equal(1, house.ShownCount);
        sim.Seconds(10f);
        SimpleAds.Instance.ShowAd();
        sim.Seconds(1f);
        Assert.Equal(2, house.ShownCount);
    }

    [Fact]
    public void Show_ad_before_the_service_is_initialised_does_nothing()
    {
        // Built only for its set-up, which leaves the game's HouseAds in Ads.Service. No frame
        // runs and the wrapper belongs to no scene object, so nothing has initialised the service
        // when ShowAd is called.
        new Sim();
        var house = Assert.IsType<HouseAds>(Towline.Engine.Ads.Ads.Service);
        Assert.Same(HouseAdCatalogue.Ads, house.Catalogue); // the game hands its own ads over at start-up
        new SimpleAds().ShowAd();
        Assert.Equal(0, house.ShownCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Game_over_screen_mutes_whether_or_not_an_ad_shows(bool wrapperRecorded, bool ready)
    {
        var sim = new Sim();
        var ads = RecordingAds.Install(wrapperRecorded);
        ads.Ready = ready;
        sim.Scene(() => new SceneObject("game over").Add<gameoverads>());
        sim.Frame();

        Assert.Equal(0f, Sound.MasterVolume);
        Assert.Equal(wrapperRecorded && ready ? 1 : 0, ads.Shows.Count);
        // The volume noted at the moment of the show must already be 0, which pins the order: mute
        // first, then ask for the ad.
        if (ads.Shows.Count == 1) Assert.Equal(0f, ads.Shows[0].MasterVolume);
    }

    /// <summary>
    /// The result is the larger of level and stored record: 7 over 3 gives 7, while 7 against 9
    /// leaves 9. A stored value of 0 means the key is not written beforehand.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 7)]
    [InlineData(7, 9, 9)]
    [InlineData(7, 7, 7)]
    [InlineData(16, 15, 16)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 4, 4)]
    public void Mission_complete_screen_raises_the_completion_record_only_upward(int level, int stored, int expected)
    {
        var sim = new Sim();
        var ads = RecordingAds.Install();
        sceneManager.level = level;
        if (stored != 0) Prefs.SetInt(PrefKeys.UnlockStatus, stored);
        sim.Scene(() => new SceneObject("complete").Add<missioncompleteads>());
        sim.Frame();

        Assert.Equal(expected, Prefs.GetInt(PrefKeys.UnlockStatus));
        // Reading a missing key also gives 0, so the value alone can't tell the (0, 0) row from a
        // written zero; that row must leave no key behind.
        Assert.Equal(level != 0 || stored != 0, Prefs.HasKey(PrefKeys.UnlockStatus));
        Assert.Equal(0f, Sound.MasterVolume);
        Assert.Single(ads.Shows);
    }

    /// <summary>
    /// With no wrapper there is nothing to show an ad through, yet the record and the mute must
    /// still come out. The log is searched too, because a logged failure would not show in those
    /// two values.
    /// </summary>
    [Fact]
    public void Mission_complete_screen_without_a_recorded_wrapper_still_records_and_mutes()
    {
        var sim = new Sim();
        RecordingAds.Install(wrapperRecorded: false);
        sceneManager.level = 4;
        sim.Scene(() => new SceneObject("complete").Add<missioncompleteads>());
        sim.Frame();

        Assert.Equal(4, Prefs.GetInt(PrefKeys.UnlockStatus));
        Assert.Equal(0f, Sound.MasterVolume);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed"));
    }
}
