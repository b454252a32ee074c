using Towline.Game.Content.Builders;

namespace Towline.Game.Content;

/// <summary>The scene list, in order: position 0 is where the game starts.</summary>
public static class SceneList
{
    public static void Register()
    {
        Scenes.Register(StartScene.Name, StartScene.Build);
        Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        Scenes.Register(LoadingScenes.Career, LoadingScenes.BuildCareer);
        Scenes.Register(GarageScene.Name, GarageScene.Build);
        Scenes.Register(LoadingScenes.Mission, LoadingScenes.BuildMission);
        // The play area opens on the mission the menus chose.
        Scenes.Register(PlayAreaScene.Name, () => PlayAreaScene.Build(Flow.sceneManager.level));
        Scenes.Register(GunSelectionScene.Name, GunSelectionScene.Build);
        Scenes.Register(LadderScene.Name, LadderScene.Build);
        Scenes.Register(FreePlayScene.Name, FreePlayScene.Build);
        // Tool scenes follow the game's scenes.
        Scenes.Register(Testbed.TestbedScene.Name, Testbed.TestbedScene.Build);
        // Tool scenes: the world builders from a free camera (worldpreview, worldpreview.farm, ...).
        World.WorldPreview.Register();
    }
}
