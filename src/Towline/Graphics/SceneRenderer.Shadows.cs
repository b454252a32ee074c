using System.Numerics;
using Raylib_cs;
using Towline.Engine.Physics;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

public sealed unsafe partial class SceneRenderer
{
    // --- soft contact shadows -------------------------------------------------------------------

    /// <summary>Bodies wider than this (units) cast no contact shadow: bridges, platforms.</summary>
    const float MaxShadowRadius = 7f;

    readonly Dictionary<RigidBody, int> _shadowIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<ShadowBlob> _shadows = new();

    struct ShadowBlob
    {
        public Vector3 At;
        public float Radius, Bottom, Top;
        public RigidBody Body;
    }

    /// <summary>Things on rigid bodies (vehicles, the walker, loads, crates) get a soft shadow under them.</summary>
    void AddToShadow(MeshRenderer r, Vector3 centre, float radius)
    {
        RigidBody? body = r.SceneObject.GetInParent<RigidBody>();
        if (body == null) return;
        Vector3 at = body.Transform.Position;
        // Parts far from the body's own position (a held tool, a camera rig) do not widen its shadow.
        float off = new Vector2(centre.X - at.X, centre.Z - at.Z).Length();
        if (off > MaxShadowRadius) return;
        float reach = off + radius * 0.75f;
        float bottom = centre.Y - radius;
        if (_shadowIndex.TryGetValue(body, out int i))
        {
            ShadowBlob b = _shadows[i];
            b.Radius = MathF.Max(b.Radius, reach);
            b.Bottom = MathF.Min(b.Bottom, bottom);
            b.Top = MathF.Max(b.Top, centre.Y + radius);
            _shadows[i] = b;
        }
        else
        {
            _shadowIndex[body] = _shadows.Count;
            _shadows.Add(new ShadowBlob { At = at, Radius = reach, Bottom = bottom, Top = centre.Y + radius, Body = body });
        }
    }

    void DrawShadows(Vector3 eye)
    {
        if (_shadows.Count == 0) return;
        GpuMesh plane = _shapes[(int)MeshShape.Plane];
        _shadow.SetMaterial(1f, Vector2.One, false);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadows.Count; i++)
        {
            ShadowBlob b = _shadows[i];
            float radius = b.Radius;
            if (radius > MaxShadowRadius) continue;
            var c = new Vector3(b.At.X, MathF.Max(b.At.Y, (b.Bottom + b.Top) * 0.5f), b.At.Z);
            // Whatever is under the body: terrain, a slab, a bridge deck.
            float below = MathF.Max(0f, c.Y - b.Bottom);
            if (!Physics.Raycast(c, -Vector3.UnitY, below + 6f, RayMask.Everything, out RayHit hit, false, b.Body)) continue;
            float ground = hit.Point.Y;
            Vector3 normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
            if (normal.Y < 0.5f) continue;
            float lift = MathF.Max(0f, hit.Distance - below);
            float strength = Math.Clamp(1f - lift / 6f, 0f, 1f);
            if (strength <= 0f || b.Top < ground - 0.5f) continue;
            // Lay the disc on the slope, a little above it so it does not flicker into the ground.
            Quaternion tilt = TiltTo(normal);
            Matrix4x4 m = Matrix4x4.CreateScale(radius * 2.2f, 1f, radius * 2.2f) * Matrix4x4.CreateFromQuaternion(tilt)
                          * Matrix4x4.CreateTranslation(new Vector3(c.X, ground, c.Z) + normal * 0.05f);
            _shadowMaterial.Maps[0].Color = new Color((byte)0, (byte)0, (byte)0, (byte)(170 * strength));
            Raylib.DrawMesh(plane.Chunks[0], _shadowMaterial, ToRaylib(m));
            Record?.Add(new RecordedDraw { Blended = true, Shadow = true, Mesh = plane.Chunks[0], Color = _shadowMaterial.Maps[0].Color, Tiling = Vector2.One, Unlit = true, Matrix = ToRaylib(m) });
            Stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    static Quaternion TiltTo(Vector3 normal)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        if (s < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, normal)));
    }
}
