namespace Towline.Game.Camera;

/// <summary>A turntable (weapon display): time runs from its start, and it turns about the world vertical at 15 degrees per second.</summary>
public class rotategunsNewBehaviourScript : Behaviour
{
    protected override void OnStart() => Clock.Scale = 1f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, 15f * Clock.Delta, Space.World);
}
