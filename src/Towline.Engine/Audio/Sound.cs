namespace Towline.Engine.Audio;

/// <summary>The audio globals: the output and the master volume.</summary>
public static class Sound
{
    private static float _master = 1f;
    private static float _player = 1f;
    private static readonly float[] _channels = { 1f, 1f, 1f };
    private static IAudioOutput _output = new SilentOutput();

    public static IAudioOutput Output
    {
        get => _output;
        set
        {
            _output = value;
            _output.SetMasterVolume(_master * _player);
        }
    }

    /// <summary>0..1, applied to every voice.</summary>
    public static float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _output.SetMasterVolume(_master * _player);
        }
    }

    /// <summary>The player's own master volume 0..1, on top of the game's <see cref="MasterVolume"/> (which mutes and pauses).</summary>
    public static float PlayerVolume
    {
        get => _player;
        set
        {
            _player = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            _output.SetMasterVolume(_master * _player);
        }
    }

    /// <summary>The player's volume for a group of sounds, 0..1; outputs apply it to every voice of the group.</summary>
    public static float ChannelVolume(SoundChannel c) => _channels[(int)c];

    public static void SetChannelVolume(SoundChannel c, float v) => _channels[(int)c] = float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>Clips by name, registered at start-up by whoever synthesizes or loads them.</summary>
    public static Dictionary<string, SoundClip> Library { get; } = new();

    public static SoundClip? Clip(string name) => Library.TryGetValue(name, out SoundClip? c) ? c : null;

    internal static void Update(float realDelta) => _output.Update(realDelta);

    internal static void StopAll() => _output.StopAll();

    internal static void Reset()
    {
        _master = 1f;
        _player = 1f;
        Array.Fill(_channels, 1f);
        _output = new SilentOutput();
    }
}
