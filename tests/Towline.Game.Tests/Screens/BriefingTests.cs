/*
 * Runs two mission screens in a simulated scene, with plain scene objects wired in as their
 * panels. The briefing is driven by the static level number and dismissed through its button
 * method, while the timed panels are driven purely by the frames the test steps. Panels that
 * should appear are built switched off, so finding one active proves the screen turned it on.
 */
using Towline.Game.Flow;
using Towline.Game.Screens;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Screens;

public class BriefingTests
{
    /// <summary>
    /// Levels 1 and 15 pick the odd panel, 2 and 16 the even one. Parity alone is not enough: 17
    /// and -1 are odd yet show neither panel, as does 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(15, true, false)]
    [InlineData(16, false, true)]
    [InlineData(0, false, false)]
    [InlineData(17, false, false)]
    [InlineData(-1, false, false)]
    public void Briefing_follows_the_mission_parity(int level, bool first, bool second)
    {
        var sim = new Sim();
        sceneManager.level = level;
        Description_Penal briefing = null!;
        sim.Scene(() =>
        {
            briefing = new SceneObject("briefing").Add<Description_Penal>();
            briefing.I_Penal1 = Obj("odd", active: false);
            briefing.I_Penal2 = Obj("even", active: false);
            briefing.Rotate_Camera_Ins = Obj("camera hint", active: false);
        });
        sim.Frame();
        Assert.Equal(first, briefing.I_Penal1.ActiveSelf);
        Assert.Equal(second, briefing.I_Penal2.ActiveSelf);

        briefing.Ok_Insruction();
        Assert.False(briefing.I_Penal1.ActiveSelf);
        Assert.False(briefing.I_Penal2.ActiveSelf);
        Assert.True(briefing.Rotate_Camera_Ins.ActiveSelf);
    }

    private static Text_To_Penal BuildTimedPanels(Sim sim)
    {
        Text_To_Penal timed = null!;
        sim.Scene(() =>
        {
            timed = new SceneObject("timed").Add<Text_To_Penal>();
            timed.Penal = Obj("panel", active: false);
            timed.failpenal = Obj("fail", active: false);
        });
        sim.Frame(0f); // starts at 0 s
        return timed;
    }

    /// <summary>
    /// Steps are 0.1 s, so 29 give 2.9 s and nothing happens; the 30th shows the panel and mutes
    /// the sound, and the 60th adds the fail panel.
    /// </summary>
    [Theory]
    [InlineData(29, false, 1f, false)]
    [InlineData(30, true, 0f, false)]
    [InlineData(59, true, 0f, false)]
    [InlineData(60, true, 0f, true)]
    public void Timed_panels_show_at_three_and_six_seconds(int tenths, bool panel, float volume, bool fail)
    {
        var sim = new Sim();
        Text_To_Penal timed = BuildTimedPanels(sim);
        sim.Frames(tenths, 0.1f);
        Assert.Equal(panel, timed.Penal.ActiveSelf);
        Assert.Equal(volume, Sound.MasterVolume);
        Assert.Equal(fail, timed.failpenal.ActiveSelf);
    }

    [Fact]
    public void Timed_panels_hold_at_time_scale_zero_and_stop_for_good_when_switched_off()
    {
        var sim = new Sim();
        Text_To_Penal timed = BuildTimedPanels(sim);
        Clock.Scale = 0f;
        // Ten seconds would pass both thresholds if the timer ignored the time scale.
        sim.Seconds(10f);
        Assert.False(timed.Penal.ActiveSelf);

        Clock.Scale = 1f;
        timed.SceneObject.SetActive(false);
        sim.Seconds(1f);
        timed.SceneObject.SetActive(true);
        // Eight more seconds exceed the six-second mark, so a timer that resumed or restarted on
        // reactivation would show both panels.
        sim.Seconds(8f);
        Assert.False(timed.Penal.ActiveSelf);
        Assert.False(timed.failpenal.ActiveSelf);
    }
}
