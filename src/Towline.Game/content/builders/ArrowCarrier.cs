namespace Towline.Game.Content.Builders;

/// <summary>
/// Carries the guidance arrow where the player looks: while driving it floats ahead of the vehicle's bonnet, below
/// the chase view, so it is seen from above; on foot it floats low beside the walker, off to the right of the view
/// so the character never hides it. It only places and sizes the arrow; the arrow turns itself.
/// </summary>
public sealed class ArrowCarrier : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Vehicle;

    /// <summary>Driving: units ahead of the vehicle along its level heading, and above its origin.</summary>
    public float AheadDriving = 6f;
    public float HeightDriving = 3.8f;
    public float ScaleDriving = 1.7f;

    /// <summary>On foot: units to the right of and ahead of the walker as the view sees it, and above the ground.</summary>
    public float RightOnFoot = 1.3f;
    public float AheadOnFoot = 2.4f;
    public float HeightOnFoot = 0.9f;
    public float ScaleOnFoot = 0.5f;

    protected override void OnAfterFrame()
    {
        bool onFoot = Player != null && Player.ActiveInHierarchy;
        SceneObject? who = onFoot ? Player : Vehicle;
        if (who == null || who.IsDestroyed) return;
        Vector3 at = who.Transform.Position;
        if (onFoot)
        {
            // The view's level axes: the walker turns with the keys, the view with the mouse.
            Transform view = ViewCamera.Main?.Transform ?? who.Transform;
            Vector3 f = Level(view.Forward), r = new(f.Z, 0f, -f.X);
            at += r * RightOnFoot + f * AheadOnFoot + new Vector3(0f, HeightOnFoot, 0f);
            Transform.LocalScale = new Vector3(ScaleOnFoot);
        }
        else
        {
            at += Level(who.Transform.Forward) * AheadDriving + new Vector3(0f, HeightDriving, 0f);
            Transform.LocalScale = new Vector3(ScaleDriving);
        }
        Transform.Position = at;
    }

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
