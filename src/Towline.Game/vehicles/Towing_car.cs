namespace Towline.Game.Vehicles;

/// <summary>Keeps this object facing <see cref="car"/>, world up kept up (a tow bar turned to its truck).</summary>
public class Towing_car : Behaviour
{
    public SceneObject car = null!;

    protected override void OnFrame() => Transform.LookAt(car.Transform.Position, Vector3.UnitY);
}
