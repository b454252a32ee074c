/*
 * Checks three small scene helpers: attachers that connect a joint to the chosen truck, a volume
 * that pins traffic sideways, and a volume that pushes the player. Each test builds a bare scene
 * from the Body and Trigger helpers, with bodies hanging in the air or starting inside the volume,
 * and runs a few frames. The result is read from the joints or from the body's motion, next to
 * cases that must stay unaffected.
 */
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class PhysicsAidsTests
{
    /// <summary>
    /// Pairs each of the three attachers with its joint type and truck numbers 0 to 4, which gives
    /// 15 cases. Numbers 0 and 4 lie outside the three trucks and must leave the joint as the scene
    /// set it.
    /// </summary>
    public static TheoryData<Type, Type, int> AttacherCases()
    {
        var data = new TheoryData<Type, Type, int>();
        (Type attacher, Type joint)[] kinds =
        [
            (typeof(Attach_Character_Joint), typeof(CharacterJoint)),
            (typeof(Attach_Configureable_Joint), typeof(ConfigurableJoint)),
            (typeof(Attatch_joint), typeof(HingeJoint)),
        ];
        foreach (var (attacher, joint) in kinds)
            for (int truck = 0; truck <= 4; truck++)
                data.Add(attacher, joint, truck);
        return data;
    }

    [Theory]
    [MemberData(nameof(AttacherCases))]
    public void Attacher_hangs_its_own_joint_on_the_chosen_truck(Type attacherType, Type jointType, int truck)
    {
        var sim = new Sim();
        // The choice is a static, so it is set after the Sim constructor has reset the statics and
        // before the first frame.
        changetruck.trucknum = truck;
        RigidBody sceneBody = null!;
        var trucks = new RigidBody[3];
        var joints = new List<Joint>();
        sim.Scene(() =>
        {
            sceneBody = Body("scene body", new Vector3(0f, 50f, 0f));
            for (int i = 0; i < 3; i++) trucks[i] = Body($"truck {i + 1}", new Vector3(10f * (i + 1), 50f, 0f));
            // One hook carries all three joint types, so an attacher that took the wrong joint or
            // changed more than one would be caught.
            var hook = Body("hook", new Vector3(0f, 52f, 0f)).SceneObject;
            joints.Add(hook.Add<CharacterJoint>());
            joints.Add(hook.Add<ConfigurableJoint>());
            joints.Add(hook.Add<HingeJoint>());
            foreach (Joint j in joints) j.ConnectedBody = sceneBody;
            // The attachers are known here only as Component, so car1 to car3 are bound by name at
            // run time. Renaming one of these fields breaks this test when it runs, not when it
            // compiles.
            dynamic attacher = hook.Add((Component)Activator.CreateInstance(attacherType)!);
            attacher.car1 = trucks[0];
            attacher.car2 = trucks[1];
            attacher.car3 = trucks[2];
        }).Frame();

        // For example, truck 2 expects trucks[1] on the attacher's own joint type, while the two
        // other joints keep the scene body.
        RigidBody expected = truck is >= 1 and <= 3 ? trucks[truck - 1] : sceneBody;
        foreach (Joint j in joints)
            Assert.Same(j.GetType() == jointType ? expected : sceneBody, j.ConnectedBody);
    }

    [Theory]
    [InlineData("aicar", true)]
    [InlineData("car", false)]
    [InlineData("Player", false)]
    public void Pinning_volume_leaves_traffic_only_vertical_motion(string tag, bool pinned)
    {
        var sim = new Sim();
        RigidBody body = null!;
        sim.Scene(() =>
        {
            Trigger<rigidbodysettings>(new Vector3(0f, 20f, 0f), new Vector3(10f, 10f, 10f));
            body = Body("vehicle", new Vector3(0f, 20f, 0f), tag);
            body.Velocity = new Vector3(5f, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, 2f, 0f);
        });
        // Three steps let the volume act before the starting position and rotation are taken, so
        // earlier drift is not measured.
        sim.Frames(3, Clock.Step);
        Vector3 start = body.Transform.Position;
        Quaternion turn = body.Transform.Rotation;
        sim.Frames(25, Clock.Step);
        Vector3 moved = body.Transform.Position - start;

        Assert.Equal(pinned ? 122 : 0, body.Constraints);
        // Applies to pinned and free bodies alike: the volume must not stop the fall. A pinned
        // body may then shift at most a millimetre sideways in total and must keep its rotation,
        // despite the velocity and spin it was given.
        Assert.True(moved.Y < -0.5f, "it still falls");
        if (pinned)
        {
            Assert.InRange(MathF.Abs(moved.X) + MathF.Abs(moved.Z), 0f, 1e-3f);
            Assert.InRange(MathF.Abs(Quaternion.Dot(turn, body.Transform.Rotation)), 0.99999f, 1.00001f);
        }
        else Assert.True(moved.X > 1f, "free traffic keeps going");
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("car", false)]
    [InlineData("aicar", false)]
    public void Push_volume_shoves_only_the_player_along_x(string tag, bool pushed)
    {
        var sim = new Sim();
        RigidBody body = null!;
        sim.Scene(() =>
        {
            Trigger<applyforce>(new Vector3(0f, 20f, 0f), new Vector3(4f, 4f, 4f));
            body = Body("walker", new Vector3(0f, 20f, 0f), tag, mass: 80f);
        });
        sim.Frames(4, Clock.Step);

        Vector3 v = body.Velocity;
        // The log line and the speed must agree: the player has both, while other tags have no log
        // line and stay at zero along x.
        Assert.Equal(pushed, Log.Contains("force applied on walker"));
        if (pushed) Assert.True(v.X > 100f, $"pushed to {v.X} along x");
        else Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    /// <summary>
    /// Makes a one-metre box with a rigid body. The default tag is one that none of the volumes
    /// under test is given as a case.
    /// </summary>
    private static RigidBody Body(string name, Vector3 position, string tag = "Untagged", float mass = 1f)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Add<BoxCollider>().Size = Vector3.One;
        var rb = o.Add<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Makes a trigger box carrying the behaviour under test. The collider is in place before the
    /// behaviour is added, and the object takes the behaviour's type name.
    /// </summary>
    private static T Trigger<T>(Vector3 position, Vector3 size) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = position;
        var c = o.Add<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o.Add<T>();
    }
}
