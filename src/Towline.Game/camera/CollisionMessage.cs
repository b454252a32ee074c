namespace Towline.Game.Camera;

/// <summary>On a body part of the character: reports each of its collisions to the character's root.</summary>
public class CollisionMessage : Behaviour
{
    /// <summary>The root of this part's hierarchy (the character).</summary>
    public Transform? root;

    // One report per part, refilled: like the collision it carries, it holds only while the root is told.
    private CollisionReport? _report;

    protected override void OnStart()
    {
        root = Hierarchy.Root(Transform);
    }

    protected override void OnCollided(Collision collision)
    {
        if (collision == null || root == null || root.SceneObject.IsDestroyed) return;
        _report ??= new CollisionReport(SceneObject, collision, 0f);
        _report.sender = SceneObject;
        _report.collision = collision;
        _report.impactForce = collision.RelativeVelocity.Length();
        root.SceneObject.SendMessage("OnRagdollCollisionEnter", _report);
    }
}
