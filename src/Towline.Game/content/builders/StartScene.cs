using Towline.Game.Ads;

namespace Towline.Game.Content.Builders;

/// <summary>Position 0: the splash. The ad wrapper starts the ad service and moves on to the main menu 4 s later.</summary>
public static class StartScene
{
    public const string Name = "start";

    public static void Build()
    {
        SceneKit.Camera("Splash camera", new Vector3(0, 3, -10), new Vector3(0, 1, 0));
        new SceneObject("Ads").Add<SimpleAds>();
        SceneKit.LoadingScreen("TOWLINE", "Heavy tractors, big trucks and stuck loads.", 4f);
    }
}
