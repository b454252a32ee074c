using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

/// <summary>The convex hull of a set of local points (a mesh's vertices serve). Large sets are thinned to their hull.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private const int MaxPoints = 256;
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>Local-space points whose hull is the shape.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector3>(); Rebuild(); }
    }

    internal override bool HasVolume => base.HasVolume && _points.Length >= 4;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (_points.Length == 0) return;
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = frame.Point(_points[i]).ToJ();
        if (pts.Length > MaxPoints)
        {
            List<JVector> hull = ShapeHelper.SampleHull(pts, 3);
            pts = hull.ToArray();
        }
        output.Add(new OwnedPointCloud(this, pts));
    }
}
