namespace Towline.Game.Content.World;

/// <summary>The vehicle selection garage as built.</summary>
public sealed class Garage
{
    internal Garage(SceneObject root, SceneObject turntable, SceneObject carousel, Pose cameraView)
    {
        Root = root;
        Turntable = turntable;
        Carousel = carousel;
        CameraView = cameraView;
    }

    public SceneObject Root { get; }

    /// <summary>The turning platform (a <see cref="TurntableSpin"/> turns it).</summary>
    public SceneObject Turntable { get; }

    /// <summary>An empty object on the platform's top, centred: put the vehicle models under it.</summary>
    public SceneObject Carousel { get; }

    /// <summary>A camera spot in front of the turntable, looking at it.</summary>
    public Pose CameraView { get; }
}
