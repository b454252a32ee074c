using System.Numerics;

namespace Towline.Engine.Rendering;

/// <summary>A view into the scene. The enabled camera of highest priority fills the screen.</summary>
public sealed class Camera : Behaviour
{
    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 1500f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 50f;

    /// <summary>
    /// When set, the camera draws into a small picture instead of the screen (a minimap): x, y, width, height in
    /// reference pixels of a 1280×720 screen, anchored to the top-right corner when x is negative.
    /// </summary>
    public Vector4? Inset { get; set; }

    /// <summary>
    /// Where a world point lands in a picture of <paramref name="size"/> pixels drawn by this camera, from the top-left
    /// corner; false when the point is behind the camera (or nearer than <see cref="Near"/>).
    /// </summary>
    public bool ToScreen(Vector3 world, Vector2 size, out Vector2 pixel)
    {
        Vector3 local = Transform.ToLocalPoint(world);
        float aspect = size.Y > 0f ? size.X / size.Y : 1f;
        float x, y;
        if (Orthographic)
        {
            float half = MathF.Max(1e-4f, OrthographicSize);
            x = local.X / (half * aspect);
            y = local.Y / half;
        }
        else
        {
            if (local.Z < Near) { pixel = default; return false; }
            float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
            x = local.X / (local.Z * tan * aspect);
            y = local.Y / (local.Z * tan);
        }
        pixel = new Vector2((x + 1f) * 0.5f * size.X, (1f - y) * 0.5f * size.Y);
        return true;
    }

    /// <summary>The main camera: enabled, live and of highest priority, excluding inset cameras.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            List<Behaviour> all = World.Current.Behaviours;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is Camera c && c.IsLive && c.Inset == null && (best == null || c.Priority >= best.Priority)) best = c;
            }
            return best;
        }
    }

    /// <summary>Live inset cameras (minimaps) into a list.</summary>
    public static void Insets(List<Camera> into)
    {
        List<Behaviour> all = World.Current.Behaviours;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Camera c && c.IsLive && c.Inset != null) into.Add(c);
    }
}
