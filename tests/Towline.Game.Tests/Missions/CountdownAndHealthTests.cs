/*
 * Checks the mission countdown and the health bar against exact moments in simulated time,
 * including what happens while the clock is frozen. BuildTimer and BuildHealth create the panels
 * and wire the scripts' public fields inside the scene callback; the tests then step time and read
 * the label, the panels, Clock.Scale and the master volume. Static values such as
 * sceneManager.freeplay and healthbarscript.current are set after the Sim is made and before the
 * scene is built.
 */
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

public class CountdownAndHealthTests
{
    private sealed class Timer
    {
        public Coundowntimer Countdown = null!;
        public SceneObject Over = null!, Fail = null!;
        public Label Text = null!;
    }

    private static Timer BuildTimer(Sim sim, int start)
    {
        var t = new Timer();
        sim.Scene(() =>
        {
            t.Over = new SceneObject("time over");
            // Both panels start hidden, so finding one active later means the script showed it.
            t.Over.SetActive(false);
            t.Fail = new SceneObject("fail panel");
            t.Fail.SetActive(false);
            t.Text = new SceneObject("timeleft").Add<Label>();
            t.Countdown = new SceneObject("timer").Add<Coundowntimer>();
            t.Countdown.totaltime = start;
            t.Countdown.over = t.Over;
            t.Countdown.timeleft = t.Text;
            t.Countdown.failpenal = t.Fail;
        });
        return t;
    }

    [Fact]
    public void A_start_value_of_one_runs_out_after_two_seconds_freezing_and_muting_the_game()
    {
        var sim = new Sim();
        Timer t = BuildTimer(sim, 1);
        sim.Frame();
        Assert.Equal("1", t.Text.Text);

        // The count drops once every 2 s: just short of that the label still reads 1, and 0.1 s
        // later it reads 0.
        sim.Seconds(1.95f);
        Assert.Equal("1", t.Text.Text);
        Assert.Equal(1f, Clock.Scale);
        sim.Seconds(0.1f);
        Assert.Equal("0", t.Text.Text);
        Assert.True(t.Over.ActiveSelf);
        Assert.Equal(0f, Clock.Scale);
        Assert.Equal(0f, Sound.MasterVolume);
    }

    [Fact]
    public void Frozen_time_holds_the_fail_panel_until_time_runs_then_it_shows_three_seconds_later()
    {
        var sim = new Sim();
        Timer t = BuildTimer(sim, 1);
        // The first 2.1 s run the time out and set the scale to 0; the 30 s after that add no game
        // time, so neither the label nor the panel may move.
        sim.Seconds(2.1f).Seconds(30f);
        Assert.False(t.Fail.ActiveSelf);
        Assert.Equal("0", t.Text.Text);

        Clock.Scale = 1f; // as the pause toggle does when it resumes
        // With the clock running again the count goes on below zero, reaching -1 after 2 s and -2
        // after 4 s. The fail panel comes between them, at 3 s.
        sim.Seconds(1.95f);
        Assert.Equal("0", t.Text.Text);
        sim.Seconds(0.1f);
        Assert.Equal("-1", t.Text.Text);
        Assert.False(t.Fail.ActiveSelf);
        sim.Seconds(1f);
        Assert.True(t.Fail.ActiveSelf);
        Assert.Equal(1f, Clock.Scale); // zero is tested for equality: the time-over steps do not run again
        sim.Seconds(2f);
        Assert.Equal("-2", t.Text.Text);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void A_start_value_of_zero_ends_the_time_during_the_start()
    {
        var sim = new Sim();
        Timer t = BuildTimer(sim, 0);
        // One frame is far shorter than a 2 s step, so the end must come from the start itself and
        // not from a count.
        sim.Frame();
        Assert.True(t.Over.ActiveSelf);
        Assert.Equal(0f, Clock.Scale);
        Assert.Equal("0", t.Text.Text);
    }

    /// <summary>
    /// Twenty seconds hold ten steps: 30 becomes 20 and -1 becomes -11. A negative start moves away
    /// from zero and so never meets the test for it.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "-11")]
    [InlineData(5, true, "5")]
    [InlineData(30, false, "20")]
    public void Negative_starts_never_run_out_and_free_play_never_counts(int start, bool freeplay, string after20s)
    {
        var sim = new Sim();
        sceneManager.freeplay = freeplay;
        Timer t = BuildTimer(sim, start);
        sim.Seconds(20.1f);
        Assert.Equal(after20s, t.Text.Text);
        Assert.False(t.Over.ActiveSelf);
        Assert.Equal(1f, Clock.Scale);
    }

    private static healthbarscript BuildHealth(Sim sim, out Picture bar, out SceneObject gameover)
    {
        healthbarscript health = null!;
        // A lambda cannot capture out parameters, so the objects are held in locals and copied out
        // after the scene is built.
        Picture b = null!;
        SceneObject g = null!;
        sim.Scene(() =>
        {
            g = new SceneObject("game over");
            g.SetActive(false);
            b = new SceneObject("bar").Add<Picture>();
            health = new SceneObject("health").Add<healthbarscript>();
            health.cooldown = b;
            health.gameover = g;
        });
        bar = b;
        gameover = g;
        return health;
    }

    [Fact]
    public void An_empty_bar_arms_at_ten_seconds_shows_game_over_and_requests_one_ad()
    {
        var sim = new Sim();
        CountingAds ads = CountingAds.Install();
        BuildHealth(sim, out Picture bar, out SceneObject gameover);
        // The bar is empty from the start, yet nothing may happen before ten seconds have passed;
        // the next 0.2 s cross that mark.
        sim.Seconds(9.9f);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(gameover.ActiveSelf);
        Assert.Equal(0, ads.Shown);

        sim.Seconds(0.2f);
        Assert.True(gameover.ActiveSelf);
        Assert.Equal(1, ads.Shown);

        // Hiding the panel by hand shows that the script brings it back, while the ad count must
        // stay at 1.
        gameover.SetActive(false);
        sim.Seconds(5f);
        Assert.True(gameover.ActiveSelf); // shown again while the health stays empty
        Assert.Equal(1, ads.Shown);
    }

    /// <summary>
    /// Fill is health divided by 100 and does not go below 0. NaN also gives an empty bar, but no
    /// comparison with NaN is true, so it does not end the game.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, false)]
    [InlineData(50f, 0.5f, false)]
    [InlineData(0.5f, 0.005f, false)]
    [InlineData(float.NaN, 0f, false)]
    [InlineData(-20f, 0f, true)]
    public void The_bar_follows_the_health_and_only_health_at_or_below_zero_ends_the_game(float health, float fill, bool over)
    {
        var sim = new Sim();
        healthbarscript.current = health;
        BuildHealth(sim, out Picture bar, out SceneObject gameover);
        // Eleven seconds are past the ten-second mark, so a hidden panel is due to the health
        // value and not to the wait.
        sim.Seconds(11f);
        Assert.Equal(fill, bar.FillAmount, 5);
        Assert.Equal(over, gameover.ActiveSelf);
    }
}
