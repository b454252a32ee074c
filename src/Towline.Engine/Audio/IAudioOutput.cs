namespace Towline.Engine.Audio;

/// <summary>Where sound goes: a real device on the desktop, or a recorder in tests and headless runs.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice and returns its handle (never 0).</summary>
    int Play(SoundClip clip, SoundSource? source, float volume, float pitch, bool loop, double delaySeconds);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetMasterVolume(float volume);

    /// <summary>Once a frame, with real seconds.</summary>
    void Update(float realDelta);

    void StopAll();
}
