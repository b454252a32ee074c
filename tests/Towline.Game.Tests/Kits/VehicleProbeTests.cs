/*
 * Prints how the machines behave over time on a slope, at full throttle, with a trailer and in a
 * turn. Nothing is asserted, so a probe fails only when something throws, and its result is the
 * text in the test output. Each one builds a scene, holds keys and writes a line of readings after
 * every fixed step of simulated time.
 */
using Towline.Game.Kits.Vehicle;
using Xunit.Abstractions;

namespace Towline.Game.Tests.Kits;

public class VehicleProbeTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and passes in the output helper, so
    /// lines end up with the test that wrote them.
    /// </summary>
    private readonly ITestOutputHelper _out;
    public VehicleProbeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe_rest_on_slope()
    {
        var sim = new Sim();
        VehicleController t = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            KitScenes.Slope(0.25f, 0f);
            float a = MathF.Atan(0.25f);
            Vector3 p = new(0f, MathF.Sin(a) * 20f / MathF.Cos(a) * MathF.Cos(a) , 20f * MathF.Cos(a));
            // The point 20 m up the ramp from its foot: the angle is atan(0.25), about 14 degrees,
            // which gives y 4.85 and z 19.4.
            p = new Vector3(0f, 20f * MathF.Sin(a), 20f * MathF.Cos(a));
            // Forward is +Z, so a negative turn about X lifts the nose to match the climb. The
            // extra 0.3 m lets the tractor drop onto its wheels.
            t = KitScenes.Driven(VehicleFactory.Tractor("tractor", p + new Vector3(0, 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a)));
        });
        sim.Seconds(2f);
        Vector3 p0 = t.Transform.Position;
        for (int s = 0; s < 10; s++)
        {
            sim.Seconds(1f);
            // d is the total drift since p0 in millimetres, not the movement in the last second.
            _out.WriteLine($"t={s + 1} d={(t.Transform.Position - p0).Length() * 1000:F1} mm v={t.Body!.Velocity.Length():F4} w={t.Body.AngularVelocity.Length():F4} hold={t.Holding} sleep={t.Body.IsSleeping}");
        }
    }

    [Fact]
    public void Probe_truck_top_speed()
    {
        var sim = new Sim();
        VehicleController t = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(2000f);
            t = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, 0.05f, -900f), Quaternion.Identity));
        });
        sim.Seconds(1f);
        sim.Input.Hold(Key.W);
        // Ten samples 4 s apart; the printed time counts from the moment W goes down and leaves
        // out the second of settling.
        for (int s = 0; s < 40; s += 4)
        {
            sim.Seconds(4f);
            _out.WriteLine($"t={s + 4}s v={t.Speed:F1} gear {t.Gear} rpm {t.Rpm:F0} up={t.Transform.Up.Y:F3}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Probe_climb_with_trailer(int kind)
    {
        var sim = new Sim();
        VehicleController t = null!;
        SceneObject trailer = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            KitScenes.Slope(0.25f, 0f, 120f);
            SceneObject v = kind == 0
                ? VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, -20f), Quaternion.Identity)
                : VehicleFactory.Truck("truck", TruckPaint.Blue, new Vector3(0f, 0.05f, -20f), Quaternion.Identity);
            trailer = VehicleFactory.Trailer("trailer", Vector3.Zero, Quaternion.Identity);
            // Hitching comes before Driven, with the trailer built at the origin and the machine
            // 20 m short of the ramp.
            VehicleFactory.Hitch(v, trailer);
            t = KitScenes.Driven(v);
        });
        sim.Seconds(1f);
        sim.Input.Hold(Key.W);
        for (int s = 0; s < 20; s += 2)
        {
            sim.Seconds(2f);
            _out.WriteLine($"t={s + 2}s v={t.Speed:F1} gear {t.Gear} rpm {t.Rpm:F0} pos={t.Transform.Position} trailer={trailer.Transform.Position} up={t.Transform.Up.Y:F3}");
        }
    }

    [Fact]
    public void Probe_turn()
    {
        var sim = new Sim();
        VehicleController t = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            t = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Blue, new Vector3(0f, 0.05f, -100f), Quaternion.Identity));
        });
        sim.Seconds(1f);
        sim.Input.Hold(Key.W);
        sim.Seconds(8f);
        _out.WriteLine($"v={t.Speed:F1}");
        // With W released the truck coasts through the bend, so the speed lost in the readings is
        // not hidden by the engine.
        sim.Input.Release(Key.W);
        sim.Input.Hold(Key.D);
        for (int s = 0; s < 8; s++)
        {
            sim.Seconds(0.5f);
            // Takes the worst wheel at the moment of sampling; a peak between two samples is not
            // seen.
            float slip = 0; foreach (var w in t.Wheels) slip = MathF.Max(slip, MathF.Abs(w.SideSlip));
            _out.WriteLine($"v={t.Speed:F1} yaw={t.Transform.EulerAngles.Y:F0} roll={t.Transform.EulerAngles.Z:F1} up={t.Transform.Up.Y:F3} slip={slip:F2} steer={t.SteerAngle:F1}");
        }
        // D is still down, so the HB lines show what Space does in the middle of the turn.
        sim.Input.Hold(Key.Space);
        for (int s = 0; s < 4; s++)
        {
            sim.Seconds(0.5f);
            _out.WriteLine($"HB v={t.Speed:F1} yaw={t.Transform.EulerAngles.Y:F0} up={t.Transform.Up.Y:F3}");
        }
    }
}
