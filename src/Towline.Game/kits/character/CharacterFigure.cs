/*
 * Assembles a jointed worker from primitive meshes and returns its bones. Build creates the
 * materials, then the hips, spine and head, and hands the limbs to Arm and Leg, which run once per
 * side with a mirrored sign. Bone places a joint relative to its parent, and Part hangs a mesh on
 * it. Parents must exist before their children, and the bone lookup comes last, when the whole
 * tree stands. Object names and joint heights are shared with CharacterClips, so changes to either
 * affect the animations.
 */
namespace Towline.Game.Kits.Character;

/// <summary>
/// Builds the look of a worker in hi-vis work clothes out of boxes, cylinders and spheres. Every limb is a
/// bone object at its joint, so poses turn it about the joint; the meshes hang off the bones by offsets.
/// The figure stands on its origin and faces +Z.
/// </summary>
public static class CharacterFigure
{
    // Joint heights and limb lengths, in units; the figure is 1.8 tall.
    public const float HipHeight = 0.92f;
    /// <summary>
    /// These lengths have to add up with HipHeight for the soles to meet the ground: 0.92 - 0.05
    /// (hip joint drop) - 0.42 - 0.40 leaves the ankle at 0.05, which is SoleDepth. Lengthen a leg
    /// and HipHeight must grow by the same amount.
    /// </summary>
    public const float UpperLegLength = 0.42f;
    public const float LowerLegLength = 0.40f;
    public const float UpperArmLength = 0.30f;
    public const float LowerArmLength = 0.27f;

    /// <summary>Colours of the outfit.</summary>
    public sealed class Outfit
    {
        /// <summary>
        /// A caller can set just the colours it wants in an initialiser; the others keep these
        /// defaults.
        /// </summary>
        public Rgba Skin = Rgba.Hex(0xC99A7A);
        public Rgba Vest = Rgba.Hex(0xF2A516);
        public Rgba Stripe = Rgba.Hex(0xD8DCDD);
        public Rgba Shirt = Rgba.Hex(0x5A7BA6);
        public Rgba Trousers = Rgba.Hex(0x3A4860);
        public Rgba Boots = Rgba.Hex(0x6A4528);
        public Rgba Gloves = Rgba.Hex(0x8A6A44);
        public Rgba Helmet = Rgba.Hex(0xF5D320);
        public Rgba Hair = Rgba.Hex(0x3A2A1E);
        public Rgba Eyes = Rgba.Hex(0x1E1A18);
    }

