namespace Towline.Game.Missions;

/// <summary>A volume that, when the vehicle or the player enters, shows <see cref="over"/>, then 1.5 s later the fade and silence.</summary>
public class overcubes : Behaviour
{
    public SceneObject? over;

    public SceneObject? Fade;

    protected override void OnTriggerEntered(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == "Carcollider" || tag == "Player") StartRoutine(over1());
    }

    public IEnumerator<Wait> over1()
    {
        over?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        Fade?.SetActive(true);
        Sound.MasterVolume = 0f;
    }
}
