namespace Towline.Game.Camera;

/// <summary>What a body part tells the character's root about one of its collisions; it holds only during that message.</summary>
public class CollisionReport
{
    /// <summary>The body part that collided.</summary>
    public SceneObject sender;

    public Collision collision;

    /// <summary>Length of the collision's relative velocity when the report was made, units per second.</summary>
    public float impactForce;

    public CollisionReport(SceneObject sender, Collision collision, float impactForce)
    {
        this.sender = sender;
        this.collision = collision;
        this.impactForce = impactForce;
    }
}
