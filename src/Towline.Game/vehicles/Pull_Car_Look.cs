namespace Towline.Game.Vehicles;

/// <summary>Keeps this object facing <see cref="car"/>, world up kept up.</summary>
public class Pull_Car_Look : Behaviour
{
    public SceneObject car = null!;

    protected override void OnFrame() => Transform.LookAt(car.Transform.Position, Vector3.UnitY);
}
