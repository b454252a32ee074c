namespace Towline.Game.Camera;

/// <summary>On a hazard: hurts the character and throws it into its ragdoll at every contact.</summary>
public class ObjectDamage : Behaviour
{
    /// <summary>Damage per contact, in health points.</summary>
    public int damage;

    protected override void OnCollided(Collision collision)
    {
        if (collision == null || collision.Collider.IsDestroyed) return;
        if (collision.Collider.Tag != "Player") return;
        SceneObject root = Hierarchy.Root(collision.Collider.Transform).SceneObject;
        root.SendMessage("TakeDamage", damage);
        root.SendMessage("ActivateRagdoll");
    }
}
