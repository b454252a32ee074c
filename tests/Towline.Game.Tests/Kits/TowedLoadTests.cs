using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

/// <summary>
/// A towed load's running gear on flat ground, pulled by a steady force: it carries its own weight, a pull that
/// keeps it moving cannot start it from rest, and wheels grip sideways where skids slide.
/// </summary>
public class TowedLoadTests
{
    private const float Mass = 2000f;

    /// <summary>The ramp road's grade.</summary>
    private const float Grade = 0.16f;

    /// <summary>Pulls its body with a force of <see cref="Share"/> of its weight along <see cref="Direction"/>, every step.</summary>
    private sealed class Puller : Behaviour
    {
        public float Share;
        public Vector3 Direction = Vector3.UnitZ;

        protected override void OnPhysicsStep() =>
            Get<RigidBody>()!.AddForce(Direction * (Share * Mass * Physics.Gravity.Length()));
    }

    private static (TowedLoad Gear, RigidBody Body, Puller Pull) Load(Sim sim, bool wheels)
    {
        TowedLoad gear = null!;
        RigidBody body = null!;
        Puller pull = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            var load = new SceneObject("load");
            load.Transform.Position = new Vector3(0, wheels ? 0.32f : 0.34f, 0);
            body = load.Add<RigidBody>();
            body.Mass = Mass;
            var box = load.Add<BoxCollider>();
            box.Size = new Vector3(2f, 0.6f, 4f);
            gear = load.Add<TowedLoad>();
            if (wheels)
            {
                box.Center = new Vector3(0, 0.3f, 0);
                box.Size = new Vector3(2f, 0.3f, 4f);
                gear.OnWheels(new Vector3[] { new(-1.1f, 0.15f, 1.2f), new(1.1f, 0.15f, 1.2f), new(-1.1f, 0.15f, -1.2f), new(1.1f, 0.15f, -1.2f) }, 0.45f, 0.15f);
            }
            else
                gear.OnSkids(new Vector3[] { new(-0.8f, -0.3f, 1.8f), new(0.8f, -0.3f, 1.8f), new(-0.8f, -0.3f, -1.8f), new(0.8f, -0.3f, -1.8f) });
            pull = load.Add<Puller>();
        });
        sim.Seconds(2f);
        return (gear, body, pull);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_carries_the_whole_weight(bool wheels)
    {
        var sim = new Sim();
        (TowedLoad gear, RigidBody body, _) = Load(sim, wheels);
        float weight = Mass * Physics.Gravity.Length();
        Assert.InRange(gear.Carried, 0.95f * weight, 1.05f * weight);
        Assert.Equal(4, gear.Grounded);
        Assert.True(body.Velocity.Length() < 0.1f, $"settling at {body.Velocity}");
    }

    public static TheoryData<bool, float, float, bool> Pulls => new()
    {
        // wheels, pull as a share of the weight, speed at the start (m/s), moving after 3 s
        { false, 0.42f, 0f, false }, // more than the sliding drag, less than it takes to break loose
        { false, 0.42f, 1.5f, true },
        { false, 0.6f, 0f, true },
        { true, 0.05f, 0f, false },
        { true, 0.05f, 1.5f, true },
        { true, 0.1f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_pull_that_keeps_a_load_going_does_not_start_it(bool wheels, float share, float startSpeed, bool moving)
    {
        var sim = new Sim();
        (_, RigidBody body, Puller pull) = Load(sim, wheels);
        body.Velocity = new Vector3(0, 0, startSpeed);
        pull.Share = share;
        sim.Seconds(3f);
        float speed = body.Velocity.Z;
        if (moving) Assert.True(speed > MathF.Max(1f, startSpeed), $"speed {speed:0.00} m/s");
        else Assert.True(speed < 0.1f, $"speed {speed:0.00} m/s");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Wheels_grip_sideways_and_skids_slide(bool wheels, bool slides)
    {
        var sim = new Sim();
        (_, RigidBody body, Puller pull) = Load(sim, wheels);
        pull.Direction = Vector3.UnitX;
        pull.Share = 0.6f;
        sim.Seconds(2f);
        float sideways = body.Velocity.X;
        if (slides) Assert.True(sideways > 1f, $"sideways {sideways:0.00} m/s");
        else Assert.True(MathF.Abs(sideways) < 0.05f, $"sideways {sideways:0.00} m/s");
    }

    /// <summary>The truck at full throttle for <paramref name="seconds"/>: how far it got and how fast it went, with or without a sledge in tow.</summary>
    private static (float Distance, float Speed, TowedLoad? Gear) Haul(bool towing, bool slope, float seconds)
    {
        var sim = new Sim();
        VehicleController truck = null!;
        TowedLoad? gear = null;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            if (slope) KitScenes.Slope(Grade, 0f);
            SceneObject machine = KitScenes.Machine("truck", new Vector3(0f, 0.05f, -12f), Quaternion.Identity);
            truck = KitScenes.Driven(machine);
            if (!towing) return;
            Vector3 hitch = machine.Transform.Find("Hitch")!.Position;
            var load = new SceneObject("load");
            load.Transform.Position = new Vector3(0f, 0.33f, hitch.Z - 3.5f);
            RigidBody body = load.Add<RigidBody>();
            body.Mass = 3000f;
            load.Add<BoxCollider>().Size = new Vector3(2f, 0.6f, 4f);
            gear = load.Add<TowedLoad>();
            gear.OnSkids(new Vector3[] { new(-0.8f, -0.3f, 1.8f), new(0.8f, -0.3f, 1.8f), new(-0.8f, -0.3f, -1.8f), new(0.8f, -0.3f, -1.8f) });
            TowedLoad.Hitch(load, hitch, machine.Get<RigidBody>()!);
        });
        sim.Seconds(1f);
        Vector3 from = truck.Transform.Position;
        sim.Input.Hold(Key.W);
        sim.Seconds(seconds);
        return (Vector3.Distance(from, truck.Transform.Position), truck.Speed, gear);
    }

    [Fact]
    public void The_truck_feels_the_sledge_it_drags_on_the_flat_and_more_up_a_slope()
    {
        (float flatAlone, _, _) = Haul(false, false, 5f);
        (float flatTowing, _, _) = Haul(true, false, 5f);
        (_, float upAlone, _) = Haul(false, true, 12f);
        (_, float upTowing, TowedLoad? gear) = Haul(true, true, 12f);

        Assert.True(flatTowing < 0.9f * flatAlone, $"5 s from rest on the flat: {flatTowing:0.0} m towing, {flatAlone:0.0} m alone");
        Assert.True(upTowing < 0.85f * upAlone, $"up the slope: {upTowing:0} km/h towing, {upAlone:0} km/h alone");
        // Still hauling it, and on the slope the sledge's weight is on its own skids, not on the hitch.
        Assert.True(upTowing > 3f, $"up the slope at {upTowing:0} km/h");
        float weight = 3000f * Physics.Gravity.Length() * MathF.Cos(MathF.Atan(Grade));
        Assert.InRange(gear!.Carried, 0.9f * weight, 1.1f * weight);
    }
}
