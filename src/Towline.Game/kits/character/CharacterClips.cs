/*
 * Supplies hand-keyed motion for the jointed worker figure and attaches it to an animator.
 * PullChain, Climb and ClimbExit each build a new clip from tracks of timed keys, and the two
 * SetUp methods bind those clips to parameter names or to the default slot. A track finds its bone
 * by a path of object names, so the figure must already hang under the animator's object with the
 * names CharacterFigure.Build gives it. Angles are local to the parent bone and add up along a
 * limb, so a changed spine key also moves the head and both arms.
 */
namespace Towline.Game.Kits.Character;

/// <summary>
/// The figure's keyframed clips, played by its animator: pulling a chain, climbing a ladder and stepping off
/// it. Tracks address bones by their path from the character's root.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// Names the state that SetUpPlayer registers. The clip inside PullChain repeats the same text
    /// as its own literal, so a rename here does not reach it.
    /// </summary>
    public const string PullChainParameter = "pull chain";
    public const string ClimbExitParameter = "climbexit";

    /// <summary>
    /// "Model" and "Hips" are object names set in CharacterFigure.Build. The longer paths are built
    /// on this one, so a bone renamed there needs its segment changed here once, and the paths
    /// below it follow.
    /// </summary>
    private const string Hips = "Model/Hips";
    private const string Spine = Hips + "/Spine";
    private const string Head = Spine + "/Head";
    private const string UpperArmL = Spine + "/UpperArm.L";
    private const string LowerArmL = UpperArmL + "/LowerArm.L";
    private const string UpperArmR = Spine + "/UpperArm.R";
    private const string LowerArmR = UpperArmR + "/LowerArm.R";
    private const string UpperLegL = Hips + "/UpperLeg.L";
    private const string LowerLegL = UpperLegL + "/LowerLeg.L";
    private const string FootL = LowerLegL + "/Foot.L";
    private const string UpperLegR = Hips + "/UpperLeg.R";
    private const string LowerLegR = UpperLegR + "/LowerLeg.R";
    private const string FootR = LowerLegR + "/Foot.R";

    /// <summary>
    /// Shorthand for rotation keys in degrees about X, Y and Z. Limbs hang down and the figure
    /// faces +Z, so a negative X swings an arm or thigh forward, while a positive X tips the
    /// upright spine forward or bends a knee.
    /// </summary>
    private static Keyframe K(float t, float x, float y = 0f, float z = 0f) => new(t, new Vector3(x, y, z));

    /// <summary>Leaning back and hauling hand over hand on a chain, looping.</summary>
    public static KeyframeClip PullChain()
    {
        // Length of one haul in seconds. Keys sit at fractions of it, so changing it alters the
        // pace but not the poses: the midpoint falls at 0.65.
        const float L = 1.3f;
        float hip = CharacterFigure.HipHeight;
        // Keys at 0 and L are equal, so the loop restarts without a jump. The head counters the
        // spine and stays nearly level: -10 + 12 = 2 degrees at the ends, -22 + 20 = -2 at the
        // middle. The arms work in opposition, the left elbow folding to -70 while the right one
        // opens to -10. The left foot starts flat, since -30 + 25 + 5 = 0.
        return new KeyframeClip("pull chain", L, loop: true)
            .Track(Hips, TrackProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, hip - 0.1f, -0.05f)),
                new Keyframe(L * 0.5f, new Vector3(0f, hip - 0.14f, -0.1f)), new Keyframe(L, new Vector3(0f, hip - 0.1f, -0.05f)))
            .Track(Spine, TrackProperty.LocalEulerAngles, K(0f, -10f), K(L * 0.5f, -22f), K(L, -10f))
            .Track(Head, TrackProperty.LocalEulerAngles, K(0f, 12f), K(L * 0.5f, 20f), K(L, 12f))
            .Track(UpperArmL, TrackProperty.LocalEulerAngles, K(0f, -80f, 0f, 20f), K(L * 0.5f, -45f, 0f, 12f), K(L, -80f, 0f, 20f))
            .Track(LowerArmL, TrackProperty.LocalEulerAngles, K(0f, -10f), K(L * 0.5f, -70f), K(L, -10f))
            .Track(UpperArmR, TrackProperty.LocalEulerAngles, K(0f, -50f, 0f, -12f), K(L * 0.5f, -85f, 0f, -20f), K(L, -50f, 0f, -12f))
            .Track(LowerArmR, TrackProperty.LocalEulerAngles, K(0f, -65f), K(L * 0.5f, -10f), K(L, -65f))
            .Track(UpperLegL, TrackProperty.LocalEulerAngles, K(0f, -30f), K(L, -30f))
            .Track(LowerLegL, TrackProperty.LocalEulerAngles, K(0f, 25f), K(L * 0.5f, 35f), K(L, 25f))
            .Track(FootL, TrackProperty.LocalEulerAngles, K(0f, 5f), K(L, 5f))
            .Track(UpperLegR, TrackProperty.LocalEulerAngles, K(0f, 18f), K(L * 0.5f, 24f), K(L, 18f))
            .Track(LowerLegR, TrackProperty.LocalEulerAngles, K(0f, 22f), K(L * 0.5f, 30f), K(L, 22f))
            .Track(FootR, TrackProperty.LocalEulerAngles, K(0f, -20f), K(L, -20f));
    }

    /// <summary>Climbing a ladder, hands and feet taking turns, looping.</summary>
    public static KeyframeClip Climb()
    {
        // One full cycle, a step with either side, so a single step takes 0.55 s.
        const float L = 1.1f;
        float hip = CharacterFigure.HipHeight;
        // Opposite limbs move together: at 0 the left arm reaches up at -165 while the right thigh
        // is raised at -60, and at L / 2 the sides swap. The hips therefore rise twice per cycle,
        // by 0.04 at the quarter and three-quarter keys. Hip keys are full local positions, not
        // offsets, which is why they start from HipHeight. First and last keys match to keep the
        // loop seamless.
        return new KeyframeClip("climb", L, loop: true)
            .Track(Hips, TrackProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, hip, 0f)),
                new Keyframe(L * 0.25f, new Vector3(0f, hip + 0.04f, 0f)), new Keyframe(L * 0.5f, new Vector3(0f, hip, 0f)),
                new Keyframe(L * 0.75f, new Vector3(0f, hip + 0.04f, 0f)), new Keyframe(L, new Vector3(0f, hip, 0f)))
            .Track(Spine, TrackProperty.LocalEulerAngles, K(0f, 6f), K(L, 6f))
            .Track(Head, TrackProperty.LocalEulerAngles, K(0f, -10f), K(L, -10f))
            .Track(UpperArmL, TrackProperty.LocalEulerAngles, K(0f, -165f, 0f, 8f), K(L * 0.5f, -125f, 0f, 8f), K(L, -165f, 0f, 8f))
            .Track(LowerArmL, TrackProperty.LocalEulerAngles, K(0f, -15f), K(L * 0.5f, -55f), K(L, -15f))
            .Track(UpperArmR, TrackProperty.LocalEulerAngles, K(0f, -125f, 0f, -8f), K(L * 0.5f, -165f, 0f, -8f), K(L, -125f, 0f, -8f))
            .Track(LowerArmR, TrackProperty.LocalEulerAngles, K(0f, -55f), K(L * 0.5f, -15f), K(L, -55f))
            .Track(UpperLegL, TrackProperty.LocalEulerAngles, K(0f, -20f), K(L * 0.5f, -60f), K(L, -20f))
            .Track(LowerLegL, TrackProperty.LocalEulerAngles, K(0f, 30f), K(L * 0.5f, 85f), K(L, 30f))
            .Track(UpperLegR, TrackProperty.LocalEulerAngles, K(0f, -60f), K(L * 0.5f, -20f), K(L, -60f))
            .Track(LowerLegR, TrackProperty.LocalEulerAngles, K(0f, 85f), K(L * 0.5f, 30f), K(L, 85f));
    }

    /// <summary>Stepping off the ladder onto the ground and turning to stand, played once.</summary>
    public static KeyframeClip ClimbExit()
    {
        // Most of the lowering happens by 0.4 of this, at 0.48 s; the remainder straightens the
        // figure up.
        const float L = 1.2f;
        float hip = CharacterFigure.HipHeight;
        // Starts close to the climbing pose, with arms overhead and knees bent, dips the hips by
        // 0.12 and ends upright with the arms 6 degrees out from the body. The last hip key lies
        // 0.25 behind the figure's origin, so the body finishes that far back while the root stays
        // where it was. The clip does not loop, and its first and last keys differ.
        return new KeyframeClip("climbexit", L, loop: false)
            .Track(Hips, TrackProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, hip, 0f)),
                new Keyframe(L * 0.4f, new Vector3(0f, hip - 0.12f, -0.1f)), new Keyframe(L, new Vector3(0f, hip, -0.25f)))
            .Track(Spine, TrackProperty.LocalEulerAngles, K(0f, 6f), K(L * 0.4f, 18f), K(L, 0f))
            .Track(Head, TrackProperty.LocalEulerAngles, K(0f, -10f), K(L, 0f))
            .Track(UpperArmL, TrackProperty.LocalEulerAngles, K(0f, -150f, 0f, 8f), K(L * 0.5f, -60f, 0f, -10f), K(L, 0f, 0f, -6f))
            .Track(LowerArmL, TrackProperty.LocalEulerAngles, K(0f, -30f), K(L, -8f))
            .Track(UpperArmR, TrackProperty.LocalEulerAngles, K(0f, -140f, 0f, -8f), K(L * 0.5f, -60f, 0f, 10f), K(L, 0f, 0f, 6f))
            .Track(LowerArmR, TrackProperty.LocalEulerAngles, K(0f, -30f), K(L, -8f))
            .Track(UpperLegL, TrackProperty.LocalEulerAngles, K(0f, -40f), K(L * 0.4f, -50f), K(L, 0f))
            .Track(LowerLegL, TrackProperty.LocalEulerAngles, K(0f, 60f), K(L * 0.4f, 70f), K(L, 0f))
            .Track(UpperLegR, TrackProperty.LocalEulerAngles, K(0f, -30f), K(L * 0.4f, -10f), K(L, 0f))
            .Track(LowerLegR, TrackProperty.LocalEulerAngles, K(0f, 50f), K(L * 0.4f, 20f), K(L, 0f));
    }

    /// <summary>The animator of a walking player: the chain pose and the climb exit, procedural poses otherwise.</summary>
    public static void SetUpPlayer(Animator animator)
    {
        // The animator gets its own clip instances, as the builders make new ones per call. No
        // default clip is set here, which leaves the body to the procedural poses while neither
        // state is on.
        animator.AddState(PullChainParameter, PullChain());
        animator.AddState(ClimbExitParameter, ClimbExit());
    }

    /// <summary>The animator of a figure on a ladder: climbing until "climbexit" is set, then stepping off.</summary>
    public static void SetUpClimber(Animator animator)
    {
        // Shares its parameter name with the player's exit state, so a script ends a climb the
        // same way on either figure.
        animator.AddState(ClimbExitParameter, ClimbExit());
        // Needs no parameter: this is what plays until the exit state is set.
        // CharacterFactory.BuildClimber adds no poser, so the climbing motion has to come from
        // here.
        animator.DefaultClip = Climb();
    }
}
