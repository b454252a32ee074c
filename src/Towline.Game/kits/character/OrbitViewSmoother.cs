using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>
/// On the view object under the orbit camera: the orbit moves only at physics steps, so the view is drawn
/// between the poses of the last two steps, as the character's body is. Without a live orbit it sits on
/// its parent.
/// </summary>
public class OrbitViewSmoother : Behaviour
{
    /// <summary>A step longer than this is a cut, not a glide, in units.</summary>
    public float CutDistance = 4f;

    private TPCamera? _orbit;
    private Vector3 _prevPos, _currPos;
    private Quaternion _prevRot = Quaternion.Identity, _currRot = Quaternion.Identity;
    private bool _hasPose;

    protected override void OnSetUp()
    {
        _orbit = Transform.Parent?.SceneObject.Get<TPCamera>();
    }

    protected override void OnPhysicsStep()
    {
        if (_orbit == null || !_orbit.IsActiveAndEnabled || _orbit.TargetLookAt == null)
        {
            _hasPose = false;
            return;
        }
        Transform orbit = _orbit.Transform;
        Vector3 p = orbit.Position;
        Quaternion q = orbit.Rotation;
        if (!_hasPose || (p - _currPos).LengthSquared() > CutDistance * CutDistance)
        {
            _prevPos = _currPos = p;
            _prevRot = _currRot = q;
            _hasPose = true;
            return;
        }
        _prevPos = _currPos;
        _prevRot = _currRot;
        _currPos = p;
        _currRot = q;
    }

    protected override void OnAfterFrame()
    {
        if (!_hasPose || _orbit == null || !_orbit.IsActiveAndEnabled)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        float a = Clock.PhysicsAlpha;
        Transform.Position = Vector3.Lerp(_prevPos, _currPos, a);
        Transform.Rotation = Quaternion.Slerp(_prevRot, _currRot, a);
    }
}
