using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

/// <summary>
/// The terrain's one entry in the broad phase: an inactive proxy covering the whole grid. Pairs with it are
/// turned into contacts with the triangles under the other shape by the world's filter, so the grid never
/// becomes thousands of shapes.
/// </summary>
internal sealed class TerrainProxy(TerrainCollider owner, JBoundingBox bounds, ulong firstTriangleId) : IDynamicTreeProxy
{
    public TerrainCollider Owner { get; } = owner;

    /// <summary>Contact id of triangle 0; triangle i of the grid is this plus i.</summary>
    public ulong FirstTriangleId { get; } = firstTriangleId;

    public int NodePtr { get; set; } = -1;

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; } = bounds;
}

/// <summary>A terrain triangle extruded downward, so a shape that sinks below the surface is still pushed up.</summary>
internal readonly struct TerrainPrism(JVector a, JVector b, JVector c, float depth) : ISupportMappable
{
    private readonly JVector _a = a, _b = b, _c = c;
    private readonly float _depth = depth;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(_a, direction), db = JVector.Dot(_b, direction), dc = JVector.Dot(_c, direction);
        result = da >= db ? (da >= dc ? _a : _c) : (db >= dc ? _b : _c);
        if (direction.Y < 0f) result.Y -= _depth;
    }

    public void GetCenter(out JVector point)
    {
        point = (_a + _b + _c) * (1f / 3f);
        point.Y -= _depth * 0.5f;
    }
}
