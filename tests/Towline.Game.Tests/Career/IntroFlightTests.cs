/*
 * Checks that mission 1 opens with a helicopter flight that keeps the briefing back until it is
 * skipped or ends by itself, and that mission 2 and free play start without one. Each test enters
 * the play area, lets a second pass, then looks for the helicopter, the skip button and a briefing
 * by name.
 */
using Towline.Game.Content.Builders;
using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Tests.Career;

/// <summary>The opening flight of mission 1 and free play, its skip button, and the briefing it holds back.</summary>
public class IntroFlightTests
{
    /// <summary>
    /// Either panel counts, so the tests do not depend on whether the mission starts on foot or in
    /// a vehicle.
    /// </summary>
    private static bool BriefingShown() => CareerKit.Shown("Briefing on foot") || CareerKit.Shown("Briefing at the wheel");

    [Fact]
    public void Mission_one_opens_with_the_flight_and_skip_goes_straight_to_the_briefing()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1, seconds: 1f);
        Assert.True(CareerKit.Shown("Intro helicopter"));
        Assert.False(BriefingShown(), "the briefing waits for the flight");
        CareerKit.Click(sim, UiNames.SkipIntro);
        sim.Frames(2);
        Assert.False(CareerKit.Shown("Intro helicopter"));
        Assert.True(BriefingShown());
        Assert.Null(Ui.FindButton(UiNames.SkipIntro));
    }

    [Fact]
    public void Left_alone_the_flight_ends_at_its_cut_and_gives_way_to_the_briefing()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1, seconds: 1f);
        sim.Until(BriefingShown, 15f);
        sim.Frames(2);
        Assert.False(CareerKit.Shown("Intro helicopter"));
        Assert.Null(Ui.FindButton(UiNames.SkipIntro));
    }

    [Fact]
    public void Later_missions_and_free_play_have_no_flight()
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 2, seconds: 1f);
        Assert.Null(SceneObject.Find("Intro helicopter"));
        Assert.True(BriefingShown());

        // Overwrites the mode and level that mission 2 left in the static fields, before the same
        // Sim loads free play.
        sceneManager.freeplay = true;
        sceneManager.level = 0;
        sim.Load(FreePlayScene.Name);
        sim.Seconds(1f);
        Assert.Null(SceneObject.Find("Intro helicopter"));
        Assert.Null(Ui.FindButton(UiNames.SkipIntro));
    }
}
