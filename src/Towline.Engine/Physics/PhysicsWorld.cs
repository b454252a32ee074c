using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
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
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<TerrainCollider> _terrains = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RigidBody> _queuedBodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<RigidBody> _pending = new();
    private readonly List<RigidBody> _shapesDirty = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<RigidBodyShape> _scratchShapes = new();
    private bool _jointsDirty;
    private float _stepSize = Clock.Step;

    public PhysicsWorld()
    {
        _world = new JWorld();
        _world.SubstepCount = 2;
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _filter = new PairFilter(this);
        _world.BroadPhaseFilter = _filter;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    public JWorld Jitter => _world;

    public bool MultiThreaded { get; set; }

    /// <summary>The step the next <see cref="Simulate"/> is expected to take (for continuous forces added before it).</summary>
    public float StepSize => _stepSize;

    public int BodyCount => _bodies.Count;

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
                Detach(c);
                continue;
            }
            RigidBody? target = FindBody(c);
            if (target == null)
            {
                if (rebuild || c.Attached != null || c.Host == null)
                {
                    Detach(c);
                    CreateStatic(c);
                }
            }
            else if (rebuild || c.Attached != target)
            {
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

    private static RigidBody? FindBody(Collider c)
    {
        if (c is TerrainCollider) return null; // the ground is always static
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            RigidBody? rb = t.SceneObject.Get<RigidBody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private void CreateBody(RigidBody rb)
    {
        Transform t = rb.Transform;
        JBody body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.Body = body;
        rb.ApplySettings(body, _stepSize);
        rb.SyncedVersion = t.WorldVersion;
        body.BeginCollide += arb => OnBeginCollide(arb, body);
        body.EndCollide += arb => OnEndCollide(arb, body);
        _bodies.Add(rb);

        // Colliders on this object and below may have gone static before the body arrived: re-home them.
        _scratchColliders.Clear();
        rb.SceneObject.GetAllInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++) ColliderChanged(_scratchColliders[i], rebuild: false);
        _scratchColliders.Clear();
        rb.ShapesDirty = true;
        _shapesDirty.Add(rb);
        MarkJoints(rb);
        _jointsDirty = true; // joints waiting for this body as their connected body
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Constraints.Count == 0) _joints[i].NeedsBuild = true;
    }

    private void RemoveBody(RigidBody rb)
    {
        JBody body = rb.Body!;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            ForgetPairs(c);
            c.Shapes.Clear();
            c.Host = null;
            c.Attached = null;
            if (c.Wanted) ColliderChanged(c, rebuild: false);
        }
        rb.Colliders.Clear();
        // Removing the body removes its constraints too.
        for (int i = rb.Joints.Count - 1; i >= 0; i--) rb.Joints[i].ForgetConstraints(this);
        _world.Remove(body);
        _bodies.Remove(rb);
        _pending.Remove(rb);
        rb.PendingQueued = false;
        rb.ForgetBody();
    }

    private void Detach(Collider c)
    {
        if (c.Host == null) return;
        ForgetPairs(c);
        if (c.Attached != null)
        {
            RigidBody rb = c.Attached;
            JBody body = c.Host;
            for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            BodyShapesChanged(rb);
        }
        else
        {
            if (c is TerrainCollider terrainProxy) RemoveTerrain(terrainProxy);
            _world.Remove(c.Host);
            _statics.Remove(c);
        }
        c.Shapes.Clear();
        c.Host = null;
        c.Attached = null;
        if (c is TerrainCollider terrain) _terrains.Remove(terrain);
    }

    private void CreateStatic(Collider c)
    {
        if (c is TerrainCollider terrain)
        {
            CreateTerrain(terrain);
            return;
        }
        Transform t = c.Transform;
        Vector3 scale = t.WorldScale;
        c.BuildShapes(ShapeFrame.Own(scale), c.Shapes);
        if (c.Shapes.Count == 0) return;
        JBody body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        body.BeginCollide += arb => OnBeginCollide(arb, body);
        body.EndCollide += arb => OnEndCollide(arb, body);
        c.Host = body;
        c.Attached = null;
        c.BuiltScale = scale;
        c.SyncedVersion = t.WorldVersion;
        RecordIds(c);
        _statics.Add(c);
    }

    private static void RecordIds(Collider c)
    {
        c.FirstShapeId = c.Shapes.Count > 0 ? c.Shapes[0].ShapeId : 0;
        c.LastShapeId = c.Shapes.Count > 0 ? c.Shapes[^1].ShapeId : 0;
    }

    /// <summary>Remakes every shape of a body from its colliders, and its centre of mass and inertia.</summary>
    private void RebuildShapes(RigidBody rb)
    {
        JBody body = rb.Body!;
        Transform t = rb.Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        Quaternion inverse = Quaternion.Inverse(rotation);

        SuppressReentry(rb);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        // Centre of mass: set by the game, or the volume-weighted centre of the solid colliders.
        Vector3 com;
        if (rb.CenterOfMassOverride is Vector3 local)
        {
            com = local * t.WorldScale;
        }
        else
        {
            float total = 0f;
            Vector3 moment = Vector3.Zero;
            for (int i = 0; i < rb.Colliders.Count; i++)
            {
                Collider c = rb.Colliders[i];
                if (!c.HasVolume) continue;
                _scratchShapes.Clear();
                c.BuildShapes(FrameOf(c, origin, inverse), _scratchShapes);
                for (int k = 0; k < _scratchShapes.Count; k++)
                {
                    _scratchShapes[k].CalculateMassInertia(out _, out JVector centre, out float m);
                    total += m;
                    moment += centre.ToV() * m;
                }
            }
            _scratchShapes.Clear();
            com = total > 0f ? moment / total : Vector3.Zero;
        }
        rb.ComFrame = com;

        // Jitter2 takes the body origin as the centre of mass.
        body.Position = (origin + Vector3.Transform(com, rotation)).ToJ();
        body.Orientation = rotation.ToJ();

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            c.Shapes.Clear();
            c.BuildShapes(FrameOf(c, origin, inverse).Shifted(com), c.Shapes);
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                RigidBodyShape s = c.Shapes[k];
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                if (!c.HasVolume) continue;
                s.CalculateMassInertia(out JSymmetricMatrix si, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, si);
                volume += m;
            }
            c.Host = body;
            RecordIds(c);
        }

        float mass = rb.Mass * MassScale;
        bool set = false;
        if (volume > 1e-9f)
        {
            JSymmetricMatrix scaled = JSymmetricMatrix.Multiply(inertia, mass / volume);
            try
            {
                body.SetMassInertia(scaled, mass, false);
                set = true;
            }
            catch (ArgumentException)
            {
                // A flat or degenerate hull: fall through to a uniform inertia.
            }
        }
        if (!set) body.SetMassInertia(mass);

        rb.SyncedVersion = t.WorldVersion;
        // The body now stands at its transform: drawing blends from here, not from where it last was.
        rb.PreviousPosition = rb.CurrentPosition = origin;
        rb.PreviousRotation = rb.CurrentRotation = rotation;
        MarkJoints(rb); // anchors are kept relative to the centre of mass, which may have moved
    }

    private static ShapeFrame FrameOf(Collider c, Vector3 bodyOrigin, Quaternion bodyInverse)
    {
        Transform ct = c.Transform;
        Vector3 offset = Vector3.Transform(ct.Position - bodyOrigin, bodyInverse);
        Quaternion rot = Quaternion.Normalize(bodyInverse * ct.Rotation);
        return new ShapeFrame(ct.WorldScale, offset, rot);
    }

    private void MarkJoints(RigidBody rb)
    {
        for (int i = 0; i < rb.Joints.Count; i++)
        {
            rb.Joints[i].NeedsBuild = true;
            _jointsDirty = true;
        }
    }

    // ---- stepping ----

    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        if (dt != _stepSize)
        {
            _stepSize = dt;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDamping(dt);
        }
        Flush();
        SyncFromTransforms();
        ApplyPending(dt);
        BeginStepEvents();
        _world.Step(dt, MultiThreaded);
        SyncToTransforms();
        EndStepEvents();
    }

    /// <summary>Moved transforms teleport their bodies; moved static colliders follow.</summary>
    private void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            Transform t = rb.Transform;
            int v = t.WorldVersion;
            if (v == rb.SyncedVersion) continue;
            rb.SyncedVersion = v;
            JBody body = rb.Body!;
            Quaternion q = t.Rotation;
            Vector3 p = t.Position;
            if (!JitterMath.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
            {
                // A move to nowhere would poison the whole world: the body stays where it was.
                Log.Error($"'{rb.SceneObject.Name}' was moved to a pose that is not a number; it stays where it was.");
                t.SetWorldPoseFromPhysics(rb.CurrentPosition, rb.CurrentRotation);
                rb.SyncedVersion = t.WorldVersion;
                continue;
            }
            body.Position = (p + Vector3.Transform(rb.ComFrame, q)).ToJ();
            body.Orientation = q.ToJ();
            rb.PreviousPosition = rb.CurrentPosition = p;
            rb.PreviousRotation = rb.CurrentRotation = q;
        }

        for (int i = 0; i < _statics.Count; i++)
        {
            Collider c = _statics[i];
            Transform t = c.Transform;
            int v = t.WorldVersion;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            if (t.WorldScale != c.BuiltScale || c is TerrainCollider)
            {
                ColliderChanged(c, rebuild: true);
                continue;
            }
            c.Host!.Position = t.Position.ToJ();
            c.Host.Orientation = t.Rotation.ToJ();
        }
        if (_queuedColliders.Count > 0) Flush();
    }

    /// <summary>Forces, impulses and kinematic moves gathered since the last step.</summary>
    private void ApplyPending(float dt)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            RigidBody rb = _pending[i];
            rb.PendingQueued = false;
            JBody? body = rb.Body;
            if (body == null) continue;

            if (rb.Kinematic)
            {
                if (rb.MoveTarget is Vector3 target)
                {
                    Vector3 com = target + Vector3.Transform(rb.ComFrame, body.Orientation.ToQ());
                    body.Velocity = ((com - body.Position.ToV()) / dt).ToJ();
                    rb.MovedThisStep = true;
                }
                if (rb.MoveRotationTarget is Quaternion goal)
                {
                    Quaternion delta = goal * Quaternion.Inverse(body.Orientation.ToQ());
                    if (delta.W < 0f) delta = -delta;
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
                    Vector3 axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
                    body.AngularVelocity = (axis * (angle / dt)).ToJ();
                    rb.MovedThisStep = true;
                }
                rb.MoveTarget = null;
                rb.MoveRotationTarget = null;
            }
            else
            {
                if (rb.PendingImpulse != Vector3.Zero) body.ApplyImpulse((rb.PendingImpulse * MassScale).ToJ(), true);
                if (rb.PendingVelocity != Vector3.Zero) body.Velocity += rb.PendingVelocity.ToJ();
                if (rb.PendingAngularImpulse != Vector3.Zero)
                {
                    JVector l = (rb.PendingAngularImpulse * MassScale).ToJ();
                    JVector dw = JVector.Transform(l, body.Data.InverseInertiaWorld);
                    body.AngularVelocity += dw;
                }
                if (rb.PendingAngularVelocity != Vector3.Zero) body.AngularVelocity += rb.PendingAngularVelocity.ToJ();
                body.SetActivationState(true);
            }
            rb.PendingImpulse = rb.PendingAngularImpulse = rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
        }
        _pending.Clear();
    }

    /// <summary>Transforms follow their bodies; sleeping bodies are skipped.</summary>
    private void SyncToTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            JBody body = rb.Body!;
            if (!body.IsActive && !rb.MovedThisStep) continue;
            Quaternion q = body.Orientation.ToQ();
            Vector3 p = body.Position.ToV() - Vector3.Transform(rb.ComFrame, q);
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            rb.CurrentPosition = p;
            rb.CurrentRotation = q;
            rb.Transform.SetWorldPoseFromPhysics(p, q);
            if (rb.MovedThisStep)
            {
                rb.MovedThisStep = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    private bool _interpolated;

    /// <summary>
    /// Writes blended poses of interpolating bodies into their transforms, for the rest of the frame (cameras
    /// follow them, the renderer draws them); <see cref="RestorePoses"/> undoes it before the next step's hooks.
    /// </summary>
    public void Interpolate(float alpha)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            if (!rb.Interpolate || !rb.Body!.IsActive) continue;
            // Moved by code since the last step: keep that pose until the next step takes it up.
            if (rb.Transform.WorldVersion != rb.SyncedVersion) continue;
            rb.Transform.SetWorldPoseFromPhysics(
                Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha),
                Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha));
            _interpolated = true;
        }
    }

    public void RestorePoses()
    {
        if (!_interpolated) return;
        _interpolated = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            if (!rb.Interpolate) continue;
            // A transform moved by the game since is a teleport; leave it for the step to pick up.
            if (rb.Transform.WorldVersion != rb.SyncedVersion) continue;
            rb.Transform.SetWorldPoseFromPhysics(rb.CurrentPosition, rb.CurrentRotation);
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
