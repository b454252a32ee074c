namespace Towline.Game.Kits.Character;

/// <summary>The jointed parts of a character figure, each turned about its own joint by the poses.</summary>
public sealed class FigureBones
{
    public Transform Model = null!;
    public Transform Hips = null!;
    public Transform Spine = null!;
    public Transform Head = null!;
    public Transform UpperArmL = null!;
    public Transform LowerArmL = null!;
    public Transform UpperArmR = null!;
    public Transform LowerArmR = null!;
    public Transform UpperLegL = null!;
    public Transform LowerLegL = null!;
    public Transform FootL = null!;
    public Transform UpperLegR = null!;
    public Transform LowerLegR = null!;
    public Transform FootR = null!;

    /// <summary>Height of the hip joint above the figure's feet when standing, in units.</summary>
    public float HipHeight;

    /// <summary>Finds the bones of a figure by their names under <paramref name="model"/>.</summary>
    public static FigureBones Find(Transform model)
    {
        Transform Need(string path) => model.Find(path) ?? throw new InvalidOperationException($"Figure has no bone '{path}'.");
        var b = new FigureBones { Model = model };
        b.Hips = Need("Hips");
        b.Spine = Need("Hips/Spine");
        b.Head = Need("Hips/Spine/Head");
        b.UpperArmL = Need("Hips/Spine/UpperArm.L");
        b.LowerArmL = Need("Hips/Spine/UpperArm.L/LowerArm.L");
        b.UpperArmR = Need("Hips/Spine/UpperArm.R");
        b.LowerArmR = Need("Hips/Spine/UpperArm.R/LowerArm.R");
        b.UpperLegL = Need("Hips/UpperLeg.L");
        b.LowerLegL = Need("Hips/UpperLeg.L/LowerLeg.L");
        b.FootL = Need("Hips/UpperLeg.L/LowerLeg.L/Foot.L");
        b.UpperLegR = Need("Hips/UpperLeg.R");
        b.LowerLegR = Need("Hips/UpperLeg.R/LowerLeg.R");
        b.FootR = Need("Hips/UpperLeg.R/LowerLeg.R/Foot.R");
        b.HipHeight = b.Hips.LocalPosition.Y;
        return b;
    }
}
