namespace Towline.Game.Kits.Character;

/// <summary>Physics layers of the walking character. Layer 0 is the world the camera keeps out of.</summary>
public static class CharacterLayers
{
    /// <summary>The character's capsule and foot triggers: the camera's rays pass through them.</summary>
    public const int Player = 8;

    /// <summary>Limbs of a limp character.</summary>
    public const int Ragdoll = 9;

    /// <summary>What the character stands on and bumps into: everything but itself.</summary>
    public const int GroundMask = RayMask.Everything & ~(1 << Player) & ~(1 << Ragdoll);
}