    /// <summary>Builds the figure as a child named "Model" of <paramref name="parent"/>.</summary>
    public static FigureBones Build(SceneObject parent, Outfit? outfit = null)
    {
        // A null outfit means the default colours.
        Outfit o = outfit ?? new Outfit();
        // Materials are made per call and shared among the parts of one figure, so two figures do
        // not start from the same material objects.
        var skin = new Material(o.Skin);
        var vest = new Material(o.Vest, "Paint");
        var stripe = new Material(o.Stripe) { Unlit = false };
        var shirt = new Material(o.Shirt);
        var trousers = new Material(o.Trousers);
        var boots = new Material(o.Boots);
        var gloves = new Material(o.Gloves);
        var helmet = new Material(o.Helmet, "Paint");
        var hair = new Material(o.Hair);
        var eyes = new Material(o.Eyes);

        // Groups the body under one child of the parent; the clip paths begin with this name.
        var model = new SceneObject("Model", parent);

        SceneObject hips = Bone("Hips", model, new Vector3(0f, HipHeight, 0f));
        Part(hips, Mesh.Box, trousers, new Vector3(0.34f, 0.2f, 0.21f), new Vector3(0f, -0.02f, 0f));
        Part(hips, Mesh.Box, new Material(Rgba.Hex(0x1B1B1B)), new Vector3(0.35f, 0.05f, 0.22f), new Vector3(0f, 0.07f, 0f)); // belt

        // The waist joint, at height 1.0. Head and arms hang from it, so a lean carries them
        // along, while the legs stay with the hips.
        SceneObject spine = Bone("Spine", hips, new Vector3(0f, 0.08f, 0f));
        Part(spine, Mesh.Box, shirt, new Vector3(0.36f, 0.5f, 0.2f), new Vector3(0f, 0.25f, 0f));
        // Torso layers grow outward so that the outer one shows: shirt 0.36 wide, vest 0.38,
        // stripes 0.385. The vest ends at 0.43 above the joint and the shirt at 0.5, leaving the
        // shirt visible at the top.
        Part(spine, Mesh.Box, vest, new Vector3(0.38f, 0.42f, 0.22f), new Vector3(0f, 0.22f, 0f));
        Part(spine, Mesh.Box, stripe, new Vector3(0.385f, 0.035f, 0.225f), new Vector3(0f, 0.12f, 0f));
        Part(spine, Mesh.Box, stripe, new Vector3(0.385f, 0.035f, 0.225f), new Vector3(0f, 0.27f, 0f));
        Part(spine, Mesh.Cylinder, skin, new Vector3(0.1f, 0.08f, 0.1f), new Vector3(0f, 0.53f, 0f)); // neck

        // The neck joint lies at 1.0 + 0.56 = 1.56. The head sphere reaches 0.24 above it, which
        // gives the 1.8 height; the helmet adds a little more, up to 1.855.
        SceneObject head = Bone("Head", spine, new Vector3(0f, 0.56f, 0f));
        Part(head, Mesh.Sphere, skin, new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0f, 0.12f, 0.005f));
        // Slightly wider than the skin sphere but set back, so it shows at the sides and behind
        // and leaves the face free.
        Part(head, Mesh.Sphere, hair, new Vector3(0.205f, 0.16f, 0.2f), new Vector3(0f, 0.15f, -0.02f));
        Part(head, Mesh.Box, eyes, new Vector3(0.03f, 0.025f, 0.01f), new Vector3(-0.045f, 0.14f, 0.105f));
        Part(head, Mesh.Box, eyes, new Vector3(0.03f, 0.025f, 0.01f), new Vector3(0.045f, 0.14f, 0.105f));
        Part(head, Mesh.Box, skin, new Vector3(0.035f, 0.05f, 0.04f), new Vector3(0f, 0.1f, 0.115f)); // nose
        Part(head, Mesh.Sphere, helmet, new Vector3(0.24f, 0.17f, 0.26f), new Vector3(0f, 0.21f, 0f));
        Part(head, Mesh.Cylinder, helmet, new Vector3(0.27f, 0.02f, 0.3f), new Vector3(0f, 0.2f, 0.02f)); // brim

        // The figure faces +Z, so its left side lies at negative X.
        Arm("L", -1f, spine, shirt, gloves);
        Arm("R", 1f, spine, shirt, gloves);
        Leg("L", -1f, hips, trousers, boots);
        Leg("R", 1f, hips, trousers, boots);

