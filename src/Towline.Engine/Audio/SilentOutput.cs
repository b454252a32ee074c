namespace Towline.Engine.Audio;

/// <summary>Plays nothing and records what would have played; a voice "plays" for its clip's length in real time.</summary>
public sealed class SilentOutput : IAudioOutput
{
    public readonly record struct PlayRecord(string Clip, string? Source, float Volume, float Pitch, bool Loop, double Delay, double At);

    private sealed class Voice
    {
        public double Remaining;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;
    private double _time;

    public List<PlayRecord> Played { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public int Play(SoundClip clip, SoundSource? source, float volume, float pitch, bool loop, double delaySeconds)
    {
        Played.Add(new PlayRecord(clip.Name, source?.IsDestroyed == false ? source.SceneObject.Name : null, volume, pitch, loop, delaySeconds, _time));
        int id = ++_next;
        _voices[id] = new Voice { Remaining = delaySeconds + clip.Length / Math.Max(0.01f, Math.Abs(pitch)), Loop = loop };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(float realDelta)
    {
        _time += realDelta;
        if (_voices.Count == 0) return;
        List<int>? done = null;
        foreach (var pair in _voices)
        {
            if (pair.Value.Loop) continue;
            pair.Value.Remaining -= realDelta;
            if (pair.Value.Remaining <= 0) (done ??= new List<int>()).Add(pair.Key);
        }
        if (done != null) foreach (int id in done) _voices.Remove(id);
    }

    public void StopAll() => _voices.Clear();

    public int CountPlayed(string clip)
    {
        int n = 0;
        foreach (PlayRecord p in Played) if (p.Clip == clip) n++;
        return n;
    }
}
