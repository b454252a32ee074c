using System.Numerics;
using Towline.Engine.Physics;

namespace Towline.Engine.Rendering;

/// <summary>
/// What the eye sees: is drawn scenery between two points? Scenery is every visible, opaque mesh that stands
/// still (nothing on a rigid body, nothing that keeps moving, nothing smaller than <see cref="MinSize"/>) and
/// the terrain. Roofs and tree tops count although nothing collides with them. Cameras use it to keep their
/// subject in view.
/// </summary>
public static partial class Sight
{
    /// <summary>Meshes whose longest side is shorter than this (posts, lamps, signs) never hide a vehicle; m.</summary>
    public const float MinSize = 0.9f;

    /// <summary>
    /// True when scenery lies between <paramref name="from"/> and <paramref name="to"/>; <paramref name="distance"/> is
    /// how far from <paramref name="from"/> it starts (0 when <paramref name="from"/> is inside it). Meshes under
    /// <paramref name="ignore"/> (the subject itself) do not count.
    /// </summary>
    public static bool Blocked(Vector3 from, Vector3 to, Transform? ignore, out float distance)
    {
        distance = 0f;
        Vector3 d = to - from;
        float length = d.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length)) return false;
        Refresh();
        float first = float.MaxValue;
        if (Terrain(from, to, d / length, length, out float ground)) first = ground / length;
        if (Meshes(from, d, ignore, first, out float mesh)) first = mesh;
        if (first > 1f) return false;
        distance = first * length;
        return true;
    }

    /// <summary>Nothing drawn between the two points.</summary>
    public static bool Clear(Vector3 from, Vector3 to, Transform? ignore = null) => !Blocked(from, to, ignore, out _);

    private static bool Terrain(Vector3 from, Vector3 to, Vector3 dir, float length, out float distance)
    {
        distance = float.MaxValue;
        bool found = false;
        IReadOnlyList<TerrainRenderer> live = TerrainRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            TerrainCollider? ground = live[i].Get<TerrainCollider>();
            if (ground?.Terrain == null) continue;
            // An end under the ground is hidden whatever the ray says (the grid is hit from above only).
            if (Below(ground, from))
            {
                distance = 0f;
                return true;
            }
            float at = float.MaxValue;
            if (ground.RaycastGrid(from, dir, length, out float d, out _)) at = d;
            else if (Below(ground, to)) at = length;
            if (at < distance)
            {
                distance = at;
                found = true;
            }
        }
        return found;
    }

    private static bool Below(TerrainCollider ground, Vector3 p)
    {
        Vector3 corner = ground.Transform.Position;
        Vector2 size = ground.Terrain!.Size;
        if (p.X < corner.X || p.Z < corner.Z || p.X > corner.X + size.X || p.Z > corner.Z + size.Y) return false;
        return p.Y < ground.SampleHeight(p) - 0.05f;
    }
}
