namespace Towline.Game.Vehicles;

/// <summary>Moves this object under <see cref="parent"/> before anything starts, keeping its world pose.</summary>
public class carsparent : Behaviour
{
    public Transform parent = null!;

    protected override void OnSetUp() => Transform.SetParent(parent, keepWorld: true);
}
