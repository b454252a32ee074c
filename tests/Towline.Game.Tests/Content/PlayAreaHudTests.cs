/*
 * Checks the play area's screen through the order of the UI draw list, where a later entry covers
 * an earlier one. Mission starts a career mission and waits for the play area; DrawIndex then
 * tells whether an element is drawn and where in the order.
 */
using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Content;

/// <summary>The play area's screen on a desktop: what is drawn over what, and what shows when.</summary>
public class PlayAreaHudTests
{
    private static Sim Mission(int mission)
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(mission));
        // Starting a mission does not land in the play area at once, so frames run until that
        // scene is current.
        sim.Until(() => Scenes.Current == SceneNames.PlayArea, 30f);
        return sim;
    }

    /// <summary>
    /// Gives the position of the first element with this name, or -1 when none is drawn.
    /// </summary>
    private static int DrawIndex(string name)
    {
        // The layout is refreshed first, so the list matches the current state of the scene.
        Ui.Layout();
        IReadOnlyList<UiElement> list = Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return i;
        return -1;
    }

    [Fact]
    public void The_driving_hud_does_not_show_on_the_first_frames_of_a_mission_on_foot()
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(1));
        for (int frame = 0; frame < 240; frame++)
        {
            sim.Frame();
            // Frames spent in scenes before the play area do not count.
            if (Scenes.Current != SceneNames.PlayArea) continue;
            Assert.True(DrawIndex(UiNames.SpeedReadout) < 0, $"the speedometer is drawn on frame {frame}");
        }
    }

    [Fact]
    public void The_pause_menu_is_drawn_over_the_gauges_and_puts_the_time_over_panel_away_until_it_closes()
    {
        Sim sim = Mission(2);
        sim.Seconds(1f);
        // Searches all objects, since the panel is still switched off and has to be found anyway.
        SceneObject timeOver = Towline.Engine.Testing.SceneInspector.All.First(o => o.Name == UiNames.TimeOver);
        timeOver.SetActive(true);
        sim.Input.Tap(Key.Escape);
        sim.Frames(2);
        Assert.True(DrawIndex("Pause panel") > DrawIndex(UiNames.SpeedReadout));
        // Needed beside the check above, which would also pass with the readout missing at -1.
        Assert.True(DrawIndex(UiNames.SpeedReadout) >= 0);
        Assert.False(timeOver.ActiveSelf);

        sim.Input.Tap(Key.Escape);
        sim.Frames(2);
        Assert.True(timeOver.ActiveSelf);
        Assert.True(DrawIndex(UiNames.TimeOver + " box") > DrawIndex(UiNames.SpeedReadout));
    }

    [Fact]
    public void The_touch_pedals_stay_hidden_on_a_desktop_and_slow_motion_lights_its_button()
    {
        Sim sim = Mission(2);
        sim.Seconds(1f);
        Assert.True(DrawIndex(UiNames.SpeedReadout) >= 0);
        foreach (string pedal in new[] { "Gas", "Brake", "Handbrake", "Camera", "Left", "Right" })
            Assert.True(DrawIndex(pedal) < 0, pedal + " is drawn");

        sim.Input.Tap(Key.U);
        sim.Frames(2);
        Assert.StartsWith("SLOW ON", Ui.FindButton("Slow motion")!.Text);
        Assert.Equal(0.1f, Clock.Scale, 3);
        sim.Input.Tap(Key.U);
        sim.Frames(2);
        Assert.DoesNotContain("ON", Ui.FindButton("Slow motion")!.Text);
        Assert.Equal(1f, Clock.Scale);

        // Shows that the pedals exist and were only hidden by this setting.
        VehicleSettings.ShowTouchControls = true;
        sim.Frames(2);
        Assert.True(DrawIndex("Gas") >= 0);
    }
}
