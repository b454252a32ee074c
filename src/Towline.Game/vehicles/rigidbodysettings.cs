namespace Towline.Game.Vehicles;

/// <summary>A trigger volume that pins traffic in place: only vertical movement stays free.</summary>
public class rigidbodysettings : Behaviour
{
    private const string TrafficTag = "aicar";

    /// <summary>Position frozen on x and z, rotation on all three axes.</summary>
    public const int PinnedConstraints = BodyLock.PositionX | BodyLock.PositionZ
        | BodyLock.Rotation;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != TrafficTag) return;
        RigidBody? body = other.Body;
        if (body != null) body.Constraints = PinnedConstraints;
    }
}
