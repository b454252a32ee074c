namespace Towline.Game.Flow;

/// <summary>Cut-scene trigger: anything that enters fades out, and 2 s later the helicopter gives way to the port.</summary>
public class introscene : Behaviour
{
    public SceneObject helicopter = null!;
    public SceneObject port = null!;
    public SceneObject fade = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        fade.SetActive(true);
        StartRoutine(enableport());
    }

    public IEnumerator<Wait> enableport()
    {
        yield return Wait.Seconds(2f);
        helicopter.SetActive(false);
        port.SetActive(true);
    }
}
