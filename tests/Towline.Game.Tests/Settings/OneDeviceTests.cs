using Towline.Game.Autopilot;
using Towline.Game.Core;
using static Towline.Game.Tests.Settings.SettingsKit;

namespace Towline.Game.Tests.Settings;

public class OneDeviceTests
{
    // From the start scene through the menus, mission 1 played to its end, then back to the level select, with
    // only the pad (or only the keyboard) reaching the game.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_career_is_played_from_the_start_scene_with_one_device_only(bool pad)
    {
        var sim = new Sim();
        Assert.True(Runtime.Boot(0));
        var autopilot = new MissionAutopilot(1);
        autopilot.Install();
        var device = new OneDeviceInput(Runtime.Input, pad);
        Runtime.Input = device;
        for (int frame = 0; frame < 60 * 400 && !autopilot.Done; frame++) sim.Frame();
        Assert.True(autopilot.Succeeded, autopilot.Done ? autopilot.Summary : "still " + autopilot.PhaseText);
        Assert.Equal(0, device.Leaks);

        // Back to the level select: the autopilot's last press (MENU) goes through the device, then the menus.
        Runtime.BeforeFrame = null;
        sim.Frames(120);
        Assert.Equal(0, device.Leaks);
        Runtime.Input = new ScriptedInput();
        sim.Until(() => Ui.FindButton(UiNames.Career) != null || SceneObject.Find(UiNames.CareerCanvas) != null, 20f);
        if (SceneObject.Find(UiNames.CareerCanvas) == null)
        {
            Go(sim, UiNames.Career, pad);
            sim.Until(() => Ui.FindButton(UiNames.ChooseVehicle) != null || Ui.FindButton(UiNames.Select) != null || SceneObject.Find(UiNames.CareerCanvas) != null, 20f);
        }
        if (Ui.FindButton(UiNames.ChooseVehicle) != null && SceneObject.Find(UiNames.VehicleCanvas) == null) { Go(sim, UiNames.ChooseVehicle, pad); sim.Frames(10); }
        if (Ui.FindButton(UiNames.Select) != null) { Go(sim, UiNames.Select, pad); sim.Frames(10); }
        Assert.NotNull(SceneObject.Find(UiNames.CareerCanvas));
        Assert.NotNull(Ui.FindButton(UiNames.MissionButton(2)));
    }

    private static void Go(Sim sim, string button, bool pad)
    {
        if (pad) PadTo(sim, button);
        else KeyTo(sim, button);
    }
}
