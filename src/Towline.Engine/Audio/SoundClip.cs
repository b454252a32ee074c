namespace Towline.Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate.</summary>
public sealed class SoundClip
{
    private readonly object _gate = new();
    private float[]? _samples;
    private Func<float[]>? _make;

    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made when first asked for: a synthesized clip a run never plays (a headless run
    /// plays loops silently) then costs nothing at start.
    /// </summary>
    public SoundClip(string name, Func<float[]> make, int sampleRate = 44100)
    {
        Name = name;
        _make = make;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Which of the player's volume sliders this clip follows.</summary>
    public SoundChannel Channel { get; set; }

    public float[] Samples
    {
        get
        {
            if (_samples != null) return _samples;
            lock (_gate)
            {
                if (_samples == null)
                {
                    _samples = _make!();
                    _make = null;
                }
                return _samples;
            }
        }
    }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
