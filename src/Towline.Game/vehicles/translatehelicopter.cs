namespace Towline.Game.Vehicles;

/// <summary>A helicopter that flies backwards along its own z axis, forever.</summary>
public class translatehelicopter : Behaviour
{
    private const float UnitsPerSecond = 10f;

    protected override void OnFrame() => Transform.Translate(new Vector3(0f, 0f, -UnitsPerSecond * Clock.Delta), Space.Local);
}
