namespace Towline.Game.Camera;

/// <summary>A kind of ground for footsteps: the texture-name fragments that pick it and the clips it plays.</summary>
public class AudioSurface
{
    /// <summary>Label for whoever sets the surfaces up; not read.</summary>
    public string name = "";

    /// <summary>Plays this surface's clips.</summary>
    public SoundSource? source;

    /// <summary>Fragments of texture names that select this surface (case-sensitive substrings).</summary>
    public List<string> TextureNames = new();

    public List<SoundClip> audioClips = new();

    public FisherYatesRandom? randomSource;

    public AudioSurface()
    {
        randomSource = new FisherYatesRandom();
    }

    /// <summary>Plays one of the clips once over whatever the source is playing; no clip repeats before all have played.</summary>
    public void PlayRandomClip()
    {
        if (audioClips == null || audioClips.Count == 0) return;
        randomSource ??= new FisherYatesRandom();
        int i = randomSource.Next(audioClips.Count);
        source?.PlayOneShot(audioClips[i], 1f);
    }
}
