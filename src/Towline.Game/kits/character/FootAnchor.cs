namespace Towline.Game.Kits.Character;

/// <summary>
/// Holds a foot's trigger volume at its place on the foot. The trigger is a kinematic body of its own, so it
/// follows the animated foot; before each step it is put back at its offset on the bone, which also tells
/// the physics where the foot went when only the character's root moved.
/// </summary>
public class FootAnchor : Behaviour
{
    public Vector3 LocalOffset;

    private RigidBody? _body;

    protected override void OnSetUp()
    {
        LocalOffset = Transform.LocalPosition;
        _body = Get<RigidBody>();
    }

    protected override void OnPhysicsStep()
    {
        Transform.LocalPosition = LocalOffset;
        Transform.LocalRotation = Quaternion.Identity;
        _body?.WakeUp();
    }
}
