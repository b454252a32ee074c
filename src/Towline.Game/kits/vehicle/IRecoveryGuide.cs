namespace Towline.Game.Kits.Vehicle;

/// <summary>What the job in hand says about where a vehicle is put back: which way the way on lies, and where not to put it.</summary>
public interface IRecoveryGuide
{
    /// <summary>The heading on the ground plane from <paramref name="spot"/> along the way to the next target; false when there is none.</summary>
    bool WayOn(Vector3 spot, out Vector3 direction);

    /// <summary>Whether a vehicle put down at <paramref name="spot"/> would sit in or on the edge of a target's box.</summary>
    bool Blocks(Vector3 spot);
}
