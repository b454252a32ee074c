using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>
/// The footstep surfaces of the game: which texture names sound like which ground, with the clips of the
/// sound library ("footstep_grass_1" … "_4"). A surface whose clips are missing stays silent.
/// </summary>
public static class FootstepSurfaces
{
    public const int Variants = 4;

    /// <summary>Surface and the texture-name fragments that select it, in the order they are tried.</summary>
    private static readonly (string Surface, string[] Fragments)[] Table =
    {
        ("Grass", new[] { "Grass", "Hay", "Leaves" }),
        ("Mud", new[] { "Mud" }),
        ("Dirt", new[] { "Dirt", "Soil", "Field" }),
        ("Gravel", new[] { "Gravel", "Rock" }),
        ("Sand", new[] { "Sand" }),
        ("Asphalt", new[] { "Asphalt", "Road" }),
        ("Concrete", new[] { "Concrete", "Brick" }),
        ("Wood", new[] { "Wood", "Bark", "Plank" }),
        ("Metal", new[] { "Metal", "Roof", "Steel", "Paint" }),
        ("Water", new[] { "Water" }),
    };

    /// <summary>Fills a footstep player with the game's surfaces, all playing through <paramref name="source"/>.</summary>
    public static void Fill(FootstepPlayer player, SoundSource source)
    {
        player.defaultSurface = Surface("Default", source, Array.Empty<string>());
        player.customSurfaces.Clear();
        foreach ((string surface, string[] fragments) in Table)
            player.customSurfaces.Add(Surface(surface, source, fragments));
    }

    /// <summary>Clip name of a surface's variant, 1-based: "footstep_grass_2".</summary>
    public static string ClipName(string surface, int variant) => "footstep_" + surface.ToLowerInvariant() + "_" + variant;

    private static AudioSurface Surface(string surface, SoundSource source, string[] fragments)
    {
        var s = new AudioSurface { name = surface, source = source };
        s.TextureNames.AddRange(fragments);
        for (int v = 1; v <= Variants; v++)
        {
            SoundClip? clip = Sound.Clip(ClipName(surface, v));
            if (clip != null) s.audioClips.Add(clip);
        }
        s.randomSource?.Prepare(s.audioClips.Count); // the first step is in the middle of play
        return s;
    }
}
