/*
 * Plays the testbed scene through key presses alone and checks what the driver would notice. The
 * first Tab takes the first vehicle, whose camera, engine and winch are then tried in turn; the
 * second Tab hands control to the next vehicle. The steps build on each other, so the short runs
 * after each key matter: they give the scene time to react before the state is read.
 */
using Towline.Game.Content.Testbed;
using Towline.Game.Kits.Rope;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

public class TestbedKitTests
{
    [Fact]
    public void Testbed_machines_drive_change_views_and_work_the_winch()
    {
        var sim = new Sim();
        sim.Load(TestbedScene.Name);
        sim.Frames(5);
        TestbedDriving driving = SceneObject.FindAny<TestbedDriving>()!;
        sim.Input.Tap(Key.Tab);
        sim.Frames(2);
        Assert.Equal(0, driving.Driving);
        VehicleController tractor = driving.Vehicles[0];
        VehicleCamera cam = driving.Camera!;
        Assert.True(cam.SceneObject.ActiveInHierarchy);
        Assert.Same(tractor.Transform, cam.Target);
        for (int view = 1; view <= 4; view++)
        {
            sim.Input.Tap(Key.C);
            sim.Frames(3);
            // Four presses go through views 1, 2, 3 and back to 0, where the camera started.
            Assert.Equal(view % 4, cam.View);
        }
        sim.Seconds(1.5f);
        Assert.True(tractor.EngineRunning);
        sim.Input.Hold(Key.W);
        sim.Seconds(3f);
        Assert.True(tractor.Speed > 10f);
        sim.Input.Release(Key.W);

        Rope winch = driving.Winch!;
        int links = winch.LinkCount;
        sim.Input.Hold(Key.Down);
        sim.Seconds(2f);
        sim.Input.Release(Key.Down);
        Assert.True(winch.LinkCount < links);

        sim.Input.Tap(Key.Tab);
        sim.Frames(2);
        Assert.Equal(1, driving.Driving);
        Assert.False(tractor.InputEnabled);
        Assert.True(driving.Vehicles[1].InputEnabled);
    }
}
