using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// The Jitter2 world of the loaded scene and the bookkeeping that ties it to components. Changes made by
/// components (added, switched on or off, resized) are queued and applied in <see cref="Flush"/>, which runs before
/// every step and every query, so activation order never matters and a scene unload costs nothing per body.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Simulated mass per kilogram. Jitter2's constraint softness is tuned for masses near 1, so a 6 t tractor
    /// is simulated as 60 and a 400 kg tow part as 4; forces and impulses are scaled alike.
    /// </summary>
    public const float MassScale = 0.01f;

    private static int _colliderIds, _bodyIds;

    private readonly JWorld _world;
    // Room for a busy scene's bodies and colliders from the start, so switching one on or off in play grows nothing.
    private const int BodyRoom = 512, ColliderRoom = 4096;

    private readonly List<RigidBody> _bodies = new(BodyRoom);
    private readonly List<Collider> _statics = new(ColliderRoom);
    private readonly List<Collider> _parked = new(ColliderRoom); // switched-off statics keeping their body
    private readonly List<RigidBody> _parkedBodies = new(BodyRoom); // switched-off bodies keeping theirs
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RigidBody> _queuedBodies = new(BodyRoom);
    private readonly List<Collider> _queuedColliders = new(ColliderRoom);
    private readonly List<RigidBody> _pending = new(BodyRoom);
    private readonly List<RigidBody> _shapesDirty = new(BodyRoom);
    private readonly List<Collider> _scratchColliders = new(64);
    private readonly List<RigidBodyShape> _scratchShapes = new(64);
    private bool _jointsDirty;
    private float _stepSize = Clock.Step;

    public PhysicsWorld()
    {
        _world = new JWorld();
        _world.SubstepCount = 2;
        // The regular solver orders contacts differently run to run (a stack of bales settles apart on the second
        // replay); the deterministic one makes the same inputs give the same world, bit for bit.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _filter = new PairFilter(this);
        _world.BroadPhaseFilter = _filter;
        JitterReserve.World(_world);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    public JWorld Jitter => _world;

    public bool MultiThreaded { get; set; }

    /// <summary>The step the next <see cref="Simulate"/> is expected to take (for continuous forces added before it).</summary>
    public float StepSize => _stepSize;

    public int BodyCount => _bodies.Count;

    /// <summary>The bodies in the order they joined the world.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public static int NextColliderId() => Interlocked.Increment(ref _colliderIds);

    public static int NextBodyId() => Interlocked.Increment(ref _bodyIds);

    public void Dispose()
    {
        _world.Dispose();
    }

    // ---- change notifications from components ----

    public void ColliderChanged(Collider c, bool rebuild)
    {
        if (rebuild) c.RebuildRequested = true;
        if (c.Queued) return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    public void BodyChanged(RigidBody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        _queuedBodies.Add(rb);
    }

    public void BodyShapesChanged(RigidBody rb)
    {
        if (rb.Body == null || rb.ShapesDirty) return;
        rb.ShapesDirty = true;
        _shapesDirty.Add(rb);
    }

    public void QueuePending(RigidBody rb)
    {
        if (rb.PendingQueued) return;
        rb.PendingQueued = true;
        _pending.Add(rb);
    }

    public void JointChanged(Joint j)
    {
        j.NeedsBuild = true;
        _jointsDirty = true;
    }

    public void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        JointChanged(j);
    }

    public void RemoveJoint(Joint j)
    {
        TearDown(j);
        _joints.Remove(j);
    }

    // ---- applying queued changes ----

    /// <summary>Brings the Jitter2 world in line with the components.</summary>
    public void Flush()
    {
        if (_queuedBodies.Count == 0 && _queuedColliders.Count == 0 && _shapesDirty.Count == 0 && !_jointsDirty) return;

        // Bodies first, so colliders can find the body they belong to.
        for (int i = 0; i < _queuedBodies.Count; i++)
        {
            RigidBody rb = _queuedBodies[i];
            rb.Queued = false;
            if (rb.Wanted && rb.Body == null) CreateBody(rb);
            else if (!rb.Wanted && rb.Body != null) RemoveBody(rb);
            else if (rb.IsDestroyed && rb.Parked != null) DropParked(rb);
        }
        _queuedBodies.Clear();

        for (int i = 0; i < _queuedColliders.Count; i++)
        {
            Collider c = _queuedColliders[i];
            c.Queued = false;
            bool rebuild = c.RebuildRequested;
            c.RebuildRequested = false;
            if (!c.Wanted)
            {
                if (c.IsDestroyed || rebuild)
                {
                    Unpark(c);
                    DropKept(c);
                }
                Detach(c, park: !c.IsDestroyed);
                continue;
            }
            RigidBody? target = FindBody(c);
            if (target == null)
            {
                if (rebuild || c.Attached != null || c.Host == null)
                {
                    if (rebuild) Unpark(c);
                    Detach(c);
                    CreateStatic(c);
                }
            }
            else if (rebuild || c.Attached != target)
            {
                if (rebuild) DropKept(c);
                Unpark(c);
                Detach(c);
                c.Attached = target;
                target.Colliders.Add(c);
                BodyShapesChanged(target);
            }
        }
        _queuedColliders.Clear();

        for (int i = 0; i < _shapesDirty.Count; i++)
        {
            RigidBody rb = _shapesDirty[i];
            rb.ShapesDirty = false;
            if (rb.Body != null) RebuildShapes(rb);
        }
        _shapesDirty.Clear();

        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (int i = 0; i < _joints.Count; i++)
                if (_joints[i].NeedsBuild) Build(_joints[i]);
        }
    }

    /// <summary>Scene unload: everything leaves at once; components are already detached.</summary>
    public void Clear()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            rb.ForgetBody();
            rb.Colliders.Clear();
        }
        for (int i = 0; i < _joints.Count; i++) _joints[i].Constraints.Clear();
        _bodies.Clear();
        for (int i = 0; i < _parked.Count; i++) _parked[i].Parked = null;
        _parked.Clear();
        for (int i = 0; i < _parkedBodies.Count; i++) _parkedBodies[i].Parked = null;
        _parkedBodies.Clear();
        _statics.Clear();
        _terrains.Clear();
        _joints.Clear();
        _queuedBodies.Clear();
        _queuedColliders.Clear();
        _pending.Clear();
        _shapesDirty.Clear();
        _jointsDirty = false;
        ClearEvents();
        _world.Clear();
    }
}
