using Towline.Game.Content.Career;
using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Tests.Career;

/// <summary>
/// The completion panel's buttons never change progress beyond what the win itself earns, whenever they are
/// clicked: before the panel's opening clip has cleared the counter, or long after the unlock was written.
/// </summary>
public class CompletionPanelTests
{
    public static TheoryData<int, float> NextClicks()
    {
        var data = new TheoryData<int, float>();
        for (int mission = 1; mission <= 15; mission++)
            foreach (float delay in new[] { 0f, 0.3f, 2f })
                data.Add(mission, delay);
        return data;
    }

    /// <summary>Progress as a player has it when mission <paramref name="mission"/> is open and not yet won.</summary>
    private static void ProgressBefore(int mission)
    {
        if (mission >= 2) Prefs.SetInt(PrefKeys.Unlock, mission);
        if (mission >= 2) Prefs.SetInt(PrefKeys.UnlockStatus, mission - 1);
    }

    [Theory]
    [MemberData(nameof(NextClicks))]
    public void Next_leaves_exactly_the_progress_of_the_mission_won(int mission, float delay)
    {
        var sim = new Sim();
        ProgressBefore(mission);
        CareerKit.EnterMission(sim, mission);
        CareerKit.OpenCompletion();
        sim.Frame();
        Assert.True(CareerKit.Shown("Complete panel"));
        if (delay > 0f) sim.Seconds(delay);
        CareerKit.Click(sim, "Next mission");

        // Through the loading hop into the next mission, and on past its own unlock writer's arming.
        sim.Until(() => Scenes.Current == SceneNames.MissionLoading, 2f);
        sim.Until(() => Scenes.Current == SceneNames.PlayArea, 5f);
        sim.Seconds(6f);

        Assert.Equal(mission + 1, sceneManager.level);
        int expectedUnlock = mission <= 14 ? mission + 1 : mission;
        Assert.Equal(expectedUnlock, Prefs.GetInt(PrefKeys.Unlock));
        Assert.Equal(mission, Prefs.GetInt(PrefKeys.UnlockStatus));
    }

    [Theory]
    [InlineData("Retry", 0f)]
    [InlineData("Retry", 2f)]
    [InlineData("Menu", 0f)]
    public void Retry_and_menu_keep_the_win_whenever_clicked(string button, float delay)
    {
        var sim = new Sim();
        ProgressBefore(3);
        CareerKit.EnterMission(sim, 3);
        CareerKit.OpenCompletion();
        sim.Frame();
        if (delay > 0f) sim.Seconds(delay);
        CareerKit.Click(sim, button);
        sim.Seconds(3f);

        Assert.Equal(4, Prefs.GetInt(PrefKeys.Unlock));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.UnlockStatus));
        Assert.Equal(3, sceneManager.level);
    }

    [Fact]
    public void The_completion_screen_shows_the_time_from_the_briefing_and_keeps_the_best()
    {
        var sim = new Sim();
        Prefs.SetInt(PrefKeys.Unlock, 2);
        CareerKit.EnterMission(sim, 2, seconds: 8f);
        CareerKit.Click(sim, "OK");
        sim.Seconds(30f);
        CareerKit.OpenCompletion();
        sim.Frames(2);
        string shown = SceneObject.Find("Complete times")!.Get<Label>()!.Text;
        Assert.StartsWith("TIME 0:30.", shown);
        float best = MissionRecords.Best(2)!.Value;
        Assert.InRange(best, 30f, 30.2f);

        // A slower run shows its time and the best it did not beat; the two progress keys are the win's alone.
        CareerKit.Click(sim, "Retry");
        sim.Until(() => Scenes.Current == SceneNames.PlayArea, 5f);
        sim.Seconds(1f);
        CareerKit.Click(sim, "OK");
        sim.Seconds(40f);
        CareerKit.OpenCompletion();
        sim.Frames(2);
        shown = SceneObject.Find("Complete times")!.Get<Label>()!.Text;
        Assert.StartsWith("TIME 0:40.", shown);
        Assert.Contains("BEST 0:30.", shown);
        Assert.Equal(best, MissionRecords.Best(2));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Unlock));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.UnlockStatus));
    }
}
