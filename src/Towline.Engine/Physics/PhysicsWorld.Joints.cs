/*
 * Turns a joint's settings into live Jitter2 constraints and takes them out of the world again.
 * Build tears down first, so it can run on a joint that is already built, and then notes on the
 * joint which two bodies it used. UnregisterJoint works from that note instead of the joint's
 * current settings.
 */
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private void Build(Joint j)
    {
        TearDown(j);
        // Cleared ahead of the early returns, so a joint that leaves here unbuilt no longer
        // carries the flag.
        j.NeedsBuild = false;
        if (!j.Live || j.IsDestroyed) return;
        RigidBody? own = j.SceneObject.Get<RigidBody>();
        if (own == null)
        {
            Log.Warn($"{j.GetType().Name} on '{j.Name}' needs a RigidBody on the same object.");
            return;
        }
        RigidBody? other = j.ConnectedBody;
        if (own.Body == null) return;                                   // waits for its body
        if (other != null && (other.IsDestroyed || other.Body == null)) return; // waits for the connected body
        if (other == own)
        {
            Log.Warn($"{j.GetType().Name} on '{j.Name}' cannot connect its body to itself.");
            return;
        }

        // With no connected body, Jitter2's immovable NullBody takes the first place.
        JBody b1 = other?.Body ?? _world.NullBody;
        JBody b2 = own.Body;
        Transform t = j.Transform;
        j.CreateConstraints(_world, b1, b2, t.ToWorldPoint(j.Anchor), t.Rotation, j.Constraints);
        for (int i = 0; i < j.Constraints.Count; i++) Joint.Stiffen(j.Constraints[i]);

        j.BuiltOwn = own;
        j.BuiltConnected = other;
        own.Joints.Add(j);
        other?.Joints.Add(j);
        if (other != null && !j.EnableCollision)
        {
            _filter.IgnoreBodies(own, other, true);
            j.BuiltIgnore = true;
        }
        // A sleeping body would not answer to its new constraint until something else woke it.
        b2.SetActivationState(true);
        if (other != null) b1.SetActivationState(true);
    }

    private void TearDown(Joint j)
    {
        for (int i = 0; i < j.Constraints.Count; i++)
        {
            Constraint c = j.Constraints[i];
            if (c.IsValid) _world.Remove(c);
        }
        j.Constraints.Clear();
        UnregisterJoint(j);
    }

    /// <summary>Drops the joint from its bodies' lists and undoes its collision exception.</summary>
    public void UnregisterJoint(Joint j)
    {
        j.BuiltOwn?.Joints.Remove(j);
        j.BuiltConnected?.Joints.Remove(j);
        // ConnectedBody may have changed since the build, so the exception is lifted for the
        // recorded pair.
        if (j.BuiltIgnore && j.BuiltOwn != null && j.BuiltConnected != null) _filter.IgnoreBodies(j.BuiltOwn, j.BuiltConnected, false);
        j.BuiltIgnore = false;
        j.BuiltOwn = j.BuiltConnected = null;
    }
}
