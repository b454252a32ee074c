using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

/// <summary>
/// A driver on the keys holds the throttle and full lock into a bend: the vehicle must come round, easing off by
/// itself, rather than plough on wide of the way (hand players missed the farm gate at 40 km/h). Distances are how
/// far on from where the wheel went over it has turned a quarter.
/// </summary>
public class TurnAssistTests
{
    public static TheoryData<string, float, float> Bends => new()
    {
        // Without the assist: tractor from 40 km/h about 20 m, from 25 km/h about 10 m; truck from 50 km/h 31 m.
        { "tractor", 40f, 16f },
        { "tractor", 25f, 9f },
        { "truck", 50f, 28f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void Throttle_and_full_lock_held_bring_the_vehicle_round(string machine, float kmh, float within)
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(3000f);
            v = KitScenes.Driven(KitScenes.Machine(machine, new Vector3(0f, 0.05f, -1400f), Quaternion.Identity));
        });
        sim.Seconds(0.5f);
        sim.Input.Hold(Key.W);
        sim.Until(() => v.Speed >= kmh, 40f);
        Vector3 start = v.Transform.Position;
        sim.Input.Hold(Key.D);
        float turned = 0f, last = v.Transform.EulerAngles.Y;
        for (int f = 0; f < 600 && turned < 90f; f++)
        {
            sim.Frame();
            float yaw = v.Transform.EulerAngles.Y;
            turned += ((yaw - last + 540f) % 360f) - 180f;
            last = yaw;
            Assert.True(v.Transform.Up.Y > 0.95f, "rolled over");
        }
        float on = v.Transform.Position.Z - start.Z;
        Assert.True(turned >= 90f, $"{machine}: turned only {turned:0} degrees");
        Assert.True(on <= within, $"{machine} from {kmh} km/h: a quarter turn took {on:0.0} m, more than {within} m");
        Assert.True(v.Speed > kmh * 0.4f, $"{machine}: all but stopped ({v.Speed:0.0} km/h) instead of turning");
    }
}
