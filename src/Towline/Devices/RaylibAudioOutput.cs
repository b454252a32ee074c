using System.Numerics;
using Raylib_cs;
using Towline.Engine.Audio;

namespace Towline.Devices;

/// <summary>
/// Plays the engine's voices on the sound device. One-shots use Raylib sounds (a few aliases per
/// clip so a clip can overlap itself); loops are fed through an audio stream each, so they repeat
/// without a gap and their pitch (an engine's rpm) changes smoothly. Positional voices follow the
/// listener that the renderer sets each frame. All state lives in fixed pools: nothing is allocated
/// while playing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int VoiceCount = 64;
    const int StreamCount = 12;
    const int AliasesPerClip = 4;
    const int StreamRate = 44100;
    const int StreamFrames = 2048;

    sealed class ClipSounds
    {
        public readonly Raylib_cs.Sound[] Slots = new Raylib_cs.Sound[AliasesPerClip];
        public readonly int[] Owner = new int[AliasesPerClip]; // voice slot + 1 that holds each sound
    }

    sealed class LoopStream
    {
        public AudioStream Stream;
        public readonly short[] Buffer = new short[StreamFrames];
        public int Owner; // voice slot + 1, 0 when free
    }

    struct Voice
    {
        public int Generation;
        public bool Active;
        public bool Started;
        public SoundClip? Clip;
        public SoundSource? Source;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public double Delay;
        public ClipSounds? Sounds;
        public int SoundIndex;
        public int StreamIndex;
        public double Position; // loops: next sample of the clip
    }

    readonly Voice[] _voices = new Voice[VoiceCount];
    readonly LoopStream[] _streams = new LoopStream[StreamCount];
    readonly Dictionary<SoundClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    Vector3 _listener;
    Vector3 _listenerRight = Vector3.UnitX;

    /// <summary>Opens the device; returns null (after saying so once) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(TextWriter report)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            report.WriteLine("towline: no audio device found; the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        for (int i = 0; i < StreamCount; i++)
            _streams[i] = new LoopStream { Stream = Raylib.LoadAudioStream(StreamRate, 16, 1) };
    }

    /// <summary>Where the ears are, in engine space; the renderer calls this with its camera.</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        _listener = position;
        _listenerRight = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>Makes the Raylib sounds of a clip ahead of time (otherwise done on first play).</summary>
    public void Preload(SoundClip clip) => SoundsFor(clip);

    public int Play(SoundClip clip, SoundSource? source, float volume, float pitch, bool loop, double delaySeconds)
    {
        int slot = FreeVoice();
        ref Voice v = ref _voices[slot];
        Release(slot);
        v.Generation = (v.Generation + 1) & 0x3FFFFF;
        if (v.Generation == 0) v.Generation = 1;
        v.Active = true;
        v.Started = false;
        v.Clip = clip;
        v.Source = source;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Delay = Math.Max(0, delaySeconds);
        v.Sounds = null;
        v.SoundIndex = -1;
        v.StreamIndex = -1;
        v.Position = 0;
        if (v.Delay <= 0) Start(slot);
        return (v.Generation << 8) | (slot + 1);
    }

    public void Stop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot >= 0) Release(slot);
    }

    public bool IsPlaying(int voice) => SlotOf(voice) >= 0;

    public void SetVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        _voices[slot].Volume = volume;
        Apply(slot);
    }

    public void SetPitch(int voice, float pitch)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        _voices[slot].Pitch = pitch;
        Apply(slot);
    }

    public void SetMasterVolume(float volume)
    {
        Raylib.SetMasterVolume(volume);
    }

    public void Update(float realDelta)
    {
        for (int slot = 0; slot < VoiceCount; slot++)
        {
            ref Voice v = ref _voices[slot];
            if (!v.Active) continue;
            if (v.Source != null && v.Source.IsDestroyed)
            {
                Release(slot);
                continue;
            }
            if (!v.Started)
            {
                v.Delay -= realDelta;
                if (v.Delay <= 0) Start(slot);
                continue;
            }
            if (v.Loop)
            {
                Feed(slot);
                Apply(slot);
            }
            else if (v.SoundIndex >= 0 && !Raylib.IsSoundPlaying(v.Sounds!.Slots[v.SoundIndex]))
            {
                Release(slot);
            }
            else if (v.Source != null && v.Source.SpatialBlend > 0f)
            {
                Apply(slot);
            }
        }
    }

    public void StopAll()
    {
        for (int slot = 0; slot < VoiceCount; slot++)
            if (_voices[slot].Active) Release(slot);
    }

    public void Dispose()
    {
        StopAll();
        foreach (var s in _streams) Raylib.UnloadAudioStream(s.Stream);
        foreach (var cs in _sounds.Values)
        {
            for (int i = 1; i < AliasesPerClip; i++) Raylib.UnloadSoundAlias(cs.Slots[i]);
            Raylib.UnloadSound(cs.Slots[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    // --- voices -------------------------------------------------------------------------------

    int SlotOf(int voice)
    {
        int slot = (voice & 0xFF) - 1;
        if (slot < 0 || slot >= VoiceCount) return -1;
        ref Voice v = ref _voices[slot];
        return v.Active && v.Generation == (voice >> 8) ? slot : -1;
    }

    int FreeVoice()
    {
        for (int i = 0; i < VoiceCount; i++)
            if (!_voices[i].Active) return i;
        // All busy: take over a one-shot (loops are what the player listens to continuously).
        for (int i = 0; i < VoiceCount; i++)
            if (!_voices[i].Loop) return i;
        return 0;
    }

    void Start(int slot)
    {
        ref Voice v = ref _voices[slot];
        v.Started = true;
        if (v.Clip == null || v.Clip.Samples.Length == 0)
        {
            if (!v.Loop) v.Active = false;
            return;
        }
        if (v.Loop)
        {
            int s = FreeStream();
            if (s < 0)
            {
                v.Active = false;
                return;
            }
            v.StreamIndex = s;
            _streams[s].Owner = slot + 1;
            Feed(slot);
            Apply(slot);
            Raylib.PlayAudioStream(_streams[s].Stream);
            return;
        }

        ClipSounds cs = SoundsFor(v.Clip);
        int pick = -1;
        for (int i = 0; i < AliasesPerClip && pick < 0; i++)
            if (cs.Owner[i] == 0 && !Raylib.IsSoundPlaying(cs.Slots[i])) pick = i;
        if (pick < 0)
        {
            // Every copy busy: cut the first one short.
            pick = 0;
            if (cs.Owner[0] != 0) Release(cs.Owner[0] - 1);
        }
        v.Sounds = cs;
        v.SoundIndex = pick;
        cs.Owner[pick] = slot + 1;
        Apply(slot);
        Raylib.PlaySound(cs.Slots[pick]);
    }

    void Release(int slot)
    {
        ref Voice v = ref _voices[slot];
        if (!v.Active) return;
        if (v.SoundIndex >= 0 && v.Sounds != null)
        {
            if (v.Sounds.Owner[v.SoundIndex] == slot + 1)
            {
                Raylib.StopSound(v.Sounds.Slots[v.SoundIndex]);
                v.Sounds.Owner[v.SoundIndex] = 0;
            }
        }
        if (v.StreamIndex >= 0)
        {
            LoopStream ls = _streams[v.StreamIndex];
            Raylib.StopAudioStream(ls.Stream);
            ls.Owner = 0;
        }
        v.Active = false;
        v.Clip = null;
        v.Source = null;
        v.Sounds = null;
        v.SoundIndex = -1;
        v.StreamIndex = -1;
    }

    int FreeStream()
    {
        for (int i = 0; i < StreamCount; i++)
            if (_streams[i].Owner == 0) return i;
        return -1;
    }

    /// <summary>Volume, pitch and pan from the voice, its source's position and the listener.</summary>
    void Apply(int slot)
    {
        ref Voice v = ref _voices[slot];
        float volume = v.Volume, pan = 0.5f;
        SoundSource? src = v.Source;
        if (src != null && src.SpatialBlend > 0f && !src.IsDestroyed)
        {
            Vector3 to = src.Transform.Position - _listener;
            float d = to.Length();
            float near = MathF.Max(0.01f, src.MinDistance), far = MathF.Max(near, src.MaxDistance);
            // Inverse-distance roll-off, faded to nothing at the far distance.
            float gain = d <= near ? 1f : near / d;
            if (d >= far) gain = 0f;
            else if (d > near) gain *= 1f - (d - near) / (far - near) * 0.5f;
            float side = d > 1e-3f ? Vector3.Dot(to / d, _listenerRight) : 0f;
            volume *= 1f + (gain - 1f) * src.SpatialBlend;
            // Raylib pan: 0.5 centre, 1 left, 0 right.
            pan = 0.5f - side * 0.4f * src.SpatialBlend;
        }
        float pitch = MathF.Max(0.05f, MathF.Abs(v.Pitch));
        if (v.StreamIndex >= 0)
        {
            AudioStream st = _streams[v.StreamIndex].Stream;
            Raylib.SetAudioStreamVolume(st, volume);
            Raylib.SetAudioStreamPitch(st, pitch * v.Clip!.SampleRate / StreamRate);
            Raylib.SetAudioStreamPan(st, pan);
        }
        else if (v.SoundIndex >= 0)
        {
            Raylib_cs.Sound s = v.Sounds!.Slots[v.SoundIndex];
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.SetSoundPan(s, pan);
        }
    }

    /// <summary>Tops up a loop's stream with the clip's samples, wrapping at its end.</summary>
    void Feed(int slot)
    {
        ref Voice v = ref _voices[slot];
        LoopStream ls = _streams[v.StreamIndex];
        float[] samples = v.Clip!.Samples;
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(ls.Stream); pass++)
        {
            int pos = (int)v.Position;
            for (int i = 0; i < StreamFrames; i++)
            {
                ls.Buffer[i] = (short)(Math.Clamp(samples[pos], -1f, 1f) * 32767f);
                if (++pos >= samples.Length) pos = 0;
            }
            v.Position = pos;
            fixed (short* p = ls.Buffer) Raylib.UpdateAudioStream(ls.Stream, p, StreamFrames);
        }
    }

    ClipSounds SoundsFor(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out ClipSounds? cs)) return cs;
        cs = new ClipSounds();
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            cs.Slots[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < AliasesPerClip; i++) cs.Slots[i] = Raylib.LoadSoundAlias(cs.Slots[0]);
        _sounds[clip] = cs;
        return cs;
    }
}
