using System.Runtime.InteropServices;

namespace Towline.Engine.Audio;

/// <summary>
/// Plays nothing and records what would have played; a voice "plays" for its clip's length in real time.
/// Headless runs play for hours, so the record keeps the latest plays only, and nothing is allocated per play
/// once it has filled.
/// </summary>
public sealed class SilentOutput : IAudioOutput
{
    /// <summary>Most plays kept in <see cref="Played"/>; past this the older half is dropped.</summary>
    public const int HistoryLimit = 1024;

    public readonly record struct PlayRecord(string Clip, string? Source, float Volume, float Pitch, bool Loop, double Delay, double At);

    private struct Voice
    {
        public double Remaining;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _done = new(16);
    private int _next;
    private double _time;

    /// <summary>The plays so far, oldest first (the latest <see cref="HistoryLimit"/> at most).</summary>
    public List<PlayRecord> Played { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public int Play(SoundClip clip, SoundSource? source, float volume, float pitch, bool loop, double delaySeconds)
    {
        if (Played.Count >= HistoryLimit) Played.RemoveRange(0, HistoryLimit / 2);
        else if (Played.Capacity < HistoryLimit) Played.Capacity = HistoryLimit; // one allocation, not one per doubling
        Played.Add(new PlayRecord(clip.Name, source?.IsDestroyed == false ? source.SceneObject.Name : null, volume, pitch, loop, delaySeconds, _time));
        int id = ++_next;
        // A loop plays until stopped: its length is not needed (nor its samples made, for a clip made on demand).
        _voices[id] = new Voice { Remaining = loop ? 0 : delaySeconds + clip.Length / Math.Max(0.01f, Math.Abs(pitch)), Loop = loop };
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
        _done.Clear();
        foreach (int id in _voices.Keys)
        {
            ref Voice v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            if (v.Loop) continue;
            v.Remaining -= realDelta;
            if (v.Remaining <= 0) _done.Add(id);
        }
        for (int i = 0; i < _done.Count; i++) _voices.Remove(_done[i]);
        _done.Clear();
    }

    public void StopAll() => _voices.Clear();

    public int CountPlayed(string clip)
    {
        int n = 0;
        foreach (PlayRecord p in Played) if (p.Clip == clip) n++;
        return n;
    }
}
