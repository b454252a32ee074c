/*
 * Covers the ways a mission finishes: the timed end once no targets are left, the finish volume,
 * the end point with its ad request, and the completion panel followed by a fade. Each Build
 * method makes a small scene with the panels switched off, and the test then passes time or raises
 * an entry and looks at which objects are on. Progress lives in static fields such as totalenemy,
 * gamefinish and sceneManager.level, which tests set directly or read back. Delays are checked by
 * one wait ending just short of the deadline and another just past it.
 */
using Towline.Game.Camera;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

public class MissionEndTests
{
    private sealed class EndStage
    {
        public levelndscript End = null!;
        public SceneObject? EndPoint;
        public SceneObject Sound = null!, Panel = null!, Ui = null!, Map = null!;
        public Label Counter = null!;
    }

    /// <summary>
    /// The two flags choose which optional objects exist. Without the childcount object the end can
    /// run by itself; with it the counter stands at 10 and holds the end back.
    /// </summary>
    private static EndStage BuildEnd(Sim sim, bool withEndPoint = true, bool withChildcount = false)
    {
        var s = new EndStage();
        sim.Scene(() =>
        {
            if (withEndPoint) s.EndPoint = new SceneObject("end point") { Tag = "end" };
            if (withChildcount) new SceneObject("targets").Add<childcount>();
            s.Sound = new SceneObject("mission sound");
            s.Panel = new SceneObject("level complete");
            s.Panel.SetActive(false);
            s.Ui = new SceneObject("ROOTUI");
            s.Map = new SceneObject("MINIMAP");
            s.Counter = new SceneObject("enemyleft").Add<Label>();
            s.End = new SceneObject("levelnd").Add<levelndscript>();
            s.End.audiosrc = s.Sound;
            s.End.enemyleft = s.Counter;
            s.End.levelcomplete = s.Panel;
            s.End.ROOTUI = s.Ui;
            s.End.MINIMAP = s.Map;
        });
        return s;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_targets_the_end_runs_from_ten_seconds_and_the_panel_follows_five_later(bool withEndPoint)
    {
        var sim = new Sim();
        EndStage s = BuildEnd(sim, withEndPoint);

        // By now the end point has been found by its tag and switched off, so that it can be seen
        // coming on again when the end runs.
        sim.Seconds(1.1f);
        if (withEndPoint)
        {
            Assert.Same(s.EndPoint, s.End.endpoint);
            Assert.False(s.EndPoint!.ActiveSelf);
        }
        // The misspelling is part of the logged text, and the match is on the whole line.
        Assert.Contains("map referecne", Log.Lines);

        sim.Seconds(8.8f); // 9.9 s in: not armed yet
        Assert.True(s.Ui.ActiveSelf);
        Assert.True(s.Sound.ActiveSelf);

        // 10.1 seconds in. The end point comes on while the interface, map and mission sound go
        // off, but the panel has its own wait.
        sim.Seconds(0.2f);
        if (withEndPoint) Assert.True(s.EndPoint!.ActiveSelf);
        Assert.False(s.Ui.ActiveSelf);
        Assert.False(s.Map.ActiveSelf);
        Assert.False(s.Sound.ActiveSelf);
        Assert.False(s.Panel.ActiveSelf);

        // 14.9 seconds in, just short of five seconds after the end began. The next wait reaches
        // 15.1.
        sim.Seconds(4.8f);
        Assert.False(s.Panel.ActiveSelf);
        sim.Seconds(0.2f);
        Assert.True(s.Panel.ActiveSelf);
    }

    [Fact]
    public void The_counter_shows_ten_while_targets_are_left_and_zero_after_the_completion()
    {
        var sim = new Sim();
        EndStage s = BuildEnd(sim, withChildcount: true);
        sim.Seconds(12f);
        Assert.Equal("10", s.Counter.Text);
        Assert.True(s.Ui.ActiveSelf); // armed, but targets are left

        // The counter is static, so writing it here stands for targets being removed. The label
        // shows the raw value on the next frame, negative numbers included.
        levelndscript.totalenemy = -3;
        sim.Frame();
        Assert.Equal("-3", s.Counter.Text);
        levelndscript.totalenemy = 0;
        sim.Frame();
        Assert.Equal("0", s.Counter.Text);
        Assert.False(s.Ui.ActiveSelf);
    }

    private static missioncomplete BuildVolume(Sim sim, out SceneObject panel)
    {
        missioncomplete volume = null!;
        SceneObject p = null!;
        sim.Scene(() =>
        {
            p = new SceneObject("complete panel");
            p.SetActive(false);
            volume = new SceneObject("finish").Add<missioncomplete>();
            volume.completepanel = p;
        });
        panel = p;
        return volume;
    }

    [Fact]
    public void Two_entries_within_two_seconds_give_two_completions()
    {
        var sim = new Sim();
        // Left set as if by an earlier mission, to show that the volume clears the flag when it
        // starts.
        missioncomplete.gamefinish = true;
        levelndscript.totalenemy = 10;
        missioncomplete volume = BuildVolume(sim, out SceneObject panel);
        sim.Frame();
        Assert.False(missioncomplete.gamefinish);

        Touch.Enter(volume, "Player");
        sim.Seconds(1f);
        // The second entry comes a second after the first and neither replaces nor cancels it. The
        // completions fall due at 2 and 3 seconds after the first entry.
        Touch.Enter(volume, "Player");
        // 1.95 seconds after the first entry, so neither the panel nor the target count may have
        // changed yet.
        sim.Seconds(0.95f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(10, levelndscript.totalenemy);

        sim.Seconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.True(missioncomplete.gamefinish);
        Assert.Equal(0, levelndscript.totalenemy);

        // Undo the first completion: the second entry's routine repeats it a second later.
        panel.SetActive(false);
        levelndscript.totalenemy = 10;
        // Reaches about 3.05 seconds after the first entry, just past the second one's deadline.
        sim.Seconds(1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, levelndscript.totalenemy);
    }

    [Theory]
    [InlineData("Carcollider")]
    [InlineData("Untagged")]
    [InlineData("player")]
    public void Only_the_player_completes_through_a_volume(string tag)
    {
        var sim = new Sim();
        levelndscript.totalenemy = 10;
        missioncomplete volume = BuildVolume(sim, out SceneObject panel);
        sim.Frame();
        Touch.Enter(volume, tag);
        // Longer than the 2-second completion delay, so a wrongly accepted tag would show. The
        // lowercase "player" case proves the comparison is case-sensitive.
        sim.Seconds(3f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(10, levelndscript.totalenemy);
    }

    [Fact]
    public void Killme_switches_an_object_off_and_leaves_an_off_one_off()
    {
        var sim = new Sim();
        missioncomplete volume = BuildVolume(sim, out SceneObject panel);
        var other = new SceneObject("other");
        volume.killme(other);
        volume.killme(panel);
        // Null is accepted and ignored; an exception here would fail the test.
        volume.killme(null);
        Assert.False(other.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    private static Endpointscript BuildEndPoint(Sim sim, out SceneObject panel)
    {
        Endpointscript point = null!;
        SceneObject p = null!;
        // The play area needs a registered builder, because mission 13 loads it again for mission
        // 14.
        Scenes.Register(SceneNames.PlayArea, () => new SceneObject("play area"));
        sim.Scene(() =>
        {
            p = new SceneObject("level complete");
            p.SetActive(false);
            point = new SceneObject("end point").Add<Endpointscript>();
            point.levelcomplete = p;
        });
        panel = p;
        return point;
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void The_end_point_requests_an_ad_then_mission_13_runs_into_14_and_the_rest_show_the_panel(int mission, bool next)
    {
        var sim = new Sim();
        CountingAds ads = CountingAds.Install();
        // Set before the entry, since the end point decides from this number. With 13 the level
        // becomes 14 and the play area loads; with 14, 1 or 0 the level stays and the panel opens.
        sceneManager.level = mission;
        Endpointscript point = BuildEndPoint(sim, out SceneObject panel);
        sim.Frame();

        Touch.Enter(point, "Player");
        Assert.Equal(1, ads.Shown);
        Assert.Equal(next ? 14 : mission, sceneManager.level);
        Assert.Equal(!next, panel.ActiveSelf);
        // The ad, level and panel are settled within the entry call itself, but the current scene
        // is only checked after a further frame.
        sim.Frame();
        Assert.Equal(next ? SceneNames.PlayArea : "test", Scenes.Current);
    }

    [Fact]
    public void The_end_point_ignores_others_and_works_without_an_ad_wrapper()
    {
        // No ads are installed here, so the same entry has to get through without a wrapper to
        // call.
        var sim = new Sim();
        sceneManager.level = 13;
        Endpointscript point = BuildEndPoint(sim, out _);
        sim.Frame();
        Touch.Enter(point, "Carcollider");
        Assert.Equal(13, sceneManager.level);

        Touch.Enter(point, "Player");
        sim.Frame();
        Assert.Equal(SceneNames.PlayArea, Scenes.Current);
        Assert.Equal(14, sceneManager.level);
    }

    [Fact]
    public void The_completion_sequence_shows_the_panel_first_and_the_fade_a_second_and_a_half_later()
    {
        var sim = new Sim();
        Game_manager manager = null!;
        SceneObject fade = null!, panel = null!;
        sim.Scene(() =>
        {
            fade = new SceneObject("fade");
            fade.SetActive(false);
            panel = new SceneObject("complete panel");
            panel.SetActive(false);
            manager = new SceneObject("Game_manager").Add<Game_manager>();
            manager.fade = fade;
            manager.complete_panel = panel;
        });
        sim.Frame();

        // The drop-off starts the routine by name on the object named "Game_manager".
        Routine wait = SceneObject.Find("Game_manager")!.Get<Game_manager>()!.StartRoutine("Wait")!;
        // No frame has passed since StartRoutine, so the routine's first step runs inside that
        // call.
        Assert.True(panel.ActiveSelf);
        Assert.False(fade.ActiveSelf);
        sim.Seconds(1.45f);
        Assert.False(fade.ActiveSelf);
        sim.Seconds(0.1f);
        Assert.True(fade.ActiveSelf);
        // The routine outlives the fade: it is still waiting at 1.55 seconds and done by 2.55.
        Assert.False(wait.IsFinished);
        sim.Seconds(1f);
        Assert.True(wait.IsFinished);

        // The drop-off's call runs the same steps, from a sequence kept for it: again and again, making nothing new.
        for (int round = 0; round < 3; round++)
        {
            panel.SetActive(false);
            fade.SetActive(false);
            // The measurement encloses only the complete call, so allocations made by the
            // simulation's frames don't count. A new closure, iterator or routine object made on
            // this thread would break the zero.
            long before = GC.GetAllocatedBytesForCurrentThread();
            manager.complete();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(panel.ActiveSelf);
            sim.Seconds(1.45f);
            Assert.False(fade.ActiveSelf);
            sim.Seconds(0.1f);
            Assert.True(fade.ActiveSelf);
            // Lets the kept sequence run to its end before the next round starts it again.
            sim.Seconds(1f);
        }
    }
}
