namespace Towline.Game.Flow;

/// <summary>A button that restarts time and hides an object.</summary>
public class timescale : Behaviour
{
    public SceneObject c = null!;

    public void startgame()
    {
        Clock.Scale = 1f;
        c.SetActive(false);
    }
}
