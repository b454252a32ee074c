
namespace Towline.Game.Content.Builders;

/// <summary>
/// Keeps its object over whoever the player is now: the walking character, or the vehicle while driving. Used by
/// the pointer arrow and the minimap camera.
/// </summary>
public sealed class FollowAvatar : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Vehicle;
    public float HeightOnFoot = 3.3f;
    public float HeightDriving = 5.2f;

    /// <summary>Keep the object's rotation (the arrow turns itself); otherwise face down the avatar's heading.</summary>
    public bool KeepRotation = true;

    protected override void OnAfterFrame()
    {
        bool onFoot = Player != null && Player.ActiveInHierarchy;
        SceneObject? who = onFoot ? Player : Vehicle;
        if (who == null || who.IsDestroyed) return;
        Transform.Position = who.Transform.Position + new Vector3(0, onFoot ? HeightOnFoot : HeightDriving, 0);
        if (!KeepRotation)
        {
            Vector3 f = who.Transform.Forward;
            float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
            Transform.Rotation = MathUtil.FromEuler(90, yaw, 0);
        }
    }
}
