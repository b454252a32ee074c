namespace Towline.Game.Vehicles;

/// <summary>A wheel spun by one speed shared by every instance.</summary>
public class rotate_Tyres : Behaviour
{
    /// <summary>Degrees per second, shared; every instance that starts puts it back to 0.</summary>
    public static float rotatespeed;

    protected override void OnStart() => rotatespeed = 0f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitX, rotatespeed * Clock.Delta, Space.Local);
}
