namespace Towline.Engine.Physics;

/// <summary>Layer masks for raycasts and overlap queries: bit n stands for layer n.</summary>
public static class RayMask
{
    /// <summary>Every layer, the ray-proof one included.</summary>
    public const int All = ~0;

    /// <summary>Layer 2: rays that do not name a mask pass through it.</summary>
    public const int RayProof = 1 << 2;

    /// <summary>What a ray hits when no mask is named: every layer but the ray-proof one.</summary>
    public const int Everything = ~RayProof;
}
