namespace Towline.Game.Kits.Vehicle;

/// <summary>Where a stuck, tipped or drowned vehicle (or a walker in deep water) can be put back, told by the scene.</summary>
public interface IRecoveryGround
{
    /// <summary>
    /// A dry, clear spot on a road or open ground within <paramref name="reach"/> of <paramref name="near"/>: its
    /// ground point and the heading to face (along the road, the way closer to the <paramref name="guide"/>'s way on,
    /// else to <paramref name="heading"/>), with room to drive off ahead and clear of the guide's target boxes.
    /// </summary>
    bool FindSpot(Vector3 near, Vector3 heading, float reach, IReadOnlyList<RigidBody> ignore, IRecoveryGuide? guide,
        out Vector3 point, out Vector3 facing);
}
