namespace Towline.Game.Content.World;

/// <summary>Successive uniform numbers from a <see cref="Noise"/> hash.</summary>
public sealed class Sequence
{
    private readonly Noise _noise;
    private readonly int _channel;
    private int _i;

    internal Sequence(Noise noise, int channel)
    {
        _noise = noise;
        _channel = channel;
    }

    /// <summary>Next number in [0, 1).</summary>
    public float Next() => _noise.Hash(_i++, 7919, _channel);

    public float Range(float min, float max) => min + (max - min) * Next();
}
