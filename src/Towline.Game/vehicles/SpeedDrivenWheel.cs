using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Vehicles;

/// <summary>
/// A wheel that spins with the player's vehicle: speed ÷ 5 degrees each frame about one of its local axes, not
/// scaled by the frame time (30 km/h turns it 6° a frame). The two scene-facing kinds differ only in the axis.
/// </summary>
public abstract class SpeedDrivenWheel : Behaviour
{
    private const string CarTag = "car";
    private const float KmhPerDegree = 5f;

    public SceneObject car = null!;

    private VehicleController? _controller;

    /// <summary>The local axis the wheel turns about.</summary>
    protected abstract Vector3 Axis { get; }

    protected override void OnStart()
    {
        car = SceneObject.FindTagged(CarTag)!;
        _controller = car?.Get<VehicleController>();
    }

    protected override void OnFrame()
    {
        if (_controller == null) return;
        Transform.Rotate(Axis, _controller.Speed / KmhPerDegree, Space.Local);
    }
}
