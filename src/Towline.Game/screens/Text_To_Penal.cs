namespace Towline.Game.Screens;

/// <summary>A timed result sequence: 3 s after it opens a panel shows and the game goes quiet; 3 s later the fail panel.</summary>
public class Text_To_Penal : Behaviour
{
    public SceneObject Penal = null!;
    public SceneObject failpenal = null!;

    protected override void OnStart() => StartRoutine(Wait());

    public IEnumerator<Wait> Wait()
    {
        yield return Towline.Engine.Wait.Seconds(3f);
        Penal.SetActive(true);
        Sound.MasterVolume = 0f;
        yield return Towline.Engine.Wait.Seconds(3f);
        failpenal.SetActive(true);
    }
}
