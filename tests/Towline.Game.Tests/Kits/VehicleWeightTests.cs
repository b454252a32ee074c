/*
 * Puts each machine through a simulated road test and compares the figures with the ranges in
 * Machines. Measure gets a settled vehicle from Build and runs all phases in one drive, using Time
 * as its stopwatch; the phases depend on their order, since each starts from the speed the last
 * one left. Two further tests work out the turning radius at a held speed and compare a loaded
 * with an empty truck on a climb.
 */
using Towline.Game.Kits.Vehicle;
using Xunit.Abstractions;

namespace Towline.Game.Tests.Kits;

/// <summary>
/// How heavy the machines feel, measured on flat tarmac the way a road test would: the ranges come from real
/// machines of the kind (the figures and where they come from are in the vehicle notes).
/// </summary>
public class VehicleWeightTests(ITestOutputHelper output)
{
    /// <summary>One machine's road test: seconds 0-30 km/h, metres 40-0 on the brake, seconds 40-20 km/h off the throttle, top km/h.</summary>
    public readonly record struct RoadTest(float ZeroToThirty, float BrakingFromForty, float CoastFortyToTwenty, float TopSpeed);

    /// <summary>
    /// After the name, each row holds four minimum and maximum pairs in the order of the test's
    /// parameters. Build must know the name: anything but "tractor" becomes a truck, and only
    /// "loaded truck" gets a payload.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float> Machines => new()
    {
        // machine          0-30 s       40-0 m       coast 40-20 s   top km/h
        { "tractor",         4f, 8f,      9f, 20f,     4f, 12f,        38f, 46f },
        { "truck",           4f, 8f,      8f, 17f,     7f, 20f,        78f, 90f },
        { "loaded truck",    7f, 14f,    12f, 26f,     9f, 28f,        70f, 90f },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_machine_accelerates_brakes_coasts_and_tops_out_like_its_real_kind(string machine,
        float zeroToThirtyMin, float zeroToThirtyMax, float brakeMin, float brakeMax, float coastMin, float coastMax, float topMin, float topMax)
    {
        RoadTest r = Measure(machine);
        output.WriteLine($"{machine}: 0-30 {r.ZeroToThirty:0.0} s, 40-0 {r.BrakingFromForty:0.0} m, coast 40-20 {r.CoastFortyToTwenty:0.0} s, top {r.TopSpeed:0.0} km/h");
        Assert.InRange(r.ZeroToThirty, zeroToThirtyMin, zeroToThirtyMax);
        Assert.InRange(r.BrakingFromForty, brakeMin, brakeMax);
        Assert.InRange(r.CoastFortyToTwenty, coastMin, coastMax);
        Assert.InRange(r.TopSpeed, topMin, topMax);
    }

    private static VehicleController Build(Sim sim, string machine, Vector3 at, Quaternion facing)
    {
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(3000f);
            v = KitScenes.Driven(KitScenes.Machine(machine == "tractor" ? "tractor" : "truck", at, facing));
            if (machine == "loaded truck") v.PayloadKg = 8000f;
        });
        // Half a second without keys lets the machine settle on its wheels before anything is
        // timed.
        sim.Seconds(0.5f);
        return v;
    }

    /// <summary>Seconds of simulated driving until <paramref name="done"/>, or infinity.</summary>
    private static float Time(Sim sim, Func<bool> done, float limit)
    {
        // One pass is one frame of 1/60 s, so a limit of 5 means 300 frames. The condition is
        // tested before each step: if it already holds the result is 0, and after 90 frames it is
        // 1.5 s.
        for (int i = 0; i < limit * 60f; i++)
        {
            if (done()) return i / 60f;
            sim.Frame();
        }
        // Infinity lies above any finite maximum, so a measured phase that never finishes fails
        // its range check.
        return float.PositiveInfinity;
    }

    public static RoadTest Measure(string machine)
    {
        var sim = new Sim();
        VehicleController v = Build(sim, machine, new Vector3(0f, 0.05f, -1400f), Quaternion.Identity);
        sim.Input.Hold(Key.W);
        float zeroToThirty = Time(sim, () => v.Speed >= 30f, 60f);
        // Going slightly past 40 km/h lets the speed fall through 40 after the release, so the
        // next clock starts with the throttle already off.
        Time(sim, () => v.Speed >= 40.5f, 60f);

        // Off the throttle from 40 down to 20.
        sim.Input.Release(Key.W);
        Time(sim, () => v.Speed <= 40f, 5f);
        float coast = Time(sim, () => v.Speed <= 20f, 60f);

        // Back up to 40, then full brake.
        sim.Input.Hold(Key.W);
        Time(sim, () => v.Speed >= 40.5f, 60f);
        sim.Input.Release(Key.W);
        Time(sim, () => v.Speed <= 40f, 5f);
        sim.Input.Hold(Key.S);
        // Taken at the moment S goes down. The machine does not steer, so the straight line to the
        // stopping point is the braking distance.
        Vector3 from = v.Transform.Position;
        Time(sim, () => v.Speed < 0.5f, 30f);
        float braking = Vector3.Distance(from, v.Transform.Position);
        sim.Input.Release(Key.S);

        sim.Input.Hold(Key.W);
        float top = 0f;
        // A full minute at full throttle; the highest speed seen counts, not the last one.
        for (int i = 0; i < 60 * 60; i++)
        {
            sim.Frame();
            top = MathF.Max(top, v.Speed);
        }
        return new RoadTest(zeroToThirty, braking, coast, top);
    }

    [Theory]
    [InlineData("tractor", 30f, 18f)]
    [InlineData("truck", 30f, 20f)]
    [InlineData("truck", 50f, 40f)]
    public void Steering_stays_usable_at_speed(string machine, float kmh, float widestRadius)
    {
        var sim = new Sim();
        VehicleController v = Build(sim, machine, new Vector3(0f, 0.05f, -1400f), Quaternion.Identity);
        sim.Input.Hold(Key.W);
        Time(sim, () => v.Speed >= kmh, 60f);
        sim.Input.Hold(Key.D);
        float turned = 0f, last = v.Transform.EulerAngles.Y, speed = 0f;
        const int Frames = 180;
        for (int i = 0; i < Frames + 60; i++)
        {
            // Holds the speed, as a driver would through a bend.
            if (v.Speed < kmh) sim.Input.Hold(Key.W);
            else sim.Input.Release(Key.W);
            sim.Frame();
            float yaw = v.Transform.EulerAngles.Y;
            // The first 60 frames let the machine settle into the bend; the next 180, three
            // seconds, are measured.
            if (i >= 60)
            {
                // The change of heading keeps its sign and is wrapped to the short way round: from
                // 350 to 2 degrees gives 192 - 180 = 12.
                turned += ((yaw - last + 540f) % 360f) - 180f;
                // Each frame adds its speed in metres per second divided by 180, so the sum ends
                // up as the mean speed.
                speed += v.Speed / 3.6f / Frames;
            }
            last = yaw;
            Assert.True(v.Transform.Up.Y > 0.95f, "rolled over");
        }
        // Radius is speed divided by turn rate in radians per second. At 30 km/h (8.33 m/s) with
        // 90 degrees turned in 3 s, that is 8.33 / 0.524, about 15.9 m.
        float radius = speed / (turned / (Frames / 60f) * MathUtil.Deg2Rad);
        output.WriteLine($"{machine} at {kmh} km/h, full lock: radius {radius:0.0} m");
        Assert.InRange(radius, 3f, widestRadius);
    }

    [Fact]
    public void A_load_is_felt_on_a_hill()
    {
        // Each climb gets its own Sim, so the two runs differ only in the payload.
        float Climb(bool loaded)
        {
            var sim = new Sim();
            VehicleController v = null!;
            sim.Scene(() =>
            {
                KitScenes.Ground();
                KitScenes.Slope(0.12f, 0f, 300f);
                v = KitScenes.Driven(KitScenes.Machine("truck", new Vector3(0f, 0.05f, -10f), Quaternion.Identity));
                if (loaded) v.PayloadKg = 8000f;
            });
            sim.Input.Hold(Key.W);
            sim.Seconds(25f);
            return v.Speed;
        }
        float empty = Climb(false), loaded = Climb(true);
        output.WriteLine($"12 % climb after 25 s: empty {empty:0.0} km/h, loaded {loaded:0.0} km/h");
        // The load has to cost more than a fifth of the speed: with 50 km/h empty, the loaded
        // truck must stay below 40.
        Assert.True(loaded < empty * 0.8f, $"loaded {loaded:0.0} km/h against empty {empty:0.0} km/h");
        Assert.True(loaded > 10f, "a loaded truck still climbs");
    }
}
