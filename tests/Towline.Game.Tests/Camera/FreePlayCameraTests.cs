using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Camera;

public class FreePlayCameraTests
{
    /// <summary>
    /// Free play starts the truck under the machine shed: orbited all the way round it there (past the posts, the back
    /// wall and the roof), then driven out, the truck stays in view.
    /// </summary>
    [Fact]
    public void Under_the_shed_the_truck_stays_in_view_orbited_all_round_and_driven_out()
    {
        var sim = new Sim();
        sim.Load("VovaveVezozudud");
        sim.Seconds(2f);
        var cam = SceneObject.FindAny<VehicleCamera>()!;
        Assert.True(cam.Target!.SceneObject.Get<VehicleController>()!.InputEnabled);
        var meter = new VehicleSightMeter();
        float swung = 0f;
        for (int step = 0; step < 8; step++)
        {
            sim.Input.MoveMouse(new Vector2(150f, 0f)); // 45 degrees
            for (int i = 0; i < 30; i++)
            {
                sim.Frame();
                meter.Sample();
            }
            swung += 45f;
            Assert.Equal(MathF.IEEERemainder(swung, 360f), cam.OrbitYaw, 1);
        }
        sim.Input.Hold(Key.W);
        for (int i = 0; i < 60 * 8; i++)
        {
            sim.Frame();
            meter.Sample();
        }
        Assert.True(meter.InViewShare >= 0.98f, meter.Report);
    }
}
