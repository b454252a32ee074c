namespace Towline.Game.Camera;

/// <summary>Turns about its own z axis by 5 degrees every frame, whatever the frame time or time scale.</summary>
public class RotateMe : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(0f, 0f, 5f, Space.Local);
}
