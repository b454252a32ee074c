/*
 * Checks how the pause button, slow motion and the sound buttons act on the clock scale and master
 * volume they share. Build puts the three components on one hud object and runs a frame so that
 * their start code is over. The tests then call the button methods directly, or tap the
 * slow-motion key, and compare the shared values with the components' own state.
 */
using Towline.Game.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Flow;

public class PauseAndSoundTests
{
    private sealed class Screen
    {
        public PauseScript Pause = null!;
        public mananagetime Slow = null!;
        public Sound_Btn Mute = null!;
        public SceneObject Menu = null!, Levels = null!, SoundOn = null!, SoundOff = null!;
    }

    private static Screen Build(Sim sim)
    {
        var s = new Screen();
        sim.Scene(() =>
        {
            var hud = new SceneObject("hud");
            s.Pause = hud.Add<PauseScript>();
            // The same object goes to the component and to the handle, so the test sees what the
            // component switches.
            s.Pause.pausemenu = s.Menu = Obj("pause menu", active: false);
            s.Pause.levels = s.Levels = Obj("mission list", active: false);
            s.Slow = hud.Add<mananagetime>();
            s.Mute = hud.Add<Sound_Btn>();
            s.Mute.SOundon = s.SoundOn = Obj("sound on", active: false);
            s.Mute.soundoff = s.SoundOff = Obj("sound off");
        });
        sim.Frame();
        return s;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Mission_list_button_is_shown_only_in_the_career(bool freeplay, bool shown)
    {
        var sim = new Sim();
        // The flag and the volume must be set before Build, because the frame it runs is where the
        // components read the one and restore the other.
        sceneManager.freeplay = freeplay;
        Sound.MasterVolume = 0f;
        Screen s = Build(sim);
        Assert.Equal(shown, s.Levels.ActiveSelf);
        Assert.Equal(1f, Sound.MasterVolume);
        Assert.False(s.Pause.paused);
    }

    // Steps: pause (the one pause/resume button), slow (slowtime), key (U pressed), mute (Sound_Btn.SoundOff).
    [Theory]
    [InlineData("pause", 0.001f, 0f, true, 1)]
    [InlineData("pause pause", 1f, 1f, false, 1)]
    [InlineData("slow pause", 0.001f, 0f, true, 1)]
    [InlineData("slow pause pause", 1f, 1f, false, 1)]
    [InlineData("slow pause pause slow", 1f, 1f, false, 1)]
    [InlineData("slow pause pause slow slow", 0.1f, 1f, false, 1)]
    [InlineData("pause slow", 0.1f, 0f, true, 1)]
    [InlineData("pause slow pause", 1f, 1f, false, 1)]
    [InlineData("mute pause pause", 1f, 1f, false, 1)]
    [InlineData("pause pause pause", 0.001f, 0f, true, 2)]
    [InlineData("key", 0.1f, 1f, false, 0)]
    [InlineData("key key", 1f, 1f, false, 0)]
    public void Pause_slow_motion_and_mute_interplay(string steps, float scale, float volume, bool paused, int ads)
    {
        var sim = new Sim();
        var recorder = RecordingAds.Install();
        Screen s = Build(sim);

        // The last writer wins: "pause slow" ends at 0.1 while still paused and muted. Slow motion
        // keeps its own on/off state, which resuming does not clear, so in "slow pause pause slow"
        // the last step switches it off and gives 1, and one more gives 0.1. Resuming also sets
        // the volume to 1 after a mute.
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "pause": s.Pause.pause(); break;
                case "slow": s.Slow.slowtime(); break;
                case "mute": s.Mute.SoundOff(); break;
                // The key is read during a frame, so unlike the direct calls it needs one to take
                // effect.
                case "key": sim.Input.Tap(Key.U); sim.Frame(); break;
            }
        }

        Assert.Equal(scale, Clock.Scale);
        Assert.Equal(volume, Sound.MasterVolume);
        Assert.Equal(paused, s.Pause.paused);
        Assert.Equal(paused, s.Menu.ActiveSelf);
        // Only pausing asks for an ad, not resuming, so three presses give two requests.
        Assert.Equal(ads, recorder.Shows.Count);
    }

    [Fact]
    public void Pausing_shows_the_menu_then_the_ad_then_slows_and_mutes()
    {
        var sim = new Sim();
        var recorder = RecordingAds.Install();
        Screen s = Build(sim);
        bool menuShownAtAd = false;
        // The hook runs at the moment of the ad request, and the recorded scale and volume date
        // from that moment too; both still being 1 proves that slowing and muting come afterwards.
        recorder.ShowHook = () => menuShownAtAd = s.Menu.ActiveSelf;

        s.Pause.pause();

        var shown = Assert.Single(recorder.Shows);
        Assert.True(menuShownAtAd);
        Assert.Equal(1f, shown.TimeScale);
        Assert.Equal(1f, shown.MasterVolume);
    }

    [Fact]
    public void Paused_time_crawls_rather_than_stops()
    {
        var sim = new Sim();
        Screen s = Build(sim);
        double before = Clock.Time;
        s.Pause.pause();
        sim.Seconds(10f);
        // Ten real seconds at a scale of 0.001 move the game clock by 0.01 s.
        Assert.Equal(0.01, Clock.Time - before, 3);
    }

    [Fact]
    public void Sound_buttons_swap_places()
    {
        var sim = new Sim();
        Screen s = Build(sim);

        s.Mute.SoundOff();
        // The tuple holds the off button, the on button and the volume: the button just pressed
        // hides and its opposite takes its place.
        Assert.Equal((false, true, 0f), (s.SoundOff.ActiveSelf, s.SoundOn.ActiveSelf, Sound.MasterVolume));
        s.Mute.SoundOn();
        Assert.Equal((true, false, 1f), (s.SoundOff.ActiveSelf, s.SoundOn.ActiveSelf, Sound.MasterVolume));
    }
}
