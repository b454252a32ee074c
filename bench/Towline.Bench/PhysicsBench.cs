using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Towline.Engine;
using Towline.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using RigidBody = Towline.Engine.Physics.RigidBody;

namespace Towline.Bench;

/// <summary>
/// 300 boxes dropped on a ground and a 30-link rope hanging from one end, stepped 1,000 times through our
/// physics layer and as the same bodies in a bare Jitter2 world. Prints the ratio of the two step times last.
/// </summary>
public static class PhysicsBench
{
    private const int Steps = 1000;
    private const int Rounds = 3;
    private const float Dt = Clock.Step;
    private const float BoxKg = 10f, LinkKg = 2f;
    private const float LinkRadius = 0.05f, LinkLength = 0.3f;

    public static int Run()
    {
        Log.Sink = null;
        // Warm both paths up (JIT, pools), then take the best of a few rounds of each, interleaved.
        Layer(100);
        Bare(100);
        double ours = double.MaxValue, bare = double.MaxValue;
        long bytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            (double t, long b) = Layer(Steps);
            if (t < ours) { ours = t; bytes = b; }
            bare = Math.Min(bare, Bare(Steps).Seconds);
        }
        Console.WriteLine($"bodies: 300 boxes + 30 rope links, steps: {Steps}, substeps: 2, single-threaded");
        Console.WriteLine($"our layer: {ours * 1e6 / Steps:F1} us per step, bytes allocated over the run (collision reports): {bytes}");
        Console.WriteLine($"bare Jitter2: {bare * 1e6 / Steps:F1} us per step");
        double ratio = ours / bare;
        Console.WriteLine($"physics step ratio (ours / bare): {ratio:F3}");
        return ratio <= 1.25 ? 0 : 1;
    }

    private static Vector3 BoxPosition(int i) => new((i % 10) * 1.5f - 7f, 1f + (i / 100) * 1.2f, ((i / 10) % 10) * 1.5f - 7f);

    private static Vector3 LinkPosition(int i) => new(12f + i * LinkLength, 6f, 0f);

    private static (double Seconds, long Bytes) Layer(int steps)
    {
        Runtime.Reset();
        Log.Sink = null;
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("box");
            o.Transform.Position = BoxPosition(i);
            o.Add<BoxCollider>();
            o.Add<RigidBody>().Mass = BoxKg;
        }
        RigidBody? previous = null;
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("link");
            o.Transform.Position = LinkPosition(i);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var c = o.Add<CapsuleCollider>();
            c.Radius = LinkRadius;
            c.Height = LinkLength + 2f * LinkRadius;
            var rb = o.Add<RigidBody>();
            rb.Mass = LinkKg;
            var joint = o.Add<ConfigurableJoint>();   // a ball socket; link 0 hangs from the world
            joint.Anchor = new Vector3(0f, LinkLength * 0.5f, 0f);
            joint.ConnectedBody = previous;
            previous = rb;
        }
        Towline.Engine.Physics.Physics.Simulate(Dt); // build the world outside the timing
        Towline.Engine.Physics.Physics.DispatchEvents();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++)
        {
            Towline.Engine.Physics.Physics.Simulate(Dt);
            Towline.Engine.Physics.Physics.DispatchEvents();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Runtime.Reset();
        return (sw.Elapsed.TotalSeconds, bytes);
    }

    /// <summary>The same bodies, masses (scaled as the layer scales them), damping, friction and joints.</summary>
    private static (double Seconds, long Bytes) Bare(int steps)
    {
        using var world = new JWorld();
        world.SubstepCount = 2;
        world.Gravity = new JVector(0, -9.81f, 0);
        const float scale = 0.01f;
        float angularDamping = 0.05f * Dt / (1f + 0.05f * Dt);

        JBody ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(100f, 1f, 100f));
        ground.Friction = 0.6f;

        for (int i = 0; i < 300; i++)
        {
            JBody b = world.CreateRigidBody();
            Vector3 p = BoxPosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.AddShape(new BoxShape(1f));
            b.SetMassInertia(BoxKg * scale);
            b.Friction = 0.6f;
            b.Damping = (0f, angularDamping);
        }

        var links = new JBody[30];
        var neighbours = new NeighbourFilter();
        JQuaternion turn = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationZ(MathF.PI / 2f));
        for (int i = 0; i < 30; i++)
        {
            JBody b = world.CreateRigidBody();
            Vector3 p = LinkPosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Orientation = turn;
            b.AddShape(new CapsuleShape(LinkRadius, LinkLength));
            b.SetMassInertia(LinkKg * scale);
            b.Friction = 0.6f;
            b.Damping = (0f, angularDamping);
            links[i] = b;
            JBody other = i == 0 ? world.NullBody : links[i - 1];
            var socket = world.CreateConstraint<BallSocket>(other, b);
            socket.Initialize(b.Position + JVector.Transform(new JVector(0, LinkLength * 0.5f, 0), turn));
            socket.Softness *= 0.001f;
            if (i > 0) neighbours.Add(links[i - 1], b);
        }
        world.BroadPhaseFilter = neighbours;
        world.Step(Dt, false);

        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) world.Step(Dt, false);
        sw.Stop();
        return (sw.Elapsed.TotalSeconds, 0);
    }

    /// <summary>Drops contacts between neighbouring rope links, as the layer does for bodies joined by a joint.</summary>
    private sealed class NeighbourFilter : IBroadPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> _pairs = new();

        public void Add(JBody a, JBody b) => _pairs.Add(Key(a, b));

        private static (ulong, ulong) Key(JBody a, JBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !_pairs.Contains(Key(a.RigidBody, b.RigidBody));
        }
    }
}
