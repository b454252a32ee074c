namespace Towline.Game.Core;

/// <summary>
/// The game's physics layers, one table for every kit and scene builder (bit n of a mask is layer n), and the pairs
/// of layers that never touch. Those pairs are rules of the loaded scene: the next scene starts without them.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Ground, buildings, vehicles and loads: everything not named below. The cameras keep out of it.</summary>
    public const int World = 0;

    /// <summary>The walking character's capsule and foot triggers: the cameras' rays pass through them.</summary>
    public const int Player = 8;

    /// <summary>Rope and chain links: wheel rays and cameras skip them, and links do not touch each other.</summary>
    public const int RopeLink = 9;

    /// <summary>Limbs of a knocked-down character: they touch neither each other nor the character's own body.</summary>
    public const int Ragdoll = 10;

    /// <summary>
    /// Small scenery that gives way under a vehicle (fence spans, young trees): solid for the walker, passed through
    /// by vehicles and loads, whose entry knocks it down.
    /// </summary>
    public const int Yielding = 11;

    /// <summary>What the character stands on and bumps into: not itself, its limbs or rope links.</summary>
    public const int CharacterGroundMask = RayMask.Everything & ~(1 << Player) & ~(1 << Ragdoll) & ~(1 << RopeLink);

    /// <summary>What a vehicle's wheels roll on: everything but rope links and scenery that gives way.</summary>
    public const int WheelGroundMask = RayMask.Everything & ~(1 << RopeLink) & ~(1 << Yielding);

    /// <summary>Sets the pairs that never touch in the loaded scene (or the one being built); called by the kits that make bodies on these layers.</summary>
    public static void ApplyContactRules()
    {
        Physics.IgnoreLayerContact(RopeLink, RopeLink);
        Physics.IgnoreLayerContact(Ragdoll, Ragdoll);
        Physics.IgnoreLayerContact(Ragdoll, Player);
        Physics.IgnoreLayerContact(Yielding, World);
        Physics.IgnoreLayerContact(Yielding, Yielding);
    }
}
