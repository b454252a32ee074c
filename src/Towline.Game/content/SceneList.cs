namespace Towline.Game.Content;

/// <summary>The scene list, in order: position 0 is where the game starts.</summary>
public static class SceneList
{
    public static void Register()
    {
        // Game scenes, in the order the game walks through them, are registered here first;
        // tool scenes (testbed) follow at the end of the list.
        Scenes.Register(Testbed.TestbedScene.Name, Testbed.TestbedScene.Build);
    }
}
