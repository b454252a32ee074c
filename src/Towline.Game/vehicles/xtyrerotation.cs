using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Vehicles;

/// <summary>
/// A wheel that spins about its local x axis with the player's vehicle: speed ÷ 5 degrees each frame, not
/// scaled by the frame time (30 km/h turns it 6° a frame).
/// </summary>
public class xtyrerotation : Behaviour
{
    private const string CarTag = "car";
    private const float KmhPerDegree = 5f;

    public SceneObject car = null!;

    private VehicleController? _controller;

    protected override void OnStart()
    {
        car = SceneObject.FindWithTag(CarTag)!;
        _controller = car?.GetComponent<VehicleController>();
    }

    protected override void OnFrame()
    {
        if (_controller == null) return;
        Transform.Rotate(Vector3.UnitX, _controller.Speed / KmhPerDegree, Space.Self);
    }
}