        // Runs after the limbs are attached, since a bone added later would be missing from the
        // search.
        return FigureBones.Find(model.Transform);
    }

    /// <summary>
    /// Builds shoulder, elbow and glove for one side. Only the shoulder's X depends on the sign;
    /// everything below is centred on its own joint.
    /// </summary>
    private static void Arm(string side, float sign, SceneObject spine, Material shirt, Material gloves)
    {
        SceneObject upper = Bone("UpperArm." + side, spine, new Vector3(0.235f * sign, 0.46f, 0f));
        Part(upper, Mesh.Sphere, shirt, new Vector3(0.12f, 0.12f, 0.12f), new Vector3(0f, -0.01f, 0f)); // shoulder
        // The mesh is centred on its offset, so half the length downwards puts its top at the
        // joint: 0.30 long at -0.15 spans 0 to -0.30, where the elbow sits.
        Part(upper, Mesh.Cylinder, shirt, new Vector3(0.1f, UpperArmLength, 0.1f), new Vector3(0f, -UpperArmLength / 2f, 0f));
        SceneObject lower = Bone("LowerArm." + side, upper, new Vector3(0f, -UpperArmLength, 0f));
        // The sleeve stops 0.05 short of the wrist, at -0.22. The glove begins at -0.205, so the
        // two overlap and no gap opens between them.
        Part(lower, Mesh.Cylinder, shirt, new Vector3(0.09f, LowerArmLength - 0.05f, 0.09f), new Vector3(0f, -(LowerArmLength - 0.05f) / 2f, 0f));
        Part(lower, Mesh.Box, gloves, new Vector3(0.08f, 0.11f, 0.06f), new Vector3(0f, -LowerArmLength + 0.01f, 0.01f));
    }

    /// <summary>
    /// Stacks hip, knee and ankle joints for one side at heights 0.87, 0.45 and 0.05 in the rest
    /// pose.
    /// </summary>
    private static void Leg(string side, float sign, SceneObject hips, Material trousers, Material boots)
    {
        SceneObject upper = Bone("UpperLeg." + side, hips, new Vector3(0.095f * sign, -0.05f, 0f));
        Part(upper, Mesh.Cylinder, trousers, new Vector3(0.15f, UpperLegLength, 0.15f), new Vector3(0f, -UpperLegLength / 2f, 0f));
        SceneObject lower = Bone("LowerLeg." + side, upper, new Vector3(0f, -UpperLegLength, 0f));
        // The trouser leg ends at -0.34 and the boot shaft starts at -0.315 below the knee, so the
        // boot covers the hem.
        Part(lower, Mesh.Cylinder, trousers, new Vector3(0.13f, LowerLegLength - 0.06f, 0.13f), new Vector3(0f, -(LowerLegLength - 0.06f) / 2f, 0f));
        SceneObject foot = Bone("Foot." + side, lower, new Vector3(0f, -LowerLegLength, 0f));
        Part(foot, Mesh.Box, boots, new Vector3(0.13f, 0.13f, 0.16f), new Vector3(0f, 0.02f, 0f)); // boot shaft
        // Its underside is at -0.01 - 0.04 = -0.05, matching SoleDepth; change one and the other
        // must follow. The forward offset makes the toe reach 0.185 ahead of the ankle and the
        // heel only 0.085 behind.
        Part(foot, Mesh.Box, boots, new Vector3(0.12f, 0.08f, 0.27f), new Vector3(0f, -0.01f, 0.05f));
    }

    /// <summary>Height of the sole below the ankle joint, in units.</summary>
    public const float SoleDepth = 0.05f;

    /// <summary>
    /// Sets a position and no scale. Part sizes go to the renderers instead, so child joints keep
    /// their distances in plain units.
    /// </summary>
    private static SceneObject Bone(string name, SceneObject parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>
    /// Size and offset are given in the bone's space, measured from the joint.
    /// </summary>
    private static void Part(SceneObject bone, Mesh mesh, Material material, Vector3 size, Vector3 offset)
    {
        // Several meshes per bone: extra ones go on small child objects so each renderer has its own offset.
        if (bone.Get<MeshRenderer>() == null)
        {
            // The first mesh goes on the bone object itself, so the order of Part calls decides
            // which one that is: for the hips it is the trousers, and the belt becomes a child.
            MeshRenderer r = bone.Add<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Size = size;
            r.Offset = offset;
            return;
        }
        // The child stays at the bone's origin, so its offset is still measured from the joint.
        // The ".mesh" suffix keeps its name distinct from the bone names used in the clip paths;
        // several pieces of one bone share the same name.
        var piece = new SceneObject(bone.Name + ".mesh", bone);
        MeshRenderer pr = piece.Add<MeshRenderer>();
        pr.Mesh = mesh;
        pr.Material = material;
        pr.Size = size;
        pr.Offset = offset;
    }
}
