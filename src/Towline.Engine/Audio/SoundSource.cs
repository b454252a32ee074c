namespace Towline.Engine.Audio;

/// <summary>Plays clips from a scene object.</summary>
public sealed class SoundSource : Component
{
    /// <summary>Sample rate that delays in samples are counted at.</summary>
    public const int ReferenceRate = 44100;

    private const int OneShotRoom = 4;

    private int _voice;
    private List<int> _oneShots = new(OneShotRoom); // room from the start: a first one-shot in play grows nothing
    private float _volume = 1f;
    private float _pitch = 1f;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0 is flat (UI, music), 1 is fully positional.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance in units within which a positional sound is at full volume.</summary>
    public float MinDistance { get; set; } = 5f;

    public float MaxDistance { get; set; } = 200f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Sound.Output.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Sound.Output.SetPitch(_voice, _pitch);
        }
    }

    public bool IsPlaying => _voice != 0 && Sound.Output.IsPlaying(_voice);

    /// <summary>Plays the clip from its start, replacing what this source was playing.</summary>
    public void Play() => Play(0UL);

    /// <summary>Plays the clip after a delay counted in samples at 44,100 Hz; restarts a playing clip.</summary>
    public void Play(ulong delaySamples)
    {
        if (_voice != 0) Sound.Output.Stop(_voice);
        _voice = 0;
        if (Clip == null || !IsLive) return;
        _voice = Sound.Output.Play(Clip, this, _volume, _pitch, Loop, (double)delaySamples / ReferenceRate);
    }

    /// <summary>Plays a clip once over whatever plays, at a volume scale.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsLive) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Sound.Output.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        _oneShots.Add(Sound.Output.Play(clip, this, _volume * volumeScale, _pitch, false, 0));
    }

    /// <summary>Stops the clip and any one-shots of this source.</summary>
    public void Stop()
    {
        if (_voice != 0) Sound.Output.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _oneShots.Count; i++) Sound.Output.Stop(_oneShots[i]);
        _oneShots.Clear();
    }

    protected override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated() => Stop();

    internal override Component CloneShallow()
    {
        var c = (SoundSource)base.CloneShallow();
        c._voice = 0;
        c._oneShots = new List<int>(OneShotRoom);
        return c;
    }
}
