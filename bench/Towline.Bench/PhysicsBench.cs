/*
 * Measures what the engine's physics layer costs on top of the solver beneath it. Run takes each
 * scene through Layer, which builds scene objects with components, and Bare, which creates the
 * matching bodies directly in Jitter2. Both place things with BoxPosition, LinkPosition and
 * BumpAt, but sizes, joints and body counts are written out in each, so a change to one setup must
 * be made in the other or the ratio stops comparing like with like. Each call takes one untimed
 * step first, and the worst ratio decides the exit code.
 */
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
/// physics layer and as the same bodies in a bare Jitter2 world, in four scenes: on a box floor and on a
/// heightfield terrain like the game's (bare Jitter2: the same triangles as a static mesh), with the boxes
/// left to fall asleep or kept awake. Prints each scene's ratio of step times and the worst last.
/// </summary>
public static class PhysicsBench
{
    private const int Steps = 1000;
    private const int Rounds = 3;
    /// <summary>
    /// The limit for the slowest scene: at 1.15 the layer may take up to 15% longer per step than
    /// bare Jitter2.
    /// </summary>
    private const double PassRatio = 1.15;
    private const float Dt = Clock.Step;
    private const float BoxKg = 10f, LinkKg = 2f;
    /// <summary>
    /// LinkLength is both the spacing of the links and the straight part of each capsule, without
    /// its round ends.
    /// </summary>
    private const float LinkRadius = 0.05f, LinkLength = 0.3f;

    // The terrain: a 100 m square of gentle bumps, one height every 1.5625 m, as the game's ground is sampled.
    private const int TerrainResolution = 65;
    private const float TerrainSize = 100f, BumpHeight = 0.5f;

    private readonly record struct Scene(string Name, bool Terrain, bool Awake);

    private static readonly Scene[] Cases =
    {
        new("box floor, boxes falling asleep", false, false),
        new("box floor, boxes kept awake", false, true),
        new("heightfield terrain, boxes falling asleep", true, false),
        new("heightfield terrain, boxes kept awake", true, true),
    };

    public static int Run()
    {
        Log.Sink = null;
        Console.WriteLine($"bodies: 300 boxes + 30 rope links, steps: {Steps}, substeps: 2, single-threaded, best of {Rounds}");
        double worst = 0;
        foreach (Scene scene in Cases)
        {
            // Warm both paths up (JIT, pools), then take the best of a few rounds of each, interleaved.
            Layer(scene, 100);
            Bare(scene, 100);
            double ours = double.MaxValue, bare = double.MaxValue;
            long bytes = 0, bareBytes = 0;
            for (int r = 0; r < Rounds; r++)
            {
                (double t, long b) = Layer(scene, Steps);
                // The bytes belong to the fastest round, so they may differ from the lowest count
                // of the three.
                if (t < ours) { ours = t; bytes = b; }
                (t, b) = Bare(scene, Steps);
                if (t < bare) { bare = t; bareBytes = b; }
            }
            double ratio = ours / bare;
            worst = Math.Max(worst, ratio);
            Console.WriteLine($"{scene.Name}: ours {ours * 1e6 / Steps:F1} us per step, bare Jitter2 {bare * 1e6 / Steps:F1} us, ratio {ratio:F3}; bytes over the run: ours {bytes}, bare {bareBytes}");
        }
        Console.WriteLine($"worst physics step ratio (ours / bare): {worst:F3}");
        return worst <= PassRatio ? 0 : 1;
    }

