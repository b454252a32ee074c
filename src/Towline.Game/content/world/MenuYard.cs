namespace Towline.Game.Content.World;

/// <summary>The main menu's fenced yard as built: where the player starts, what the camera sees, the three gates.</summary>
public sealed class MenuYard
{
    internal MenuYard(SceneObject root, Pose playerStart, Pose cameraView, Dictionary<string, SceneObject> gates)
    {
        Root = root;
        PlayerStart = playerStart;
        CameraView = cameraView;
        Gates = gates;
    }

    public SceneObject Root { get; }

    public Pose PlayerStart { get; }

    /// <summary>A camera spot behind the player start, looking towards the gates.</summary>
    public Pose CameraView { get; }

    /// <summary>
    /// The walk-in triggers by name ("play", "rateus", "more"): each object carries a trigger box across its gate
    /// opening and is named as the menu trigger behaviour expects.
    /// </summary>
    public IReadOnlyDictionary<string, SceneObject> Gates { get; }
}
