using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

/// <summary>Making, removing and reshaping the Jitter2 bodies and static shapes behind the components.</summary>
internal sealed partial class PhysicsWorld
{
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
        JBody body;
        if (rb.Parked is JBody kept)
        {
            // Switched on again: the body it had, back in motion.
            body = kept;
            rb.Parked = null;
            _parkedBodies.Remove(rb);
        }
        else
        {
            body = _world.CreateRigidBody();
            JitterReserve.Body(body);
            body.Tag = rb;
            Listen(body);
        }
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.Body = body;
        rb.ApplySettings(body, _stepSize);
        if (!body.IsActive) body.SetActivationState(true);
        rb.SyncedVersion = t.WorldVersion;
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

    /// <summary>
    /// Contact begin and end reach the world through closures over the body. Made here, apart: a closure's
    /// captures are allocated as the method declaring them starts, so declared in a caller that may return early
    /// (a parked collider coming back on) they would cost an object for nothing.
    /// </summary>
    private void Listen(JBody body)
    {
        body.BeginCollide += arb => OnBeginCollide(arb, body);
        body.EndCollide += arb => OnEndCollide(arb, body);
    }

    /// <summary>
    /// Takes a body out of the world. One switched off (not destroyed, no joints: the walker as it gets into a
    /// vehicle) keeps its Jitter2 body, static, shapeless and asleep, and its colliders keep their shapes, so
    /// switching it on again builds nothing.
    /// </summary>
    private void RemoveBody(RigidBody rb)
    {
        JBody body = rb.Body!;
        bool keep = !rb.IsDestroyed && rb.Joints.Count == 0;
        Transform t = rb.Transform;
        Quaternion inverse = Quaternion.Inverse(t.Rotation);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            ForgetPairs(c);
            if (keep && !c.IsDestroyed && !c.Wanted)
            {
                for (int k = 0; k < c.Shapes.Count; k++) body.RemoveShape(c.Shapes[k], MassInertiaUpdateMode.Preserve);
                c.KeptFrame = FrameOf(c, t.Position, inverse);
                c.ShapesKept = true;
            }
            else
            {
                c.Shapes.Clear();
                c.ShapesKept = false;
            }
            c.Host = null;
            c.Attached = null;
            if (c.Wanted) ColliderChanged(c, rebuild: false);
        }
        rb.Colliders.Clear();
        // Removing the body removes its constraints too.
        for (int i = rb.Joints.Count - 1; i >= 0; i--) rb.Joints[i].ForgetConstraints(this);
        if (keep)
        {
            if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
            Settle(body);
            rb.Parked = body;
            _parkedBodies.Add(rb);
        }
        else
        {
            _world.Remove(body);
        }
        _bodies.Remove(rb);
        _pending.Remove(rb);
        rb.PendingQueued = false;
        rb.ForgetBody();
    }

    /// <summary>
    /// Takes a collider out of the world. A static one switched off (<paramref name="park"/>) keeps its body and
    /// shapes out of the broad phase, so switching it on again (a checkpoint's trigger, a door) builds nothing.
    /// </summary>
    private void Detach(Collider c, bool park = false)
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
        else if (park && c is not TerrainCollider)
        {
            JBody body = c.Host;
            for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            _statics.Remove(c);
            c.Parked = body;
            _parked.Add(c);
            c.Host = null;
            return;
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

    /// <summary>A destroyed body's kept Jitter2 body leaves the world.</summary>
    private void DropParked(RigidBody rb)
    {
        if (rb.Parked is not JBody parked) return;
        rb.Parked = null;
        _parkedBodies.Remove(rb);
        _world.Remove(parked);
    }

    /// <summary>Shapes kept for a switched-off body that will not be used again as they are.</summary>
    private static void DropKept(Collider c)
    {
        if (!c.ShapesKept) return;
        c.ShapesKept = false;
        c.Shapes.Clear();
    }

    private void CreateStatic(Collider c)
    {
        DropKept(c);
        if (c is TerrainCollider terrain)
        {
            CreateTerrain(terrain);
            return;
        }
        Transform t = c.Transform;
        Vector3 scale = t.WorldScale;
        if (c.Parked is JBody parked && scale == c.BuiltScale)
        {
            Unparked(c, parked, t);
            return;
        }
        Unpark(c);
        c.BuildShapes(ShapeFrame.Own(scale), c.Shapes);
        if (c.Shapes.Count == 0) return;
        JBody body = _world.CreateRigidBody();
        JitterReserve.Body(body, 4);
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        Listen(body);
        Settle(body);
        c.Host = body;
        c.Attached = null;
        c.BuiltScale = scale;
        c.SyncedVersion = t.WorldVersion;
        RecordIds(c);
        _statics.Add(c);
    }

    /// <summary>
    /// A static collider the scene starts switched off (a checkpoint's trigger, a drop-off, a door) gets its body
    /// and shapes at the scene's start, parked, so switching it on in play builds nothing.
    /// </summary>
    public void Prepark(Collider c)
    {
        if (c is TerrainCollider || c.IsDestroyed || c.Live || c.Host != null || c.Parked != null) return;
        if (c.SceneObject.GetInParent<RigidBody>() != null) return; // it will ride on that body's shapes
        Vector3 scale = c.Transform.WorldScale;
        c.Shapes.Clear();
        c.BuildShapes(ShapeFrame.Own(scale), c.Shapes);
        if (c.Shapes.Count == 0) return;
        JBody body = _world.CreateRigidBody();
        JitterReserve.Body(body, 4);
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        // In and out once, as a collider switched off in play is: the body's own lists then have their room.
        for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        Listen(body);
        Settle(body);
        c.BuiltScale = scale;
        RecordIds(c);
        c.Parked = body;
        c.ShapesCurrent();
        _parked.Add(c);
    }

    /// <summary>A parked static collider back in the world on its own body and shapes, where its transform is now.</summary>
    private void Unparked(Collider c, JBody body, Transform t)
    {
        c.Parked = null;
        _parked.Remove(c);
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Host = body;
        c.Attached = null;
        c.SyncedVersion = t.WorldVersion;
        _statics.Add(c);
    }

    /// <summary>Lets a parked body go for good (the collider is destroyed, rebuilt or joins a rigid body).</summary>
    private void Unpark(Collider c)
    {
        if (c.Parked is not JBody parked) return;
        c.Parked = null;
        _parked.Remove(c);
        _world.Remove(parked);
        c.Shapes.Clear();
    }

    /// <summary>
    /// A static body starts asleep, as it would fall asleep by itself a second later: until then Jitter2 would
    /// walk each of its shapes through the broad phase every step (a whole scene's scenery at its start).
    /// Moving bodies still meet it: the awake side of a pair finds the sleeping one.
    /// </summary>
    private void Settle(JBody body) => _world.ForceSleepIsland(body.Island);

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
        // Clearing allocates even when there is nothing to clear (a body switched on again).
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        // A body switched on again with every collider as it was keeps their shapes and its centre.
        bool reuse = rb.Colliders.Count > 0;
        for (int i = 0; i < rb.Colliders.Count && reuse; i++)
            reuse = rb.Colliders[i].ShapesKept && rb.Colliders[i].KeptFrame.Same(FrameOf(rb.Colliders[i], origin, inverse));
        Vector3 previous = rb.ComFrame;
        Vector3 com = rb.CenterOfMassOverride is Vector3 local ? local * t.WorldScale
            : reuse ? previous : SolidCentre(rb, origin, inverse);
        reuse &= com == previous;
        rb.ComFrame = com;

        // Jitter2 takes the body origin as the centre of mass.
        body.Position = (origin + Vector3.Transform(com, rotation)).ToJ();
        body.Orientation = rotation.ToJ();

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            if (!reuse)
            {
                c.Shapes.Clear();
                c.BuildShapes(FrameOf(c, origin, inverse).Shifted(com), c.Shapes);
            }
            c.ShapesKept = false;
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

    /// <summary>The volume-weighted centre of a body's solid colliders, in the body's frame (the game may set its own instead).</summary>
    private Vector3 SolidCentre(RigidBody rb, Vector3 origin, Quaternion inverse)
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
        return total > 0f ? moment / total : Vector3.Zero;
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
}