    /// <summary>
    /// Takes world coordinates and stays within 0.5 either side of zero; both terrains sample it,
    /// which keeps their surfaces the same.
    /// </summary>
    private static float BumpAt(float x, float z) => BumpHeight * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);

    /// <summary>The boxes start clear of the bumps.</summary>
    private static float Lift(Scene scene) => scene.Terrain ? BumpHeight + 0.1f : 0f;

    /// <summary>
    /// Three layers of 10 by 10, so box 234 is column 4, row 3, layer 2: (-1, 3.4, -2.5). Unit
    /// boxes 1.5 apart sideways and 1.2 apart in height start without touching.
    /// </summary>
    private static Vector3 BoxPosition(int i) => new((i % 10) * 1.5f - 7f, 1f + (i / 100) * 1.2f, ((i / 10) % 10) * 1.5f - 7f);

    /// <summary>
    /// A level row from x = 12 to 20.7, beyond the boxes, whose edges start no further out than x =
    /// 7. With one end held, the rope swings down from there.
    /// </summary>
    private static Vector3 LinkPosition(int i) => new(12f + i * LinkLength, 6f, 0f);

    private static (double Seconds, long Bytes) Layer(Scene scene, int steps)
    {
        Runtime.Reset();
        Log.Sink = null;
        var ground = new SceneObject("ground");
        if (scene.Terrain)
        {
            // The height field starts at its corner, not its centre, so half the size is taken off
            // to make it span -50 to 50 as Heights samples it.
            ground.Transform.Position = new Vector3(-TerrainSize * 0.5f, 0f, -TerrainSize * 0.5f);
            ground.Add<TerrainCollider>().Terrain = Heights();
        }
        else
        {
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        }
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("box");
            o.Transform.Position = BoxPosition(i) + new Vector3(0f, Lift(scene), 0f);
            o.Add<BoxCollider>();
            RigidBody box = o.Add<RigidBody>();
            box.Mass = BoxKg;
            bodies.Add(box);
        }
        RigidBody? previous = null;
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("link");
            o.Transform.Position = LinkPosition(i);
            // A quarter turn about Z lays the capsule along the row and points its local +Y
            // towards -X, that is, towards the previous link.
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var c = o.Add<CapsuleCollider>();
            c.Radius = LinkRadius;
            // The height here includes both round ends: 0.3 + 2 * 0.05 = 0.4. The bare capsule is
            // given only the 0.3 between them.
            c.Height = LinkLength + 2f * LinkRadius;
            var rb = o.Add<RigidBody>();
            rb.Mass = LinkKg;
            var joint = o.Add<ConfigurableJoint>();   // a ball socket; link 0 hangs from the world
            // After the turn this point lies 0.15 towards the previous link: for link 1 at x =
            // 12.3 it is 12.15, halfway to link 0 at 12.
            joint.Anchor = new Vector3(0f, LinkLength * 0.5f, 0f);
            joint.ConnectedBody = previous;
            previous = rb;
            bodies.Add(rb);
        }
        Towline.Engine.Physics.Physics.Simulate(Dt); // build the world outside the timing
        Towline.Engine.Physics.Physics.DispatchEvents();
        // Must follow the first Simulate, which builds the world: Body is taken as non-null here.
        if (scene.Awake)
            foreach (RigidBody rb in bodies) rb.Body!.DeactivationTime = NeverAsleep;

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++)
        {
            // Event dispatch is timed with the step, so the ratio includes it although the bare
            // loop has no counterpart.
            Towline.Engine.Physics.Physics.Simulate(Dt);
            Towline.Engine.Physics.Physics.DispatchEvents();
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Runtime.Reset();
        return (sw.Elapsed.TotalSeconds, bytes);
    }

    /// <summary>
    /// A body must rest this long before it is put to sleep, far more than the simulated time of a
    /// run.
    /// </summary>
    private static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(1);

    private static HeightField Heights()
    {
        var field = new HeightField(TerrainResolution, new Vector2(TerrainSize, TerrainSize), new[] { "grass" });
        // 65 heights bound 64 cells, so dividing by 64 puts sample 0 at -50 and sample 64 at
        // exactly +50.
        float cell = TerrainSize / (TerrainResolution - 1);
        for (int z = 0; z < TerrainResolution; z++)
            for (int x = 0; x < TerrainResolution; x++)
                field.SetHeight(x, z, BumpAt(x * cell - TerrainSize * 0.5f, z * cell - TerrainSize * 0.5f));
        field.MarkChanged();
        return field;
    }

    /// <summary>The terrain's cells as two triangles each, facing up, in world space.</summary>
    private static JTriangle[] TerrainTriangles()
    {
        int cells = TerrainResolution - 1;
        float cell = TerrainSize / cells, half = TerrainSize * 0.5f;
        var tris = new JTriangle[cells * cells * 2];
        JVector At(int x, int z) => new(x * cell - half, BumpAt(x * cell - half, z * cell - half), z * cell - half);
        int n = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The two triangles share the diagonal from (x + 1, z) to (x, z + 1). The corner
                // order makes both normals point to +Y; swapping two corners would turn that face
                // downwards.
                tris[n++] = new JTriangle(At(x, z), At(x, z + 1), At(x + 1, z));
                tris[n++] = new JTriangle(At(x + 1, z), At(x, z + 1), At(x + 1, z + 1));
            }
        return tris;
    }

    /// <summary>The same bodies, masses (scaled as the layer scales them), damping, friction and joints.</summary>
    private static (double Seconds, long Bytes) Bare(Scene scene, int steps)
    {
        using var world = new JWorld();
        world.SubstepCount = 2;
        world.Gravity = new JVector(0, -9.81f, 0);
        // Boxes weigh 0.1 and links 0.02 in the solver, which keeps their 5 to 1 ratio.
        const float scale = 0.01f;
        // Equals 1 - 1 / (1 + 0.05 * Dt), so the share of spin removed stays between 0 and 1 for
        // any positive step.
        float angularDamping = 0.05f * Dt / (1f + 0.05f * Dt);

        JBody ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        if (scene.Terrain)
        {
            var mesh = new TriangleMesh(TerrainTriangles());
            var shapes = new List<RigidBodyShape>(mesh.Indices.Length);
            for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
            // Preserve skips working out mass from the shapes: flat triangles have no volume, and
            // a static ground needs no mass.
            ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            ground.Position = new JVector(0, -0.5f, 0);
            ground.AddShape(new BoxShape(100f, 1f, 100f));
        }
        ground.Friction = 0.6f;

        var bodies = new List<JBody>();
        for (int i = 0; i < 300; i++)
        {
            JBody b = world.CreateRigidBody();
            Vector3 p = BoxPosition(i) + new Vector3(0f, Lift(scene), 0f);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.AddShape(new BoxShape(1f));
            b.SetMassInertia(BoxKg * scale);
            b.Friction = 0.6f;
            b.Damping = (0f, angularDamping);
            bodies.Add(b);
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
            bodies.Add(b);
            // The first link is tied to the world's own fixed body, matching the null
            // ConnectedBody in Layer.
            JBody other = i == 0 ? world.NullBody : links[i - 1];
            var socket = world.CreateConstraint<BallSocket>(other, b);
            // The socket takes its anchor in world space, so the local offset is turned and added
            // to the position by hand.
            socket.Initialize(b.Position + JVector.Transform(new JVector(0, LinkLength * 0.5f, 0), turn));
            socket.Softness *= 0.001f;
            if (i > 0) neighbours.Add(links[i - 1], b);
        }
        // Set before the first step because neighbours overlap from the start: capsules 0.4 long
        // sit 0.3 apart, and contacts between them would fight the joints.
        world.BroadPhaseFilter = neighbours;
        // Untimed, like the first Simulate in Layer, so both timed loops begin from a world
        // already stepped once. The false keeps the solver on this thread, where the byte counter
        // can see its allocations.
        world.Step(Dt, false);
        if (scene.Awake)
            foreach (JBody b in bodies) b.DeactivationTime = NeverAsleep;

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) world.Step(Dt, false);
        sw.Stop();
        return (sw.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Drops contacts between neighbouring rope links, as the layer does for bodies joined by a joint.</summary>
    private sealed class NeighbourFilter : IBroadPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> _pairs = new();

        public void Add(JBody a, JBody b) => _pairs.Add(Key(a, b));

        /// <summary>
        /// Puts the smaller id first, so a pair is found whichever way round the two shapes arrive:
        /// bodies 7 and 3 give (3, 7) in both orders.
        /// </summary>
        private static (ulong, ulong) Key(JBody a, JBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

        /// <summary>
        /// True lets the pair go on to collision; proxies that are not both body shapes pass
        /// untouched.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !_pairs.Contains(Key(a.RigidBody, b.RigidBody));
        }
    }
}
