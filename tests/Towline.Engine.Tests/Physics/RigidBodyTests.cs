/*
 * Steps small physics scenes and checks how a rigid body moves, stops, teleports, leaves the world
 * and returns. The tests build their scene on a world from PhysicsSim.Fresh(), mostly with
 * PhysicsSim.Box, and advance it with Steps, where one step is 0.02 s, or with Frames, which takes
 * a frame time that need not be a whole number of steps. Changes to a transform or to the active
 * flag are judged after at least one further step. Expected values are worked out from mass, time
 * and gravity, with tolerances that leave room for step-by-step integration.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_kinematic_body_stays_put_and_falls_once_freed()
    {
        var sim = PhysicsSim.Fresh();
        var rb = PhysicsSim.Box("truck", new Vector3(0, 10, 0), Vector3.One, 3000f);
        rb.Kinematic = true;
        // Given while the body is kinematic, so the exact comparison after 50 steps shows that
        // neither this force nor gravity moves it at all.
        rb.AddForce(new Vector3(0, 0, 50000f));
        sim.Steps(50);
        Assert.Equal(new Vector3(0, 10, 0), rb.Transform.Position);

        rb.Kinematic = false;
        sim.Steps(25);  // half a second: about 1.2 m
        Assert.InRange(rb.Transform.Position.Y, 10f - 1.4f, 10f - 1.0f);
    }

    [Fact]
    public void Constraints_122_leave_only_vertical_movement_under_side_pushes_and_torques()
    {
        var sim = PhysicsSim.Fresh();
        var rb = PhysicsSim.Box("aicar", new Vector3(3, 10, -2), new Vector3(2, 1.5f, 4), 1200f);
        // A yawed start shows that the lock holds the rotation the body has, instead of turning it
        // back to identity.
        rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        Quaternion start = rb.Transform.Rotation;
        // Set before the constraints, so the two asserts below can see the sideways speed being
        // cleared by the assignment itself, with no step in between.
        rb.Velocity = new Vector3(8f, 0f, 5f);
        rb.Constraints = 122;
        Assert.Equal(0f, rb.Velocity.X);   // frozen components are cleared at once
        Assert.Equal(0f, rb.Velocity.Z);
        // A force lasts for one step only, so the pushes are given again before each one. Fifty
        // steps are one second, in which free fall covers about 4.9 m; ending below 6 from a start
        // at 10 shows that vertical movement is still free.
        for (int i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(40000f, 0f, -25000f));
            rb.AddForceAt(new Vector3(0f, 0f, 30000f), rb.Position + new Vector3(1f, 0.5f, 0f));
            rb.AddTorque(new Vector3(5000f, 9000f, -3000f));
            sim.Steps(1);
        }
        Vector3 p = rb.Transform.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(-2f, p.Z, 4);
        Assert.True(p.Y < 6f, $"fell to {p.Y}");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows a turn of about half a degree.
        Assert.True(Quaternion.Dot(start, rb.Transform.Rotation) > 0.99999f);
    }

    [Theory]
    [InlineData(Push.Force, 250f)]          // 1e6 N × 0.02 s ÷ 80 kg
    [InlineData(Push.Impulse, 12500f)]      // 1e6 N·s ÷ 80 kg
    [InlineData(Push.Acceleration, 20000f)] // 1e6 m/s² × 0.02 s
    [InlineData(Push.Speed, 1e6f)]
    public void A_push_of_one_million_on_80_kg_changes_velocity_by_the_expected_amount(Push mode, float expected)
    {
        var sim = PhysicsSim.Fresh();
        var o = new SceneObject("Player");
        var capsule = o.Add<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        var rb = o.Add<RigidBody>();
        rb.Mass = 80f;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        // Steps once before the push, so that the push meets a body that is already in the world.
        sim.Steps(1);
        rb.AddForce(new Vector3(1_000_000f, 0f, 0f), mode);
        sim.Steps(1);
        // The tolerance grows with the expected value: 0.025 m/s for 250, but 100 m/s for one
        // million, where a fixed one would not suit both.
        Assert.Equal(expected, rb.Velocity.X, expected * 1e-4f);
        sim.Steps(1);   // added once, so it does not keep accelerating
        Assert.Equal(expected, rb.Velocity.X, expected * 1e-4f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var sim = PhysicsSim.Fresh();
        var rb = PhysicsSim.Box("box", new Vector3(0, 0, 0), Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        sim.Steps(10);
        rb.Transform.Position = new Vector3(100, 5, 0);
        sim.Steps(1);
        // The step starts from the written position and adds 1 m/s × 0.02 s. The jump itself must
        // not be turned into speed, which the velocity check below would show.
        Assert.Equal(100.02f, rb.Transform.Position.X, 3);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_body_leaves_the_world_when_switched_off_or_destroyed_and_returns_when_switched_on()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var rb = PhysicsSim.Box("crate", new Vector3(0, 5, 0), Vector3.One);
        var blocker = PhysicsSim.Box("blocker", new Vector3(0, 0.5f, 0), Vector3.One);
        blocker.Kinematic = true;
        sim.Steps(1);
        // Crate and blocker count, even though the blocker is kinematic; the ground has no rigid
        // body and does not.
        Assert.Equal(2, Engine.Physics.Physics.BodyCount);

        blocker.SceneObject.SetActive(false);
        sim.Steps(1);
        Assert.Equal(1, Engine.Physics.Physics.BodyCount);
        // The ray runs along z at the height of the blocker's centre, well below the falling
        // crate, so a hit could only come from the blocker.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, 10f));
        sim.Steps(150);
        // A 1 m box rests with its centre at 0.5. On top of the blocker it would have stopped at
        // 1.5.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);   // fell through where the blocker was

        rb.SceneObject.SetActive(false);
        // Off, moved and on again without a step in between: the body must still take the new pose
        // and drop its old speed. One step of gravity then adds about 0.2 m/s, inside the 0.3
        // allowed.
        rb.Transform.Position = new Vector3(0, 3, 0);
        rb.SceneObject.SetActive(true);
        sim.Steps(1);
        Assert.True(rb.Transform.Position.Y > 2.9f);              // back where its transform is, at rest
        Assert.InRange(rb.Velocity.Y, -0.3f, 0f);

        SceneObject.Destroy(rb.SceneObject);
        sim.Steps(1);
        Assert.Equal(0, Engine.Physics.Physics.BodyCount);
    }

    [Fact]
    public void An_interpolating_body_is_drawn_between_steps_and_stepped_from_its_simulated_pose()
    {
        var sim = PhysicsSim.Fresh();
        var rb = PhysicsSim.Box("truck", Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        sim.Frames(1, 0.03f);                                  // one step (0.2 m) and half a step left over
        Assert.Equal(0.2f, rb.Position.X, 3);                   // simulated
        Assert.Equal(0.1f, rb.Transform.Position.X, 2);         // drawn: halfway between the last two steps
        // The 0.01 s left over and this 0.01 s make one full step. Stepping from the drawn pose
        // would end at 0.3 instead of 0.4.
        sim.Frames(1, 0.01f);                                   // the next step starts from 0.2, not from 0.1
        Assert.Equal(0.4f, rb.Position.X, 3);
        Assert.Equal(0.2f, rb.Transform.Position.X, 2);         // nothing left over: drawn at the step before
    }

    [Fact]
    public void A_spawned_copy_is_a_body_of_its_own()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var original = PhysicsSim.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One, 50f);
        // The original is simulated before it is copied, so the copy is taken from an object whose
        // body is already in the world.
        sim.Steps(5);
        SceneObject copy = SceneObject.Spawn(original.SceneObject, new Vector3(5, 4, 0), Quaternion.Identity);
        var rb = copy.Get<RigidBody>()!;
        Assert.NotSame(original, rb);
        sim.Steps(100);
        Assert.Equal(2, Engine.Physics.Physics.BodyCount);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);          // fell on its own
        Assert.Equal(5f, rb.Transform.Position.X, 2);
        Assert.Equal(0f, original.Transform.Position.X, 2);             // the original stayed put
        // The copied collider must point to the copied body; a reference carried over from the
        // original would fail here.
        Assert.Same(rb, copy.Get<Collider>()!.Body);
    }

    [Fact]
    public void Colliders_on_children_make_one_body_with_its_centre_of_mass_between_them()
    {
        var sim = PhysicsSim.Fresh();
        var truck = new SceneObject("truck");
        var rb = truck.Add<RigidBody>();
        rb.UseGravity = false;
        var cab = new SceneObject("cab", truck);
        cab.Transform.LocalPosition = new Vector3(0, 0, 2);
        cab.Add<BoxCollider>();
        var bed = new SceneObject("bed", truck);
        bed.Transform.LocalPosition = new Vector3(0, 0, -2);
        bed.Add<BoxCollider>();
        sim.Steps(1);
        // Two equal boxes at z = 2 and z = -2 balance at the origin.
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        rb.CenterOfMass = new Vector3(0, -0.5f, 1f);
        sim.Steps(1);
        Assert.Equal(new Vector3(0, -0.5f, 1f), rb.WorldCenterOfMass);
        // The truck turns about its centre of mass, so its origin swings around that point.
        rb.AngularVelocity = new Vector3(0, 1f, 0);
        sim.Steps(10);
        // The direction of this offset changes as the truck turns, so only its length is compared:
        // sqrt(0.5² + 1²), about 1.118.
        Vector3 offset = rb.Transform.Position - rb.WorldCenterOfMass;
        Assert.Equal(Vector3.Distance(Vector3.Zero, new Vector3(0, -0.5f, 1f)), offset.Length(), 3);
    }

    [Fact]
    public void The_same_scene_stepped_twice_ends_in_the_same_state()
    {
        static string Run()
        {
            var sim = PhysicsSim.Fresh();
            PhysicsSim.Ground();
            var bodies = new List<RigidBody>();
            // Boxes start 1.1 m apart in height and shifted sideways in x and z, so they topple
            // into a pile with many contacts, where a difference in solving order would show. Box
            // 29 starts at (1.2, 32.9, 0.4) with a mass of 39.
            for (int i = 0; i < 30; i++)
                bodies.Add(PhysicsSim.Box("b" + i, new Vector3((i % 5) * 0.3f, 1 + i * 1.1f, (i % 3) * 0.2f), Vector3.One, 10f + i));
            sim.Steps(200);
            var sb = new System.Text.StringBuilder();
            // Floats print with enough digits to tell neighbouring values apart, so comparing the
            // text is as strict as comparing the numbers.
            foreach (RigidBody rb in bodies) sb.Append(rb.Transform.Position).Append(rb.Transform.Rotation);
            return sb.ToString();
        }
        Assert.Equal(Run(), Run());
    }
}
