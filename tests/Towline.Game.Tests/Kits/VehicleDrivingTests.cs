/*
 * Drives the tractor and the truck on flat ground and ramps and checks speed, braking, climbing,
 * standing, reversing and cornering against ranges. Each test builds its scene, holds keys through
 * sim.Input and steps the simulation; a held key stays down until Release. KitScenes.Driven
 * returns a machine ready to drive, and tests that need it otherwise set InputEnabled or
 * EngineRunning themselves. Machines with the identity rotation drive towards +Z, so long runs
 * start far down at negative Z.
 */
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

public class VehicleDrivingTests
{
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
        sim.Seconds(10f);
        float top = tractor.Speed;
        Assert.InRange(top, 30f, 45f);
        Assert.True(tractor.Gear > 1, "the automatic box shifts up");

        sim.Input.Release(Key.W);
        sim.Input.Hold(Key.S);
        Vector3 from = tractor.Transform.Position;
        // S brakes while the machine rolls forward but reverses it from a standstill, so the wait
        // ends at 0.5 km/h instead of after a fixed time. Reversing would spoil the distance
        // measured next.
        sim.Until(() => tractor.Speed < 0.5f, 15f);
        float distance = Vector3.Distance(from, tractor.Transform.Position);
        // 40 km/h on a heavy machine's brakes: several metres, not a skid across the yard.
        Assert.InRange(distance, 4f, 25f);
        Assert.True(tractor.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Speed_is_the_body_speed_in_kilometres_per_hour()
    {
        var sim = new Sim();
        VehicleController truck = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(1200f);
            truck = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, 0.05f, -550f), Quaternion.Identity));
        });
        sim.Input.Hold(Key.W);
        sim.Seconds(25f);
        Vector3 a = truck.Transform.Position;
        float before = truck.Speed;
        sim.Frames(60);
        // Sixty frames are one second, so the distance covered is also the mean speed in metres
        // per second. It is compared with the mean of the speeds at both ends, which fits only
        // while the speed changes evenly, hence the long run-up.
        float metresPerSecond = Vector3.Distance(a, truck.Transform.Position);
        // Speed is the length of the whole velocity vector, so it has no sign and includes
        // sideways and vertical motion. The last argument asks for agreement to 3 decimals.
        Assert.Equal(truck.Body!.Velocity.Length() * 3.6f, truck.Speed, 3);
        Assert.InRange((before + truck.Speed) * 0.5f, metresPerSecond * 3.6f - 1f, metresPerSecond * 3.6f + 1f);
    }

    [Theory]
    [InlineData("tractor", 36f, 45f)]
    [InlineData("truck", 74f, 86f)]
    public void Top_speed_on_the_flat(string kind, float min, float max)
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(2600f);
            // At the highest speed allowed, 86 km/h or 23.9 m/s, 50 s cover about 1195 m, so the
            // start at z -1250 leaves enough road.
            v = KitScenes.Driven(KitScenes.Machine(kind, new Vector3(0f, 0.05f, -1250f), Quaternion.Identity));
        });
        sim.Input.Hold(Key.W);
        sim.Seconds(50f);
        Assert.InRange(v.Speed, min, max);
    }

    [Theory]
    [InlineData("tractor")]
    [InlineData("truck")]
    public void Pulls_a_five_tonne_trailer_up_a_25_percent_slope(string kind)
    {
        var sim = new Sim();
        VehicleController v = null!;
        SceneObject trailer = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            KitScenes.Slope(0.25f, 0f);
            // The ramp begins at z 0, which gives the machine 15 m of flat ground to get moving.
            SceneObject machine = KitScenes.Machine(kind, new Vector3(0f, 0.05f, -15f), Quaternion.Identity);
            trailer = VehicleFactory.Trailer("trailer", Vector3.Zero, Quaternion.Identity);
            VehicleFactory.Hitch(machine, trailer);
            v = KitScenes.Driven(machine);
        });
        sim.Input.Hold(Key.W);
        // On a 25 percent slope the 8 m of height asked of the trailer take 8 / 0.25 = 32 m of
        // ground beyond the foot of the ramp.
        sim.Seconds(25f);
        // Well up the ramp, still climbing, trailer in tow and both upright.
        Assert.True(trailer.Transform.Position.Y > 8f, $"trailer at {trailer.Transform.Position}");
        Assert.True(v.Speed > 5f, $"speed {v.Speed}");
        Assert.True(v.Transform.Up.Y > 0.95f && trailer.Transform.Up.Y > 0.95f);
        // The distance between the two origins shows that the hitch held: a lost trailer would
        // fall outside it.
        Assert.InRange(Vector3.Distance(v.Transform.Position, trailer.Transform.Position), 3f, 9f);
    }

    [Theory]
    [InlineData("tractor", true)]
    [InlineData("tractor", false)]
    [InlineData("truck", true)]
    [InlineData("truck", false)]
    public void Stands_still_on_a_25_percent_slope(string kind, bool driverIn)
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            KitScenes.Slope(0.25f, 0f);
            // The machine is tilted to match the ramp and lifted 0.2 m, so it drops onto its
            // wheels instead of starting inside the surface.
            v = KitScenes.Machine(kind, KitScenes.OnSlope(0.25f, 0f, 30f) + new Vector3(0f, 0.2f, 0f), KitScenes.SlopeRotation(0.25f))
                .Get<VehicleController>()!;
            // Both flags follow the row: either a driver sits in with the engine running and no
            // pedal pressed, or the machine is parked with the engine off. Neither may creep.
            v.InputEnabled = driverIn;
            v.EngineRunning = driverIn;
        });
        // Three seconds let the drop and the suspension die down before the reference pose is
        // taken.
        sim.Seconds(3f);
        Vector3 settled = v.Transform.Position;
        Quaternion pose = v.Transform.Rotation;
        sim.Seconds(10f);
        Assert.True(Vector3.Distance(settled, v.Transform.Position) < 0.01f, $"crept {Vector3.Distance(settled, v.Transform.Position)} m");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 allows about half a degree of turning.
        Assert.True(MathF.Abs(Quaternion.Dot(pose, v.Transform.Rotation)) > 0.99999f, "turned while standing");
        Assert.True(v.Body!.AngularVelocity.Length() < 0.01f);
    }

    [Fact]
    public void Throttle_does_nothing_while_input_is_disabled()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, 0f), Quaternion.Identity));
            v.InputEnabled = false;
        });
        sim.Seconds(1f);
        Vector3 start = v.Transform.Position;
        sim.Input.Hold(Key.W);
        sim.Input.Hold(Key.D);
        sim.Seconds(3f);
        Assert.True(Vector3.Distance(start, v.Transform.Position) < 0.02f);
        Assert.Equal(0f, v.Input.Forward);
        Assert.Equal(0f, v.SteerAngle);

        // W and D are still held and only this flag changes, so the drive that follows shows that
        // disabled input alone kept the machine still.
        v.InputEnabled = true;
        sim.Seconds(2f);
        Assert.True(v.Speed > 5f);
    }

    [Fact]
    public void Back_pedal_brakes_then_reverses_from_a_standstill()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            v = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Yellow, new Vector3(0f, 0.05f, 0f), Quaternion.Identity));
        });
        sim.Seconds(0.5f);
        sim.Input.Hold(Key.S);
        sim.Seconds(4f);
        Assert.Equal(-1, v.Gear);
        // ForwardSpeed carries a sign, unlike Speed, so it is the value that tells reversing from
        // driving forward.
        Assert.True(v.ForwardSpeed < -2f, $"forward speed {v.ForwardSpeed}");
        Assert.True(v.Transform.Position.Z < -3f);
        sim.Input.Release(Key.S);
        sim.Input.Hold(Key.W);
        // The truck is still rolling backwards when W goes down, so it must lose that speed and
        // pick a forward gear before this condition can hold.
        sim.Until(() => v.ForwardSpeed > 1f, 10f);
        Assert.True(v.Gear >= 1);
    }

    [Fact]
    public void Hard_cornering_slides_a_little_but_stays_upright()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(1200f);
            v = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Blue, new Vector3(0f, 0.05f, -500f), Quaternion.Identity));
        });
        sim.Input.Hold(Key.W);
        sim.Seconds(16f);
        float entry = v.Speed;
        Assert.True(entry > 50f);
        sim.Input.Hold(Key.D);
        float turned = 0f, lastYaw = v.Transform.EulerAngles.Y, maxSlip = 0f;
        for (int i = 0; i < 240; i++)
        {
            sim.Frame();
            float yaw = v.Transform.EulerAngles.Y;
            // Adding 540, taking the remainder by 360 and subtracting 180 gives the short way
            // round between two headings. From 359 to 1 degrees: (1 - 359 + 540) % 360 - 180 = 2,
            // not -358.
            turned += MathF.Abs(((yaw - lastYaw + 540f) % 360f) - 180f);
            lastYaw = yaw;
            foreach (VehicleWheel w in v.Wheels) maxSlip = MathF.Max(maxSlip, MathF.Abs(w.SideSlip));
            Assert.True(v.Transform.Up.Y > 0.95f, "rolled over");
        }
        Assert.True(turned > 45f, $"turned only {turned} degrees");
        // Tyres slip sideways a little at the limit; they do not skate off at road speed.
        Assert.InRange(maxSlip, 0.1f, 5f);
    }
}

public class VehicleRecoveryTests
{
    [Fact]
    public void A_vehicle_put_down_low_climbs_onto_its_wheels_without_being_thrown()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            // The other flat-ground tests place the origin at 0.05; at -0.35 the wheels start
            // below the surface and have to be pushed out.
            v = VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, -0.35f, 0f), Quaternion.Identity).Get<VehicleController>()!;
        });
        float highest = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            sim.Frame();
            // The peak is kept over all 180 frames because a truck thrown up and fallen back would
            // look fine in the final position.
            highest = MathF.Max(highest, v.Transform.Position.Y);
        }
        Assert.True(highest < 0.8f, $"thrown up to {highest}");
        Assert.InRange(v.Transform.Position.Y, -0.1f, 0.15f);
        Assert.True(v.Transform.Up.Y > 0.99f);
    }
}
