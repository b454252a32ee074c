/*
 * Builds the two short loading scenes, each a camera, a loading screen with a hint, and a Loader
 * object whose component differs between them.
 */
using Towline.Game.Flow;

namespace Towline.Game.Content.Builders;

/// <summary>The two loading hops: "0" into the garage menu and "1" into the play area.</summary>
public static class LoadingScenes
{
    public const string Career = "0";
    public const string Mission = "1";

    public static void BuildCareer()
    {
        SceneKit.Camera("Loading camera", new Vector3(0, 3, -10), Vector3.Zero);
        new SceneObject("Loader").Add<loadingads>();
        SceneKit.LoadingScreen("CAREER", "Pick a truck, then a mission. Missions open one after another.", 2f);
    }

    public static void BuildMission()
    {
        SceneKit.Camera("Loading camera", new Vector3(0, 3, -10), Vector3.Zero);
        // The hint is worked out once, here, so sceneManager.level must already hold the chosen
        // mission.
        SceneKit.LoadingScreen("LOADING MISSION", MissionHint(), 0.5f);
        new SceneObject("Loader").Add<loadscreeen>();
    }

    /// <summary>
    /// Odd missions start on foot and even ones at the wheel, told apart by the lowest bit: 3 &amp;
    /// 1 is 1, 4 &amp; 1 is 0. Zero is even too, so its case comes first.
    /// </summary>
    private static string MissionHint() => sceneManager.level switch
    {
        0 => "Free play.",
        int n when (n & 1) == 1 => $"Mission {n}: you start on foot. Walk to the tractor.",
        int n => $"Mission {n}: you start at the wheel.",
    };
}
