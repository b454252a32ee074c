/*
 * Collides shapes with a height field without giving Jitter2 a shape per triangle. CreateTerrain
 * puts one proxy, covering the whole terrain, into the dynamic tree, along with a static host body
 * that gets no shapes here and stands for the ground in contacts. TerrainPair takes a shape whose
 * bounds overlap that proxy, walks the grid cells under it and builds two prisms per cell. Solid
 * pairs go on to TriangleContact, which registers contacts with the world, while trigger pairs are
 * only noted. RemoveTerrain takes the proxy out again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>How far below the surface a terrain triangle still pushes up, in units.</summary>
    private const float TerrainDepth = 4f;

    private const float EpaThreshold = 0.02f;

    private void CreateTerrain(TerrainCollider c)
    {
        HeightField? data = c.Terrain;
        if (data == null) return;
        Transform t = c.Transform;
        Vector3 corner = t.Position;
        float min = float.MaxValue, max = float.MinValue;
        float[] h = data.Heights;
        for (int i = 0; i < h.Length; i++)
        {
            min = MathF.Min(min, h[i]);
            max = MathF.Max(max, h[i]);
        }
        // The box reaches TerrainDepth below the lowest sample, so a shape that has sunk under the
        // surface still overlaps it. Heights from 0 to 10 give a box from 4 below the corner to
        // 10.1 above it.
        var bounds = new JBoundingBox(
            (corner + new Vector3(0f, min - TerrainDepth, 0f)).ToJ(),
            (corner + new Vector3(data.Size.X, max + 0.1f, data.Size.Y)).ToJ());
        // Resolution counts samples per side, so 5 samples make 4 x 4 = 16 cells and reserve 32
        // ids, two triangles each.
        int cells = (data.Resolution - 1) * (data.Resolution - 1);
        (ulong first, _) = Jitter2.World.RequestId(cells * 2);

        JBody host = _world.CreateRigidBody();
        host.Tag = c;
        host.MotionType = MotionType.Static;
        host.Position = corner.ToJ();
        host.BeginCollide += arb => OnBeginCollide(arb, host);
        host.EndCollide += arb => OnEndCollide(arb, host);
        Settle(host);

        var proxy = new TerrainProxy(c, bounds, first);
        _world.DynamicTree.AddProxy(proxy, false);
        c.Proxy = proxy;
        c.Host = host;
        // A null Attached with a Host set tells Flush that this static is already built, so it is
        // left alone unless a rebuild is requested.
        c.Attached = null;
        c.BuiltScale = t.WorldScale;
        c.SyncedVersion = t.WorldVersion;
        c.FirstShapeId = c.LastShapeId = 0;
        _statics.Add(c);
        _terrains.Add(c);
    }

    private void RemoveTerrain(TerrainCollider c)
    {
        // Only the proxy goes here; Host and the list entries stay as they are. Clearing Proxy
        // makes a second call harmless and lets TerrainPair reject the old proxy.
        if (c.Proxy != null) _world.DynamicTree.RemoveProxy(c.Proxy);
        c.Proxy = null;
    }

    /// <summary>
    /// A shape's bounds overlap the terrain's: contacts with the triangles under it, or a trigger entry.
    /// Always false, so Jitter2 never sees the pair itself.
    /// </summary>
    public bool TerrainPair(TerrainProxy terrain, IDynamicTreeProxy other)
    {
        if (other is not RigidBodyShape shape || other is not IColliderShape owned) return false;
        TerrainCollider tc = terrain.Owner;
        Collider c = owned.Owner;
        HeightField? data = tc.Terrain;
        JBody? host = tc.Host;
        if (data == null || host == null || tc.Proxy != terrain) return false;
        JBody body = shape.RigidBody;
        bool trigger = c.IsTrigger || tc.IsTrigger;
        if (!trigger)
        {
            // Solid contacts need an awake dynamic body. Triggers skip this test and the layer
            // test below.
            if (body.MotionType != MotionType.Dynamic || !body.IsActive) return false;
            if (!Towline.Engine.World.Current.Layers.Collide(tc.LayerIndex, c.LayerIndex) || _filter.IsIgnored(tc, c)) return false;
        }
        else if (c.Attached == null)
        {
            return false; // no rigid body on either side
        }

        JBoundingBox box = shape.WorldBoundingBox;
        Vector3 corner = host.Position.ToV();
        int n = data.Resolution;
        float cx = data.CellX, cz = data.CellZ;
        // Floor rounds towards the lower cell even for negative offsets. With cells 2 wide, a box
        // from 3 to 7 past the corner covers cells 1 to 3. The upper limit is n - 2 because each
        // cell also reads sample x + 1; a box wholly outside the grid leaves an empty range.
        int x0 = Math.Max((int)MathF.Floor((box.Min.X - corner.X) / cx), 0);
        int x1 = Math.Min((int)MathF.Floor((box.Max.X - corner.X) / cx), n - 2);
        int z0 = Math.Max((int)MathF.Floor((box.Min.Z - corner.Z) / cz), 0);
        int z1 = Math.Min((int)MathF.Floor((box.Max.Z - corner.Z) / cz), n - 2);
        float bottom = box.Min.Y - corner.Y, top = box.Max.Y - corner.Y;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        float[] heights = data.Heights;

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float h00 = heights[z * n + x], h10 = heights[z * n + x + 1];
                float h01 = heights[(z + 1) * n + x], h11 = heights[(z + 1) * n + x + 1];
                float low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
                float high = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
                // Skips cells whose highest corner is below the shape, or whose lowest is more
                // than TerrainDepth above its top.
                if (bottom > high || top < low - TerrainDepth) continue;

                var p00 = new JVector(corner.X + x * cx, corner.Y + h00, corner.Z + z * cz);
                var p10 = new JVector(p00.X + cx, corner.Y + h10, p00.Z);
                var p01 = new JVector(p00.X, corner.Y + h01, p00.Z + cz);
                var p11 = new JVector(p00.X + cx, corner.Y + h11, p00.Z + cz);
                for (int k = 0; k < 2; k++)
                {
                    // Same split as the grid's height answers: (x,z) (x,z+1) (x+1,z), then (x+1,z) (x,z+1) (x+1,z+1).
                    JVector a = k == 0 ? p00 : p10, b = p01, d = k == 0 ? p10 : p11;
                    // The corners are already in world space, hence the identity rotation and zero
                    // position passed for the prism.
                    var prism = new TerrainPrism(a, b, d, TerrainDepth);
                    if (trigger)
                    {
                        if (NarrowPhase.Overlap(prism, shape, JQuaternion.Identity, orientation, JVector.Zero, position))
                        {
                            // One overlapping triangle settles a trigger, so the walk ends here.
                            NoteTriggerPair(terrain, shape, tc, c);
                            return false;
                        }
                        continue;
                    }
                    // The id depends only on cell and half, so a triangle keeps it from step to
                    // step. With n = 5, x = 2, z = 1, k = 1 the offset is (1 * 4 + 2) * 2 + 1 =
                    // 13.
                    ulong id = terrain.FirstTriangleId + (ulong)((z * (n - 1) + x) * 2 + k);
                    TriangleContact(prism, a, b, d, shape, host, body, id);
                }
            }
        }
        return false;
    }

    /// <summary>Registers the contact of one terrain triangle (its prism a, b, d) with a solid shape, if they touch through its top.</summary>
    private void TriangleContact(in TerrainPrism prism, JVector a, JVector b, JVector d, RigidBodyShape shape, JBody host, JBody body, ulong id)
    {
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        if (!NarrowPhase.MprEpa(prism, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                out JVector pA, out JVector pB, out JVector normal, out _, EpaThreshold)) return;

        // A contact through the prism's side belongs to the neighbouring triangle's top: skip it.
        // Otherwise use the face normal, so shared edges make no bumps.
        JVector face = JVector.Normalize((b - a) % (d - a));
        if (face.Y < 0f) face = -face;
        float along = JVector.Dot(normal, face);
        // 0.7 is the cosine of about 45 degrees: normals tilted further than that from the face
        // line are dropped.
        if (MathF.Abs(along) < 0.7f) return;
        // Keeps the direction the narrow phase found, which follows the prism-then-shape order
        // also used for host and body below.
        normal = along > 0f ? face : -face;

        // The manifold starts as uninitialised memory, so BuildManifold must run before anything
        // reads it.
        Unsafe.SkipInit(out CollisionManifold manifold);
        manifold.BuildManifold(prism, shape, JQuaternion.Identity, orientation, JVector.Zero, position, pA, pB, normal);
        _world.RegisterContact(id, shape.ShapeId, host, body, normal, ref manifold);
    }
}
