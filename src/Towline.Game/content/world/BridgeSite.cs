namespace Towline.Game.Content.World;

/// <summary>
/// The opening bridge over the river: two leaves under the object named "bridge_animator", whose animator
/// (disabled until something enables it) plays <see cref="OpenClip"/> once: the raised leaves come down and
/// open the road. Vehicles that drive into an "Open_bridge" trigger at either approach enable it.
/// </summary>
public sealed class BridgeSite
{
    internal BridgeSite(SceneObject root, SceneObject animatorObject, Animator animator, KeyframeClip openClip,
        SceneObject leafNorth, SceneObject leafSouth, Pose approachNorth, Pose approachSouth)
    {
        Root = root;
        AnimatorObject = animatorObject;
        Animator = animator;
        OpenClip = openClip;
        LeafNorth = leafNorth;
        LeafSouth = leafSouth;
        ApproachNorth = approachNorth;
        ApproachSouth = approachSouth;
    }

    public const string AnimatorName = "bridge_animator";

    /// <summary>Seconds the leaves take to come down.</summary>
    public const float OpenSeconds = 5f;

    /// <summary>Full size of an approach trigger: the road's width, tall enough for a truck, a few metres deep.</summary>
    public static readonly Vector3 TriggerSize = new(10f, 4f, 6f);

    /// <summary>Abutments, towers and the control house.</summary>
    public SceneObject Root { get; }

    /// <summary>The moving part, named "bridge_animator".</summary>
    public SceneObject AnimatorObject { get; }

    public Animator Animator { get; }

    public KeyframeClip OpenClip { get; }

    public SceneObject LeafNorth { get; }

    public SceneObject LeafSouth { get; }

    /// <summary>Centre of the trigger on the north approach (on the road surface), facing the bridge.</summary>
    public Pose ApproachNorth { get; }

    /// <summary>Centre of the trigger on the south approach, facing the bridge.</summary>
    public Pose ApproachSouth { get; }

    /// <summary>True once the leaves are down and the road is open.</summary>
    public bool IsOpen => MathF.Abs(Angle(LeafNorth)) < 0.5f && MathF.Abs(Angle(LeafSouth)) < 0.5f;

    private static float Angle(SceneObject leaf)
    {
        float x = leaf.Transform.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
