using Raylib_cs;

namespace Towline.Devices;

/// <summary>
/// Every looping voice (engines, rotor, ambience, winch) mixed by us into one stereo stream. Each call into the
/// sound library takes its mixer lock, and a stream per engine made that cost grow with the traffic; here a
/// frame costs one check and, when the stream wants more, one block, however many loops play. Gains ramp
/// across a block so volume and pitch changes do not click.
/// </summary>
public sealed unsafe class LoopMixer : IDisposable
{
    public const int Rate = 44100;
    /// <summary>Frames of a block (about 46 ms); the library double-buffers it.</summary>
    public const int BlockFrames = 2048;
    public const int MaxLoops = 48;
    /// <summary>Only the loudest loops are mixed, as a voice limit; the rest keep their place in the clip.</summary>
    public const int MaxMixed = 8;

    /// <summary>One loop's sound as the mixer reads it.</summary>
    public struct Loop
    {
        public float[]? Samples;
        public float Step; // clip samples per output frame: pitch × clip rate / mix rate
        public float Left, Right; // gains wanted now
        public float MixedLeft, MixedRight; // gains at the end of the last block
        public double Position;
        public bool Fresh; // started since the last block: no ramp up from silence wanted
    }

    readonly AudioStream _stream;
    readonly float[] _mix = new float[BlockFrames * 2];
    readonly short[] _pcm = new short[BlockFrames * 2];
    public readonly Loop[] Loops = new Loop[MaxLoops];
    int _count;

    public LoopMixer()
    {
        _stream = Raylib.LoadAudioStream(Rate, 16, 2);
        fixed (short* p = _pcm)
        {
            Raylib.UpdateAudioStream(_stream, p, BlockFrames);
            Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Loops in use are 0 .. Count-1 (the output keeps them packed).</summary>
    public int Count
    {
        get => _count;
        set => _count = Math.Clamp(value, 0, MaxLoops);
    }

    /// <summary>Once a frame: tops the stream up when the library has played a block.</summary>
    public void Pump()
    {
        // One block a frame is ahead of any device (a block lasts about three frames).
        if (!Raylib.IsAudioStreamProcessed(_stream)) return;
        MixBlock();
        fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
    }

    readonly float[] _loudness = new float[MaxLoops];

    /// <summary>The gain below which a loop is not among the <see cref="MaxMixed"/> loudest.</summary>
    float MixThreshold()
    {
        if (_count <= MaxMixed) return 0f;
        for (int l = 0; l < _count; l++) _loudness[l] = Loops[l].Left + Loops[l].Right + Loops[l].MixedLeft + Loops[l].MixedRight;
        Array.Sort(_loudness, 0, _count);
        return _loudness[_count - MaxMixed];
    }

    void MixBlock()
    {
        Array.Clear(_mix);
        const float inv = 1f / BlockFrames;
        float threshold = MixThreshold();
        int mixed = 0;
        for (int l = 0; l < _count; l++)
        {
            ref Loop loop = ref Loops[l];
            float[]? s = loop.Samples;
            if (s == null || s.Length < 2) continue;
            float loudness = loop.Left + loop.Right + loop.MixedLeft + loop.MixedRight;
            if (loudness < threshold || loudness < 1e-5f || mixed == MaxMixed)
            {
                loop.Position = (loop.Position + loop.Step * BlockFrames) % s.Length;
                loop.MixedLeft = loop.Left;
                loop.MixedRight = loop.Right;
                loop.Fresh = false;
                continue;
            }
            mixed++;
            if (loop.Fresh)
            {
                loop.MixedLeft = loop.Left;
                loop.MixedRight = loop.Right;
                loop.Fresh = false;
            }
            float l0 = loop.MixedLeft, r0 = loop.MixedRight;
            float dl = (loop.Left - l0) * inv, dr = (loop.Right - r0) * inv;
            loop.Position = MixInto(s, loop.Position, loop.Step, l0, dl, r0, dr);
            loop.MixedLeft = loop.Left;
            loop.MixedRight = loop.Right;
        }
        for (int i = 0; i < _mix.Length; i++) _pcm[i] = (short)(Math.Clamp(_mix[i], -1f, 1f) * 32767f);
    }

    /// <summary>Adds one loop to the block with linear interpolation; returns its next position.</summary>
    double MixInto(float[] samples, double position, float step, float left, float dLeft, float right, float dRight)
    {
        int n = samples.Length;
        fixed (float* s = samples)
        fixed (float* mix = _mix)
        {
            float* m = mix;
            double pos = position;
            for (int i = 0; i < BlockFrames; i++)
            {
                int a = (int)pos;
                float f = (float)(pos - a);
                int b = a + 1 == n ? 0 : a + 1;
                float v = s[a] + (s[b] - s[a]) * f;
                m[0] += v * left;
                m[1] += v * right;
                m += 2;
                left += dLeft;
                right += dRight;
                pos += step;
                if (pos >= n) pos -= n;
            }
            return pos;
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
