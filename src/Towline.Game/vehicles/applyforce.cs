namespace Towline.Game.Vehicles;

/// <summary>A trigger volume that shoves the walking player hard along world x.</summary>
public class applyforce : Behaviour
{
    private const string PlayerTag = "Player";
    private static readonly Vector3 Push = new(1000000f, 0f, 0f);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        other.AttachedRigidBody?.AddForce(Push, ForceMode.Force);
        Log.Info("force applied on " + other.Name);
    }
}
