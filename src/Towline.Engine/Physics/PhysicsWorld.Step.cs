/*
 * Carries poses and forces between the scene's transforms and the Jitter2 bodies around each step.
 * A transform whose WorldVersion differs from the recorded SyncedVersion was moved by other code;
 * that test decides what is teleported into the world and what the drawing blend leaves alone.
 * Simulate takes transforms in before pending input, and writes poses back before trigger events
 * are settled. Blended poses live only in the transforms, while the previous and current poses on
 * each body stay as simulated, which is what lets RestorePoses undo Interpolate.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

/// <summary>One step of the world: transforms in, pending forces, the Jitter2 step, transforms out; and the drawing blend between steps.</summary>
internal sealed partial class PhysicsWorld
{
    public void Simulate(float dt)
    {
        // Refuses zero, negative and NaN steps; ApplyPending divides by dt.
        if (!(dt > 0f)) return;
        // Damping depends on the step length, so it is worked out again for the bodies only when
        // that length changes.
        if (dt != _stepSize)
        {
            _stepSize = dt;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDamping(dt);
        }
        Flush();
        SyncFromTransforms();
        ApplyPending(dt);
        // Has to come before the step, whose collision callbacks consult the suppressed pairs.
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
            // One NaN or infinite component makes the whole sum non-finite, so a single test
            // covers all four.
            if (!JitterMath.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
            {
                // A move to nowhere would poison the whole world: the body stays where it was.
                Log.Error($"'{rb.SceneObject.Name}' was moved to a pose that is not a number; it stays where it was.");
                t.SetWorldPoseFromPhysics(rb.CurrentPosition, rb.CurrentRotation);
                // Read again after the write-back, so that restoring the pose does not count as
                // another move.
                rb.SyncedVersion = t.WorldVersion;
                continue;
            }
            // The Jitter2 body sits at the centre of mass, the transform at the object's origin.
            // With ComFrame (0, 1, 0), a quarter turn about Z and the transform at (5, 0, 0), the
            // body goes to (4, 0, 0).
            body.Position = (p + Vector3.Transform(rb.ComFrame, q)).ToJ();
            body.Orientation = q.ToJ();
            // Both ends of the blend are set, or the object would be drawn sliding across the
            // teleport.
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
            // Shapes are built for one scale, so a new scale needs a rebuild, as does any move of
            // a terrain. Other colliders just have their host moved.
            if (t.WorldScale != c.BuiltScale || c is TerrainCollider)
            {
                ColliderChanged(c, rebuild: true);
                continue;
            }
            c.Host!.Position = t.Position.ToJ();
            c.Host.Orientation = t.Rotation.ToJ();
        }
        // Colliders queued by the loop above are rebuilt now, in time for this step.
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
            // An entry without a body leaves the queue but keeps its gathered values, as the reset
            // below is skipped.
            if (body == null) continue;

            if (rb.Kinematic)
            {
                if (rb.MoveTarget is Vector3 target)
                {
                    Vector3 com = target + Vector3.Transform(rb.ComFrame, body.Orientation.ToQ());
                    // The velocity that covers the distance in one step: 0.5 units at a dt of 0.02
                    // gives 25 units per second.
                    body.Velocity = ((com - body.Position.ToV()) / dt).ToJ();
                    rb.MovedThisStep = true;
                }
                if (rb.MoveRotationTarget is Quaternion goal)
                {
                    Quaternion delta = goal * Quaternion.Inverse(body.Orientation.ToQ());
                    // A quaternion and its negative are the same rotation; a positive W picks the
                    // shorter way. W of -0.966 would mean about 330 degrees, and negated it means
                    // 30 the other way.
                    if (delta.W < 0f) delta = -delta;
                    // Rounding can push W just past 1, where Acos returns NaN.
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
                    // For a unit quaternion s is the length of the vector part. Near zero there is
                    // hardly any turn and no usable axis, so the spin becomes zero.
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
                    // The world-space inverse inertia turns angular momentum into a change of
                    // angular velocity.
                    JVector dw = JVector.Transform(l, body.Data.InverseInertiaWorld);
                    body.AngularVelocity += dw;
                }
                if (rb.PendingAngularVelocity != Vector3.Zero) body.AngularVelocity += rb.PendingAngularVelocity.ToJ();
                body.SetActivationState(true);
            }
            // Reset for kinematic bodies too, so forces gathered while kinematic are dropped, not
            // saved for later.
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
            // A body moved by a target is handled even if it fell asleep, because its velocity
            // still has to be cleared below.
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
                // The velocity was meant for one step; left in place, the body would drift on past
                // its target.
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
            // Alpha 0 gives the previous pose and 1 the current one: from 2 to 3, an alpha of 0.25
            // draws at 2.25.
            rb.Transform.SetWorldPoseFromPhysics(
                Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha),
                Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha));
            _interpolated = true;
        }
    }

    /// <summary>
    /// Puts the simulated poses back; without a blend since the last call it returns at once.
    /// Sleeping bodies are not filtered out, and simply receive their current pose again.
    /// </summary>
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
}
