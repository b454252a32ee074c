using System.Numerics;

namespace Towline.Engine.Rendering;

/// <summary>
/// Segment tests against the unit shapes in their own space. Each returns the first fraction (0..1) of the segment
/// from <c>o</c> to <c>o + d</c> that is inside the solid; a segment that starts inside hits at 0.
/// </summary>
internal static class ShapeRay
{
    public static bool Hit(MeshShape shape, Vector3 o, Vector3 d, out float t) => shape switch
    {
        MeshShape.Box => Box(o, d, new Vector3(0.5f), out t),
        MeshShape.Sphere => Sphere(o, d, out t),
        MeshShape.Cylinder => Cylinder(o, d, 0.5f, out t),
        MeshShape.Capsule => Cylinder(o, d, 1f, out t),
        MeshShape.Cone => Cone(o, d, out t),
        _ => Miss(out t),
    };

    private static bool Miss(out float t)
    {
        t = 0f;
        return false;
    }

    /// <summary>Axis-aligned box of half extents <paramref name="half"/> about the origin.</summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 half, out float t) => Slabs(o, d, -half, half, out t);

    /// <summary>Axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static bool Slabs(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        float t0 = 0f, t1 = 1f;
        t = 0f;
        if (!Slab(o.X, d.X, min.X, max.X, ref t0, ref t1)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1)) return false;
        t = t0;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>Radius 0.5 about the origin.</summary>
    private static bool Sphere(Vector3 o, Vector3 d, out float t)
    {
        float a = Vector3.Dot(d, d), b = 2f * Vector3.Dot(o, d), c = Vector3.Dot(o, o) - 0.25f;
        return FirstInside(a, b, c, out t);
    }

    /// <summary>Radius 0.5 about the Y axis, from -<paramref name="halfHeight"/> to +<paramref name="halfHeight"/>.</summary>
    private static bool Cylinder(Vector3 o, Vector3 d, float halfHeight, out float t)
    {
        // Inside the infinite cylinder and between the caps: intersect the two intervals.
        float t0 = 0f, t1 = 1f;
        t = 0f;
        if (!Slab(o.Y, d.Y, -halfHeight, halfHeight, ref t0, ref t1)) return false;
        float a = d.X * d.X + d.Z * d.Z, b = 2f * (o.X * d.X + o.Z * d.Z), c = o.X * o.X + o.Z * o.Z - 0.25f;
        if (!Interval(a, b, c, out float enter, out float exit)) return false;
        t0 = MathF.Max(t0, enter);
        t1 = MathF.Min(t1, exit);
        if (t0 > t1) return false;
        t = t0;
        return true;
    }

    /// <summary>Base of radius 0.5 at y = -0.5, apex at y = 0.5.</summary>
    private static bool Cone(Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        float t0 = 0f, t1 = 1f;
        if (!Slab(o.Y, d.Y, -0.5f, 0.5f, ref t0, ref t1)) return false;
        // Inside where x² + z² <= (0.25 - 0.5 y)²; the double cone's lower nappe lies below the base slab.
        float r0 = 0.25f - 0.5f * o.Y, dr = -0.5f * d.Y;
        float a = d.X * d.X + d.Z * d.Z - dr * dr;
        float b = 2f * (o.X * d.X + o.Z * d.Z - r0 * dr);
        float c = o.X * o.X + o.Z * o.Z - r0 * r0;
        // Within the slab r >= 0, so the double cone's lower nappe never counts.
        if (!FirstNonPositive(a, b, c, t0, t1, out t)) return false;
        return true;
    }

    /// <summary>The first s in [lo, hi] where a·s² + b·s + c &lt;= 0, for any sign of a.</summary>
    private static bool FirstNonPositive(float a, float b, float c, float lo, float hi, out float s)
    {
        s = lo;
        if (a * lo * lo + b * lo + c <= 0f) return true;
        if (MathF.Abs(a) < 1e-12f)
        {
            if (MathF.Abs(b) < 1e-12f) return false;
            s = -c / b;
            return s >= lo && s <= hi;
        }
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return false; // lo is outside, and so is every s
        float root = MathF.Sqrt(disc);
        float r1 = (-b - root) / (2f * a), r2 = (-b + root) / (2f * a);
        if (r1 > r2) (r1, r2) = (r2, r1);
        // lo is outside: the next root after it is where the segment comes in.
        s = r1 > lo ? r1 : r2;
        return s > lo && s <= hi;
    }

    private static bool FirstInside(float a, float b, float c, out float t)
    {
        t = 0f;
        if (!Interval(a, b, c, out float enter, out float exit)) return false;
        if (exit < 0f || enter > 1f) return false;
        t = MathF.Max(0f, enter);
        return true;
    }

    /// <summary>Where a·s² + b·s + c &lt;= 0 for a &gt; 0 (or the whole line when it never leaves, a = 0).</summary>
    private static bool Interval(float a, float b, float c, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        if (a < 1e-12f) return c <= 0f;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        enter = (-b - root) / (2f * a);
        exit = (-b + root) / (2f * a);
        return true;
    }

    /// <summary>Segment against one triangle, either face.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f;
    }
}
