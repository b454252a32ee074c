/*
 * Brings a drive to a stop by timeout, pause or lost health, then clicks the way out and checks
 * where the player lands. TimeRunsOut and InFreePlay set up the two starting points, and each
 * hands back a running Sim for the test to carry on with. Running out of time sets Clock.Scale to
 * 0, so tests that leave that state also check that time runs again.
 */
using Towline.Game.Content.Builders;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Career;

/// <summary>Every way a drive can stop leaves the player a button that works and goes where it says.</summary>
public class DeadEndTests
{
    /// <summary>Mission 3 with a countdown of one tick, started by closing the briefing.</summary>
    private static Sim TimeRunsOut()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 3, seconds: 1f);
        // Shortened while the briefing is still open, because the countdown starts only when OK
        // closes it.
        CareerKit.Inactive("Countdown").Get<Coundowntimer>()!.totaltime = 1;
        CareerKit.Click(sim, "OK");
        sim.Until(() => CareerKit.Shown("Time over"), 5f);
        return sim;
    }

    [Fact]
    public void The_countdown_waits_for_the_briefing_to_close()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1, seconds: 10f);
        Label time = SceneObject.Find("Time left")!.Get<Label>()!;
        string start = time.Text;
        Assert.Equal("150", start);
        CareerKit.Click(sim, "OK");
        // Ten seconds under the briefing left the count at 150. Now 4.1 seconds take off two, so
        // one tick lasts longer than a second.
        sim.Seconds(4.1f);
        Assert.Equal("148", time.Text);
    }

    [Theory]
    [InlineData("Retry", SceneNames.PlayArea)]
    [InlineData("Menu", SceneNames.MainMenu)]
    public void Time_over_has_its_own_way_out_while_the_game_is_frozen(string button, string lands)
    {
        Sim sim = TimeRunsOut();
        Assert.Equal(0f, Clock.Scale);
        sim.Seconds(5f);
        Assert.False(CareerKit.Shown("Fail panel"), "time is frozen: the fail panel waits");
        Assert.Contains("countdown ran out", SceneObject.Find("Time over text")!.Get<Label>()!.Text);

        CareerKit.Click(sim, button);
        sim.Until(() => Scenes.Current == lands, 5f);
        sim.Seconds(1f);
        Assert.Equal(1f, Clock.Scale);
        // The menu case ends here; only a retry has a mission to come back to, and it must be
        // mission 3 with the notice gone.
        if (lands != SceneNames.PlayArea) return;
        Assert.Equal(3, sceneManager.level);
        Assert.False(CareerKit.Shown("Time over"));
    }

    [Fact]
    public void The_fail_panel_takes_over_from_time_over_once_time_runs_again()
    {
        Sim sim = TimeRunsOut();
        // Pause and resume with the key: the resume sets time running again.
        sim.Input.Tap(Key.Escape);
        sim.Frames(2);
        sim.Input.Tap(Key.Escape);
        sim.Frames(2);
        // Five seconds at zero scale did not bring the fail panel up in the test above; 3.5
        // seconds of running time do.
        sim.Seconds(3.5f);
        Assert.True(CareerKit.Shown("Fail panel"));
        Assert.False(CareerKit.Shown("Time over"));
    }

    /// <summary>
    /// Counts live traffic drivers. Finding four both before and after a restart shows that the
    /// traffic came back, neither missing nor doubled.
    /// </summary>
    private static int Traffic()
    {
        int n = 0;
        foreach (SceneObject o in Towline.Engine.Testing.SceneInspector.All)
            if (o.ActiveInHierarchy && o.Get<Towline.Game.Kits.Vehicle.TrafficDriver>() != null) n++;
        return n;
    }

    private static Sim InFreePlay()
    {
        var sim = new Sim();
        // As the free-play button leaves it.
        sceneManager.freeplay = true;
        sceneManager.level = 0;
        sim.Load(FreePlayScene.Name);
        sim.Seconds(2f);
        Assert.Equal(4, Traffic());
        return sim;
    }

    [Fact]
    public void Restart_in_free_play_returns_to_free_play()
    {
        Sim sim = InFreePlay();
        CareerKit.Click(sim, "Pause");
        CareerKit.Click(sim, "Restart");
        sim.Frames(3);
        sim.Seconds(2f);
        Assert.Equal(FreePlayScene.Name, Scenes.Current);
        Assert.Equal(4, Traffic());
        Assert.True(sceneManager.freeplay);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Retry_after_game_over_in_free_play_returns_to_free_play()
    {
        Sim sim = InFreePlay();
        // Emptying the health directly is enough to end the game, with no need to stage an
        // accident; the panel gets up to 12 seconds to appear.
        healthbarscript.current = 0f;
        sim.Until(() => CareerKit.Shown("Game over panel"), 12f);
        CareerKit.Click(sim, "Retry");
        sim.Frames(3);
        sim.Seconds(2f);
        Assert.Equal(FreePlayScene.Name, Scenes.Current);
        Assert.Equal(4, Traffic());
        Assert.False(CareerKit.Shown("Game over panel"));
    }
}
