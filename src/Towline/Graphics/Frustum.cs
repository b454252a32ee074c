/*
 * Tests bounding spheres against a camera's view volume. The constructor reduces the lens to
 * constants once; Sees then projects a sphere's centre onto the camera's axes and compares. Those
 * axes must be perpendicular unit vectors, since the projections are compared with the radius as
 * distances.
 */
using System.Numerics;

namespace Towline.Graphics;

/// <summary>A camera's view volume in engine space, for testing bounding spheres.</summary>
public readonly struct Frustum
{
    readonly Vector3 _eye, _right, _up, _forward;
    readonly float _near, _far;
    readonly bool _ortho;
    readonly float _halfW, _halfH;            // orthographic half extents
    readonly float _cosX, _sinX, _cosY, _sinY; // half-angle of the side planes

    public Frustum(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float near, float far, in SceneRenderer.ViewLook camera, float aspect)
    {
        _eye = eye;
        _right = right;
        _up = up;
        _forward = forward;
        _near = near;
        _far = far;
        _ortho = camera.Orthographic;
        _halfH = camera.OrthographicSize;
        _halfW = camera.OrthographicSize * aspect;
        // PI / 360 turns degrees into half-angle radians, and the clamp keeps the tangent positive
        // and finite. Aspect scales the tangent, not the angle: 90 degrees at aspect 2 gives hy 45
        // and hx about 63.4 degrees.
        float ty = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float hy = MathF.Atan(ty), hx = MathF.Atan(ty * aspect);
        _cosX = MathF.Cos(hx);
        _sinX = MathF.Sin(hx);
        _cosY = MathF.Cos(hy);
        _sinY = MathF.Sin(hy);
    }

    /// <summary>
    /// True means "may be visible": a sphere just outside a corner can pass every plane.
    /// </summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        if (_ortho) return MathF.Abs(x) <= _halfW + radius && MathF.Abs(y) <= _halfH + radius;
        // Inward normals of the four side planes through the eye.
        if (x * _cosX + z * _sinX < -radius) return false;
        if (-x * _cosX + z * _sinX < -radius) return false;
        if (y * _cosY + z * _sinY < -radius) return false;
        if (-y * _cosY + z * _sinY < -radius) return false;
        return true;
    }
}
