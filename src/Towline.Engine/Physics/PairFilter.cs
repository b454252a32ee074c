using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Towline.Engine.Physics;

/// <summary>
/// The world's one broad-phase filter: trigger pairs are recorded and never collide; then the loaded scene's layer matrix,
/// pairs told to ignore each other (rope neighbours) and bodies joined by a joint that does not collide.
/// Runs inside the step, on worker threads when stepping multithreaded: it only reads shared state, except
/// for the trigger record, which locks then.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private readonly HashSet<long> _ignoredColliders = new();
    private readonly Dictionary<long, int> _ignoredBodies = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            if (proxyA is TerrainProxy ta) return world.TerrainPair(ta, proxyB);
            if (proxyB is TerrainProxy tb) return world.TerrainPair(tb, proxyA);
            return true;
        }
        Collider ca = a.Owner, cb = b.Owner;
        // Two static colliders: no contact (Jitter2 drops such a pair next) and no trigger event (that needs a
        // body). A scene's scenery overlaps in thousands of such pairs in its first seconds.
        if (ca.Attached == null && cb.Attached == null) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            world.NoteTriggerPair((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, ca, cb);
            return false;
        }
        if (!Towline.Engine.World.Current.Layers.Collide(ca.LayerIndex, cb.LayerIndex)) return false;
        if (_ignoredColliders.Count != 0 && _ignoredColliders.Contains(PhysicsWorld.PairKey(ca.Id, cb.Id))) return false;
        if (_ignoredBodies.Count != 0)
        {
            RigidBody? ra = ca.Attached, rb = cb.Attached;
            if (ra != null && rb != null && _ignoredBodies.ContainsKey(PhysicsWorld.PairKey(ra.Id, rb.Id))) return false;
        }
        return true;
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        if (ignore) _ignoredColliders.Add(key);
        else _ignoredColliders.Remove(key);
    }

    public bool IsIgnored(Collider a, Collider b) => _ignoredColliders.Contains(PhysicsWorld.PairKey(a.Id, b.Id));

    /// <summary>Counted, because several joints may join the same two bodies.</summary>
    public void IgnoreBodies(RigidBody a, RigidBody b, bool ignore)
    {
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        _ignoredBodies.TryGetValue(key, out int n);
        n += ignore ? 1 : -1;
        if (n > 0) _ignoredBodies[key] = n;
        else _ignoredBodies.Remove(key);
    }
}
