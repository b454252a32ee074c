namespace Towline.Game.Vehicles;

/// <summary>A helicopter rotor: 1500 degrees per second about world up.</summary>
public class halicopter : Behaviour
{
    private const float DegreesPerSecond = 1500f;

    protected override void OnStart() => Clock.Scale = 1f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Clock.Delta, Space.World);
}
