namespace Towline.Game.Vehicles;

/// <summary>A trigger volume that shoves the walking player hard along world x.</summary>
public class applyforce : Behaviour
{
    private const string PlayerTag = "Player";
    private static readonly Vector3 Shove = new(1000000f, 0f, 0f);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        other.Body?.AddForce(Shove, Push.Force);
        Log.Info("force applied on " + other.Name);
    }
}
