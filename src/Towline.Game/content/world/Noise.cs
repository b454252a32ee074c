namespace Towline.Game.Content.World;

/// <summary>Seeded value noise: the same seed gives the same map on every machine and run.</summary>
public sealed class Noise
{
    private readonly uint _seed;

    public Noise(int seed) => _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>Hash of a lattice point to [0, 1).</summary>
    public float Hash(int x, int z, int channel = 0)
    {
        uint h = _seed ^ (uint)channel * 0x85EBCA6Bu;
        h ^= (uint)x * 0x27D4EB2Fu;
        h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
        h ^= (uint)z * 0x165667B1u;
        h = (h ^ (h >> 12)) * 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in [-1, 1] with a lattice spacing of 1.</summary>
    public float Value(float x, float z, int channel = 0)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(x0, z0, channel), b = Hash(x0 + 1, z0, channel);
        float c = Hash(x0, z0 + 1, channel), d = Hash(x0 + 1, z0 + 1, channel);
        float v = (a + (b - a) * tx) * (1f - tz) + (c + (d - c) * tx) * tz;
        return v * 2f - 1f;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> octaves, roughly in [-1, 1]; <paramref name="scale"/> is the largest feature size in units.</summary>
    public float Fractal(float x, float z, float scale, int octaves, int channel = 0)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f / scale;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x * f, z * f, channel + i) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>A deterministic sequence of numbers for placing things.</summary>
    public Sequence Sequence(int channel) => new(this, channel);
}
