namespace Towline.Game.Vehicles;

/// <summary>
/// Hangs the configurable joint on this object on the truck chosen for this run; with no truck chosen the joint keeps
/// the body the scene gave it.
/// </summary>
public class Attach_Configureable_Joint : Behaviour
{
    public RigidBody car1 = null!;
    public RigidBody car2 = null!;
    public RigidBody car3 = null!;

    protected override void OnStart()
    {
        RigidBody? truck = SelectedTruck.Pick(car1, car2, car3);
        if (truck != null) Get<ConfigurableJoint>()!.ConnectedBody = truck;
    }
}
