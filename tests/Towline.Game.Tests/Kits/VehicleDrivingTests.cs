using Towline.Game.Kits.Vehicle;
using Xunit.Abstractions;

namespace Towline.Game.Tests.Kits;

public class VehicleDrivingTests
{
    private readonly ITestOutputHelper _out;

    public VehicleDrivingTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Tractor_at_full_throttle_reaches_working_speed_and_stops_on_the_brake()
    {
        var sim = new Sim();
        VehicleController tractor = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            tractor = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, -250f), Quaternion.Identity));
        });
        sim.Seconds(1f);
        sim.Input.Hold(Key.W);
        for (int s = 0; s < 10; s++)
        {
            sim.Seconds(1f);
            _out.WriteLine($"t={s + 1}s v={tractor.Speed:F1} km/h gear {tractor.Gear} rpm {tractor.Rpm:F0} y={tractor.Transform.Position.Y:F2} up={tractor.Transform.Up.Y:F3}");
        }
        float top = tractor.Speed;
        Assert.InRange(top, 30f, 45f);
        sim.Input.Release(Key.W);
        sim.Input.Hold(Key.S);
        Vector3 from = tractor.Transform.Position;
        sim.Until(() => tractor.Speed < 0.5f, 15f);
        float distance = Vector3.Distance(from, tractor.Transform.Position);
        _out.WriteLine($"stopped from {top:F1} km/h in {distance:F1} m");
        Assert.InRange(distance, 3f, 25f);
    }
}
