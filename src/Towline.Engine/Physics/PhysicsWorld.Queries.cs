/*
 * Answers ray and sphere queries about the colliders in the world. Both entry points refuse
 * unusable input, call Flush so that queued changes count, and then search Jitter2's dynamic tree.
 * Terrain takes its own path: rays ask its height grid, and spheres are tested against prisms
 * built from the grid cells beneath them. The ray settings and the hit list are fields shared
 * between calls, so one query has to finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    /// <summary>
    /// Settings of the cast in progress: Raycast writes them and RayPre reads them, as the callback
    /// is handed only a proxy.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    private RigidBody? _rayIgnore;

    public bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask, bool hitTriggers,
        RigidBody? ignore, out RayHit hit)
    {
        hit = default;
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them too; a direction too short to
        // normalise is also refused.
        if (!(length > 0f) || !(len > 1e-9f) || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        // With a unit direction, lambda is a distance: direction (0, 0, 5) with length 10 reaches
        // 10 units, not 50.
        Vector3 dir = direction / len;
        Flush();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), length, _rayPre, _rayPost,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        // Dropped so that the field does not keep the ignored body alive after the cast.
        _rayIgnore = null;
        if (found && proxy is IColliderShape shape)
        {
            hit = new RayHit(shape.Owner, origin + dir * lambda, normal.ToV(), lambda);
            // The terrains below need only beat this hit: after one at 12 on a ray of 50, they are
            // asked for the first 12 units.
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
            // Layer 3 is bit 8 of the mask. The && binds tighter than the ||, so a trigger is
            // skipped only when triggers are not wanted.
            if ((layerMask & (1 << t.LayerIndex)) == 0 || t.IsTrigger && !hitTriggers) continue;
            if (ignore != null && t.Attached == ignore) continue;
            if (!t.RaycastGrid(origin, dir, length, out float d, out Vector3 n)) continue;
            hit = new RayHit(t, origin + dir * d, n, d);
            length = d;
            found = true;
        }
        return found;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        Collider c = s.Owner;
        // An attached terrain is not skipped here, so it can also be hit through the tree.
        if (c is TerrainCollider && c.Attached == null) return false; // tested on its grid
        if ((_rayMask & (1 << c.LayerIndex)) == 0) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        return _rayIgnore == null || c.Attached != _rayIgnore;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: look past it.
    private static bool RayPost(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Reused between sphere queries, and emptied after each so that it holds no proxies in the
    /// meantime.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryHits = new();

    /// <summary>Colliders overlapping a sphere; with no list, stops at the first and returns 1.</summary>
    public int AllInSphere(Vector3 centre, float radius, int layerMask, bool hitTriggers, List<Collider>? into)
    {
        if (!(radius > 0f) || !JitterMath.IsFinite(centre)) return 0;
        Flush();
        var sphere = SupportPrimitives.CreateSphere(radius);
        // The box only gathers candidates. With radius 2 its corners lie about 3.46 from the
        // centre, so each candidate is tested again against the sphere itself.
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJ(), (centre + new Vector3(radius)).ToJ());
        JVector c = centre.ToJ();
        _queryHits.Clear();
        _world.DynamicTree.Query(_queryHits, box);
        int found = 0;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            IDynamicTreeProxy proxy = _queryHits[i];
            Collider? owner;
            if (proxy is TerrainProxy terrain)
            {
                owner = terrain.Owner;
                if (!Accepts(owner, layerMask, hitTriggers) || !TerrainTouchesSphere(terrain, c, radius, sphere)) continue;
            }
            else if (proxy is IColliderShape s && proxy is RigidBodyShape shape)
            {
                owner = s.Owner;
                if (!Accepts(owner, layerMask, hitTriggers)) continue;
                // A collider can own several shapes but is listed once. Owners the caller left in
                // the list are skipped as well and do not add to the count.
                if (into != null && into.Contains(owner)) continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position)) continue;
            }
            else
            {
                continue;
            }
            found++;
            if (into == null) break;
            into.Add(owner);
        }
        _queryHits.Clear();
        return found;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.LayerIndex)) != 0 && (hitTriggers || !c.IsTrigger);

    /// <summary>
    /// Builds world-space prisms for just the cells under the sphere's footprint. The host's
    /// position is taken as the grid's corner and its orientation is not used.
    /// </summary>
    private static bool TerrainTouchesSphere(TerrainProxy terrain, JVector centre, float radius, SupportPrimitives.Sphere sphere)
    {
        TerrainCollider tc = terrain.Owner;
        HeightField? data = tc.Terrain;
        if (data == null || tc.Host == null) return false;
        Vector3 corner = tc.Host.Position.ToV();
        int n = data.Resolution;
        float cx = data.CellX, cz = data.CellZ;
        // N samples make n - 1 cells, so the last index is n - 2. With the corner at 0, cells of 2
        // and 5 samples, a sphere at X 3 with radius 1.5 covers cells 0 to 2. Off the grid the
        // range comes out empty and the answer is false.
        int x0 = Math.Max((int)MathF.Floor((centre.X - radius - corner.X) / cx), 0);
        int x1 = Math.Min((int)MathF.Floor((centre.X + radius - corner.X) / cx), n - 2);
        int z0 = Math.Max((int)MathF.Floor((centre.Z - radius - corner.Z) / cz), 0);
        int z1 = Math.Min((int)MathF.Floor((centre.Z + radius - corner.Z) / cz), n - 2);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p00 = new JVector(corner.X + x * cx, corner.Y + data.GetHeight(x, z), corner.Z + z * cz);
                var p10 = new JVector(p00.X + cx, corner.Y + data.GetHeight(x + 1, z), p00.Z);
                var p01 = new JVector(p00.X, corner.Y + data.GetHeight(x, z + 1), p00.Z + cz);
                var p11 = new JVector(p00.X + cx, corner.Y + data.GetHeight(x + 1, z + 1), p00.Z + cz);
                // The cell is split along the p10-p01 diagonal. Its corners are already in world
                // space, hence the identity pose.
                if (NarrowPhase.Overlap(new TerrainPrism(p00, p01, p10, TerrainDepth), sphere, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, centre)) return true;
                if (NarrowPhase.Overlap(new TerrainPrism(p10, p01, p11, TerrainDepth), sphere, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, centre)) return true;
            }
        }
        return false;
    }
}
