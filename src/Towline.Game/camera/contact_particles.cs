using Towline.Game.Content.Career;

namespace Towline.Game.Camera;

/// <summary>Shows a contact effect at every contact point of each collision of its object.</summary>
public class contact_particles : Behaviour
{
    /// <summary>The effect object copied at each contact point.</summary>
    public SceneObject? particleSystemTemplate;

    protected override void OnCollided(Collision collision)
    {
        if (collision == null || particleSystemTemplate == null) return;
        for (int i = 0; i < collision.ContactCount; i++)
            Burst.Play(particleSystemTemplate, collision.GetContact(i).Point);
    }
}
