namespace Towline.Engine.Audio;

/// <summary>The audio globals: the output and the master volume.</summary>
public static class Sound
{
    private static float _master = 1f;
    private static IAudioOutput _output = new SilentOutput();

    public static IAudioOutput Output
    {
        get => _output;
        set
        {
            _output = value;
            _output.SetMasterVolume(_master);
        }
    }

    /// <summary>0..1, applied to every voice.</summary>
    public static float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _output.SetMasterVolume(_master);
        }
    }

    /// <summary>Clips by name, registered at start-up by whoever synthesizes or loads them.</summary>
    public static Dictionary<string, SoundClip> Library { get; } = new();

    public static SoundClip? Clip(string name) => Library.TryGetValue(name, out SoundClip? c) ? c : null;

    internal static void Update(float realDelta) => _output.Update(realDelta);

    internal static void StopAll() => _output.StopAll();

    internal static void Reset()
    {
        _master = 1f;
        _output = new SilentOutput();
    }
}
