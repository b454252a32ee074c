using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Audio;
using Towline.Hosting;

namespace Towline.Devices;

/// <summary>
/// Plays the engine's voices on the sound device. One-shots use Raylib sounds (a few aliases per
/// clip so a clip can overlap itself); loops are mixed by <see cref="LoopMixer"/> into one stream, so
/// they repeat without a gap, their pitch (an engine's rpm) changes smoothly, and twenty engines cost
/// what one does. Positional voices follow the listener that the renderer sets each frame. All state
/// lives in fixed pools: nothing is allocated while playing.
///
/// Every call into the sound library takes its mixer lock, so the game's volume and pitch changes are
/// only stored; once a frame <see cref="Update"/> works out each voice's gains, sends a one-shot's when
/// they moved beyond a small step, and tops the loop stream up. One-shots end by the clock, unpolled.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int VoiceCount = 64;
    const int AliasesPerClip = 4;

    sealed class ClipSounds
    {
        public readonly Raylib_cs.Sound[] Slots = new Raylib_cs.Sound[AliasesPerClip];
        public readonly int[] Owner = new int[AliasesPerClip]; // voice slot + 1 that holds each sound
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
        public int LoopIndex; // loops: the mixer's entry
        public double Remaining; // one-shots: real seconds left to play
        public float SentVolume, SentPitch, SentPan; // what the sound library was last told
    }

    /// <summary>Changes smaller than these are not sent to the sound library.</summary>
    const float VolumeStep = 0.01f, PitchStep = 0.004f, PanStep = 0.01f;



    readonly Voice[] _voices = new Voice[VoiceCount];
    readonly LoopMixer _mixer;
    readonly int[] _loopOwner = new int[LoopMixer.MaxLoops]; // voice slot of each mixer entry
    readonly Dictionary<SoundClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    Vector3 _listener;
    Vector3 _listenerRight = Vector3.UnitX;

    /// <summary>Opens the device; returns null (after saying so once) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(TextWriter report)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        Raylib.SetAudioStreamBufferSizeDefault(LoopMixer.BlockFrames);
        _mixer = new LoopMixer();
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
        v.LoopIndex = -1;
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
    }

    public void SetPitch(int voice, float pitch)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        _voices[slot].Pitch = pitch;
    }

    public void SetMasterVolume(float volume)
    {
        Raylib.SetMasterVolume(volume);
    }

    /// <summary>Stopwatch ticks the last <see cref="Update"/> took.</summary>
    public long LastUpdateTicks { get; private set; }

    public void Update(float realDelta)
    {
        long t0 = Stopwatch.GetTimestamp();
        UpdateVoices(realDelta);
        LastUpdateTicks = Stopwatch.GetTimestamp() - t0;
        FrameSplit.Add(FramePart.Sound, LastUpdateTicks);
    }

    void UpdateVoices(float realDelta)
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
            if (v.Loop) UpdateLoop(slot);
            else
            {
                v.Remaining -= realDelta;
                if (v.Remaining <= 0) Release(slot);
                else if (v.Source != null && v.Source.SpatialBlend > 0f) Apply(slot, false);
            }
        }
        _mixer.Pump();
    }

    /// <summary>A loop's gains and rate for the mixer's next block; nothing is sent to the library.</summary>
    void UpdateLoop(int slot)
    {
        ref Voice v = ref _voices[slot];
        if (v.LoopIndex < 0) return;
        Mix(slot, out float volume, out float pan);
        ref LoopMixer.Loop loop = ref _mixer.Loops[v.LoopIndex];
        // Raylib's pan: 0.5 centre, 1 all left, 0 all right.
        loop.Left = volume * MathF.Min(1f, pan * 2f);
        loop.Right = volume * MathF.Min(1f, (1f - pan) * 2f);
        loop.Step = MathF.Max(0.05f, MathF.Abs(v.Pitch)) * v.Clip!.SampleRate / LoopMixer.Rate;
    }

    public void StopAll()
    {
        for (int slot = 0; slot < VoiceCount; slot++)
            if (_voices[slot].Active) Release(slot);
    }

    public void Dispose()
    {
        StopAll();
        _mixer.Dispose();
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
            int l = _mixer.Count;
            if (l >= LoopMixer.MaxLoops)
            {
                v.Active = false;
                return;
            }
            _mixer.Count = l + 1;
            _loopOwner[l] = slot;
            v.LoopIndex = l;
            _mixer.Loops[l] = new LoopMixer.Loop { Samples = v.Clip.Samples, Fresh = true };
            UpdateLoop(slot);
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
        v.Remaining = (double)v.Clip.Samples.Length / Math.Max(1, v.Clip.SampleRate) / MathF.Max(0.05f, MathF.Abs(v.Pitch)) + 0.05;
        Apply(slot, true);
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
        if (v.LoopIndex >= 0) DropLoop(v.LoopIndex);
        v.Active = false;
        v.Clip = null;
        v.Source = null;
        v.Sounds = null;
        v.SoundIndex = -1;
        v.LoopIndex = -1;
    }

    /// <summary>Frees a mixer entry, moving the last one into its place.</summary>
    void DropLoop(int index)
    {
        int last = _mixer.Count - 1;
        if (index != last)
        {
            _mixer.Loops[index] = _mixer.Loops[last];
            _loopOwner[index] = _loopOwner[last];
            _voices[_loopOwner[index]].LoopIndex = index;
        }
        _mixer.Loops[last] = default;
        _mixer.Count = last;
    }

    /// <summary>Volume and pan from the voice, its source's position and the listener.</summary>
    void Mix(int slot, out float volume, out float pan)
    {
        ref Voice v = ref _voices[slot];
        volume = v.Volume * (v.Clip != null ? Towline.Engine.Audio.Sound.ChannelVolume(v.Clip.Channel) : 1f);
        pan = 0.5f;
        SoundSource? src = v.Source;
        if (src == null || src.SpatialBlend <= 0f || src.IsDestroyed) return;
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

    /// <summary>Sends volume, pitch and pan to the sound library when they moved beyond a small step (or when forced).</summary>
    void Apply(int slot, bool force)
    {
        ref Voice v = ref _voices[slot];
        Mix(slot, out float volume, out float pan);
        float pitch = MathF.Max(0.05f, MathF.Abs(v.Pitch));
        bool sendVolume = force || MathF.Abs(volume - v.SentVolume) >= VolumeStep || (volume == 0f) != (v.SentVolume == 0f);
        bool sendPitch = force || MathF.Abs(pitch - v.SentPitch) >= PitchStep * v.SentPitch;
        bool sendPan = force || MathF.Abs(pan - v.SentPan) >= PanStep;
        if (!sendVolume && !sendPitch && !sendPan) return;
        if (sendVolume) v.SentVolume = volume;
        if (sendPitch) v.SentPitch = pitch;
        if (sendPan) v.SentPan = pan;
        if (v.SoundIndex >= 0)
        {
            Raylib_cs.Sound s = v.Sounds!.Slots[v.SoundIndex];
            if (sendVolume) Raylib.SetSoundVolume(s, volume);
            if (sendPitch) Raylib.SetSoundPitch(s, pitch);
            if (sendPan) Raylib.SetSoundPan(s, pan);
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
