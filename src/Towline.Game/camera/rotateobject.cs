namespace Towline.Game.Camera;

/// <summary>Spins a prop by its object's name: "kanty dar" about its own x axis, anything else about the world vertical.</summary>
public class rotateobject : Behaviour
{
    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        string name = SceneObject.Name;
        if (name == "kanty dar") Transform.Rotate(300f * dt, 0f, 0f, Space.Local);
        else Transform.Rotate(Vector3.UnitY, 500f * dt, Space.World);
        // The left blade also counter-spins about its own x axis on top of the vertical spin.
        if (name == "kanty dar Left") Transform.Rotate(-1600f * dt, 0f, 0f, Space.Local);
    }
}
