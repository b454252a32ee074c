using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Camera;

/// <summary>Gives the scene's vehicle camera its chase distance when the scene starts.</summary>
public class Camera_distance : Behaviour
{
    /// <summary>Chase distance behind the vehicle, units.</summary>
    public float distance1;

    /// <summary>The vehicle camera's object, found by its tag at the start.</summary>
    public SceneObject? cam;

    protected override void OnStart()
    {
        cam = SceneObject.FindTagged(VehicleCamera.CameraTag);
        VehicleCamera? follow = cam?.Get<VehicleCamera>();
        if (follow != null) follow.Distance = distance1;
        else Log.Warn($"Camera_distance on '{SceneObject.Name}': no active vehicle camera tagged '{VehicleCamera.CameraTag}'.");
    }
}
