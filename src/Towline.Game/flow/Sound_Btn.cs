namespace Towline.Game.Flow;

/// <summary>Mute and unmute with a pair of buttons that swap places.</summary>
public class Sound_Btn : Behaviour
{
    /// <summary>The button that turns the sound on, shown while muted.</summary>
    public SceneObject SOundon = null!;

    /// <summary>The button that turns the sound off, shown while the sound is on.</summary>
    public SceneObject soundoff = null!;

    public void SoundOff()
    {
        soundoff.SetActive(false);
        SOundon.SetActive(true);
        Sound.MasterVolume = 0f;
    }

    public void SoundOn()
    {
        soundoff.SetActive(true);
        SOundon.SetActive(false);
        Sound.MasterVolume = 1f;
    }
}
