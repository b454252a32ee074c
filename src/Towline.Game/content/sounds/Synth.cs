namespace Towline.Game.Content.Sounds;

/// <summary>
/// Small building blocks for making sounds from numbers: noise, filters, envelopes. Mono samples in
/// -1..1. Deterministic: the same seed gives the same samples.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;
    uint _state;

    public Synth(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 8388607.5f - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Random01() => Noise() * 0.5f + 0.5f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>One-pole low-pass coefficient for a cutoff in Hz.</summary>
    public static float LowPassK(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);

    /// <summary>Band-pass biquad (constant peak gain) state.</summary>
    public struct BandPass
    {
        float _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public BandPass(float centreHz, float q)
        {
            float w = 2f * MathF.PI * centreHz / Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            _b0 = alpha / a0;
            _b2 = -alpha / a0;
            _a1 = -2f * MathF.Cos(w) / a0;
            _a2 = (1f - alpha) / a0;
            _x1 = _x2 = _y1 = _y2 = 0;
        }

        public float Run(float x)
        {
            float y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Fade(float[] s, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fi = Math.Min(s.Length, Samples(inSeconds)), fo = Math.Min(s.Length, Samples(outSeconds));
        for (int i = 0; i < fi; i++) s[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= (float)i / fo;
        return s;
    }

    /// <summary>
    /// Makes a loop seamless: the clip is generated <paramref name="overlap"/> samples longer than the
    /// loop and its tail is cross-faded into its head.
    /// </summary>
    public static float[] CloseLoop(float[] longer, int overlap)
    {
        int n = longer.Length - overlap;
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (int i = 0; i < overlap; i++)
        {
            float t = (float)i / overlap;
            loop[i] = loop[i] * t + longer[n + i] * (1f - t);
        }
        return loop;
    }
}
