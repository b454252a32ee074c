namespace Towline.Game.Vehicles;

/// <summary>
/// Meant to brake <see cref="car"/> shortly after the start; the routine waits and changes nothing, so the
/// behaviour has no effect by design.
/// </summary>
public class applybrakes : Behaviour
{
    public SceneObject car = null!;

    protected override void OnStart() => StartRoutine(stopcar());

    public IEnumerator<Wait> stopcar()
    {
        yield return Wait.Seconds(2f);
    }
}
