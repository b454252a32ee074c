namespace Towline.Game.Camera;

/// <summary>On a body part of the character: reports each of its collisions to the character's root.</summary>
public class CollisionMessage : Behaviour
{
    /// <summary>The root of this part's hierarchy (the character).</summary>
    public Transform? root;

    protected override void OnStart()
    {
        root = Hierarchy.Root(Transform);
    }

    protected override void OnCollided(Collision collision)
    {
        if (collision == null || root == null || root.SceneObject.IsDestroyed) return;
        var report = new CollisionReport(SceneObject, collision, collision.RelativeVelocity.Length());
        root.SceneObject.SendMessage("OnRagdollCollisionEnter", report);
    }
}
