namespace Towline.Game.Flow;

/// <summary>A skip button shown only in free play and mission 1.</summary>
public class skipbutton : Behaviour
{
    protected override void OnStart()
    {
        if (sceneManager.level > 1) SceneObject.SetActive(false);
    }
}
