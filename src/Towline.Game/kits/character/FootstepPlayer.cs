using Towline.Game.Camera;
using Towline.Game.Core;

namespace Towline.Game.Kits.Character;

/// <summary>
/// On the character's root: hears the feet's "StepOnTerrain" and "StepOnMesh", works out the surface name and
/// plays the first surface whose fragment occurs in it, else the default surface.
/// </summary>
public class FootstepPlayer : Behaviour
{
    public AudioSurface defaultSurface = new();

    /// <summary>Tried in order; the first with a matching fragment plays.</summary>
    public List<AudioSurface> customSurfaces = new();

    /// <summary>The surface name of the last step (for tools and tests).</summary>
    public string LastSurfaceName { get; private set; } = "";

    private TerrainCollider? _terrain;

    /// <summary>A foot touched a terrain: the texture that dominates under the character decides.</summary>
    public void StepOnTerrain()
    {
        Play(TerrainTextureUnder(Transform.Position));
    }

    /// <summary>A foot touched a mesh whose material has this texture.</summary>
    public void StepOnMesh(string textureName)
    {
        Play(textureName ?? "");
    }

    /// <summary>The surface a name selects: the first custom one with a fragment inside the name, else the default.</summary>
    public AudioSurface Pick(string surfaceName)
    {
        for (int i = 0; i < customSurfaces.Count; i++)
        {
            List<string> fragments = customSurfaces[i].TextureNames;
            for (int j = 0; j < fragments.Count; j++)
            {
                string f = fragments[j];
                if (!string.IsNullOrEmpty(f) && surfaceName.Contains(f, StringComparison.Ordinal)) return customSurfaces[i];
            }
        }
        return defaultSurface;
    }

    private void Play(string surfaceName)
    {
        LastSurfaceName = surfaceName;
        Pick(surfaceName).PlayRandomClip();
    }

    private string TerrainTextureUnder(Vector3 position)
    {
        Vector3 origin = position + new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(origin, -Vector3.UnitY, 2f, PhysicsLayers.CharacterGroundMask, out RayHit hit) && hit.Collider is TerrainCollider under)
            return under.DominantLayerName(position);
        if (_terrain == null || _terrain.IsDestroyed) _terrain = SceneObject.FindAny<TerrainCollider>();
        return _terrain != null ? _terrain.DominantLayerName(position) : "";
    }
}
