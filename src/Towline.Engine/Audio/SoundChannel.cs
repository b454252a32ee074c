namespace Towline.Engine.Audio;

/// <summary>The groups of sounds the player sets a volume for.</summary>
public enum SoundChannel
{
    Effects,
    Engine,
    Ambience,
}
