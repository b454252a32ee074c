/*
 * Walks through the garage menu as a player would and checks that each mission cell's look agrees
 * with what a click on it does. ToLevelSelect writes any saved progress, loads the menu and clicks
 * through the vehicle choice; the tests then read the cells and click on their centres. A click
 * that is accepted shows up as a change of scene and of sceneManager.level.
 */
using Towline.Game.Content.Career;
using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Tests.Career;

/// <summary>The garage as the career entry leaves it: vehicles, then straight to missions that look as they act.</summary>
public class LevelSelectTests
{
    /// <summary>The garage opened from the career entry, through the vehicle choice to the level select.</summary>
    private static Sim ToLevelSelect(Action? progress = null)
    {
        var sim = new Sim();
        // Runs after the Sim is made and before the menu loads, so the cells are built from this
        // progress.
        progress?.Invoke();
        sceneManager.freeplay = false;
        sim.Load(SceneNames.TerrainMenu);
        sim.Frames(2);
        CareerKit.Click(sim, "Choose vehicle");
        CareerKit.Click(sim, "Select");
        sim.Frames(2);
        Assert.True(CareerKit.Shown("Career canvas"), "SELECT leads straight to the missions");
        Assert.Null(Ui.FindButton("Free play"));
        return sim;
    }

    private static MissionCell Cell(int n) => SceneObject.Find("Mission cell " + n)!.Get<MissionCell>()!;

    /// <summary>
    /// Aims at the cell's panel, not its button, since a locked cell has no live button to find but
    /// must still be clicked to prove that nothing happens.
    /// </summary>
    private static Vector2 CentreOf(int n) => Ui.CenterOf(SceneObject.Find("Mission cell " + n)!.Get<Panel>()!);

    [Fact]
    public void A_fresh_install_opens_only_mission_one_and_the_last_mission_looks_and_acts_locked()
    {
        Sim sim = ToLevelSelect();
        Assert.Equal("STUCK AT THE FARM", Cell(1).Title.Text);
        Assert.Equal("", Cell(1).Done.Text);
        for (int n = 2; n <= 16; n++)
        {
            Assert.Equal("LOCKED", Cell(n).Title.Text);
            Assert.Null(Ui.FindButton("Mission " + n));
            Assert.True(Cell(n).Lock.ActiveInHierarchy, $"mission {n} shows its lock");
        }

        sim.Input.Click(CentreOf(16));
        sim.Seconds(1f);
        Assert.Equal(SceneNames.TerrainMenu, Scenes.Current);
        Assert.Equal(0, sceneManager.level);
    }

    [Fact]
    public void Open_missions_show_their_names_their_completed_mark_and_best_time_and_start_on_a_click()
    {
        Sim sim = ToLevelSelect(() =>
        {
            // An unlock of 15 opens mission 16 as well, so no cell may read LOCKED. The status of
            // 15 marks missions 1 to 15 as done and leaves 16 without a mark.
            Prefs.SetInt(PrefKeys.Unlock, 15);
            Prefs.SetInt(PrefKeys.UnlockStatus, 15);
            MissionRecords.Offer(3, 125.3f);
        });
        for (int n = 1; n <= 16; n++)
        {
            Assert.NotEqual("LOCKED", Cell(n).Title.Text);
            Assert.False(Cell(n).RecordOverlay.ActiveInHierarchy, $"mission {n} has no overlay over it");
        }
        // 125.3 seconds is 2 minutes and 5.3 seconds. Mission 4 is done but has no time on record,
        // so it shows the bare word.
        Assert.Equal("DONE  2:05.3", Cell(3).Done.Text);
        Assert.Equal("DONE", Cell(4).Done.Text);
        Assert.Equal("", Cell(16).Done.Text);

        sim.Input.Click(CentreOf(16));
        sim.Until(() => Scenes.Current == SceneNames.MissionLoading, 2f);
        Assert.Equal(16, sceneManager.level);
    }

    [Fact]
    public void A_mission_the_unlock_opens_is_not_left_under_a_record_overlay()
    {
        // Mission 13 runs straight into 14 without a completion screen, so the record can lag the unlock.
        Sim sim = ToLevelSelect(() =>
        {
            // Mission 13 is not yet recorded as won, but the unlock alone decides: 14 opens and 15
            // stays locked.
            Prefs.SetInt(PrefKeys.Unlock, 14);
            Prefs.SetInt(PrefKeys.UnlockStatus, 12);
        });
        Assert.False(Cell(14).RecordOverlay.ActiveInHierarchy);
        Assert.NotNull(Ui.FindButton("Mission 14"));
        Assert.Equal("LOCKED", Cell(15).Title.Text);
        sim.Input.Click(CentreOf(14));
        sim.Until(() => Scenes.Current == SceneNames.MissionLoading, 2f);
        Assert.Equal(14, sceneManager.level);
    }

    [Fact]
    public void The_carousel_names_the_tractor_it_shows()
    {
        var sim = new Sim();
        sim.Load(SceneNames.TerrainMenu);
        sim.Frames(2);
        CareerKit.Click(sim, "Choose vehicle");
        sim.Frames(2);
        Label name = SceneObject.Find("Tractor name")!.Get<Label>()!;
        Assert.Equal("FARM TRACTOR", name.Text);
        CareerKit.Click(sim, "Next vehicle");
        sim.Frames(2);
        Assert.Equal("TRACTOR AND TRAILER", name.Text);
    }
}
