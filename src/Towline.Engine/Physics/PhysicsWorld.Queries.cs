using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private RigidBody? _rayIgnore;

    public bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask, bool hitTriggers,
        RigidBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(length > 0f) || !(len > 1e-9f) || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        Vector3 dir = direction / len;
        Flush();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), length, _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        _rayIgnore = null;
        if (found && proxy is IColliderShape shape)
        {
            hit = new RaycastHit(shape.Owner, origin + dir * lambda, normal.ToV(), lambda);
            length = lambda;
        }
        else
        {
            found = false;
        }

        // Terrains answer from their height grid, exactly.
        for (int i = 0; i < _terrains.Count; i++)
        {
            TerrainCollider t = _terrains[i];
            if ((layerMask & (1 << t.LayerIndex)) == 0 || t.IsTrigger && !hitTriggers) continue;
            if (ignore != null && t.Attached == ignore) continue;
            if (!t.RaycastGrid(origin, dir, length, out float d, out Vector3 n)) continue;
            hit = new RaycastHit(t, origin + dir * d, n, d);
            length = d;
            found = true;
        }
        return found;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.Owner;
        if (c is TerrainCollider && c.Attached == null) return false; // tested on its grid
        if ((_rayMask & (1 << c.LayerIndex)) == 0) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        return _rayIgnore == null || c.Attached != _rayIgnore;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: look past it.
    private static bool RayPost(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
