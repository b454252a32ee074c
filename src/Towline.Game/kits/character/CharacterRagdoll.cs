using Towline.Game.Camera;
using Towline.Game.Core;

namespace Towline.Game.Kits.Character;

/// <summary>
/// Throws the character into a limp body of jointed limbs on "ActivateRagdoll"; after <see cref="GetUpDelay"/>
/// seconds it stands up where it came to rest (unless it has no health left). "OnRagdollCollisionEnter"
/// reports from body parts are counted; a hard knock from a moving body while standing throws it down too.
/// </summary>
public class CharacterRagdoll : Behaviour
{
    /// <summary>Seconds spent limp before getting up.</summary>
    public float GetUpDelay = 3.5f;

    /// <summary>Seconds the get-up blend from the lying pose takes.</summary>
    public float GetUpTime = 0.8f;

    /// <summary>Speed of a moving body hitting the standing character that knocks it over, units per second.</summary>
    public float KnockdownSpeed = 7f;

    /// <summary>Fraction of the character's velocity it bounces back with, and the upward kick, units per second.</summary>
    public float Recoil = 0.6f;
    public float Lift = 1.8f;

    public FigureBones? Bones;

    /// <summary>The impact speed of the last collision report, units per second.</summary>
    public float LastImpactForce;

    public int CollisionReports;

    public bool IsLimp { get; private set; }

    public bool GettingUp => _getUpTimer > 0f;

    private sealed class Part
    {
        public Transform Bone = null!;
        public Transform Body = null!;
        public RigidBody Rigid = null!;
    }

    private readonly struct PartSpec(string name, int parent, float mass, float radius, float length, float swing, float twist)
    {
        public readonly string Name = name;
        public readonly int Parent = parent;
        public readonly float Mass = mass, Radius = radius, Length = length, Swing = swing, Twist = twist;
    }

    // Limbs in parent-first order. Length 0 marks a box part (hips and torso); radius is half its width.
    private static readonly PartSpec[] Specs =
    {
        new("Hips", -1, 12f, 0.15f, 0f, 0f, 0f),
        new("Spine", 0, 20f, 0.17f, 0f, 25f, 20f),
        new("Head", 1, 5f, 0.12f, 0f, 35f, 40f),
        new("UpperArm.L", 1, 2.5f, 0.05f, CharacterFigure.UpperArmLength, 80f, 30f),
        new("UpperArm.R", 1, 2.5f, 0.05f, CharacterFigure.UpperArmLength, 80f, 30f),
        new("LowerArm.L", 3, 1.8f, 0.045f, CharacterFigure.LowerArmLength, 70f, 10f),
        new("LowerArm.R", 4, 1.8f, 0.045f, CharacterFigure.LowerArmLength, 70f, 10f),
        new("UpperLeg.L", 0, 8f, 0.075f, CharacterFigure.UpperLegLength, 70f, 15f),
        new("UpperLeg.R", 0, 8f, 0.075f, CharacterFigure.UpperLegLength, 70f, 15f),
        new("LowerLeg.L", 7, 5f, 0.065f, CharacterFigure.LowerLegLength + CharacterFigure.SoleDepth, 70f, 5f),
        new("LowerLeg.R", 8, 5f, 0.065f, CharacterFigure.LowerLegLength + CharacterFigure.SoleDepth, 70f, 5f),
    };

    private readonly Part[] _parts = new Part[Specs.Length];
    private SceneObject? _limbs;
    private float _limpTimer;
    private float _getUpTimer;
    private readonly Quaternion[] _fromRotation = new Quaternion[Specs.Length];
    private Vector3 _fromHips;
    private RigidBody? _body;
    private CapsuleCollider? _capsule;
    private CharacterMovement? _movement;
    private CharacterHealth? _health;
    private readonly List<Collider> _footColliders = new(8); // filled as the walker first appears, often in play

    protected override void OnSetUp()
    {
        _body = Get<RigidBody>();
        _capsule = Get<CapsuleCollider>();
        _movement = Get<CharacterMovement>();
        _health = Get<CharacterHealth>();
        SceneObject.GetAllInChildren(_footColliders, includeInactive: true);
        for (int i = _footColliders.Count - 1; i >= 0; i--)
            if (!_footColliders[i].IsTrigger) _footColliders.RemoveAt(i);
    }

    /// <summary>Goes limp: the figure's limbs become bodies that fall and tumble under physics.</summary>
    public void ActivateRagdoll()
    {
        if (IsLimp || Bones == null || _body == null || !SceneObject.ActiveInHierarchy) return;
        FigureBones b = Bones;
        IsLimp = true;
        _getUpTimer = 0f;
        _limpTimer = GetUpDelay;
        if (_movement != null) _movement.Limp = true;

        Vector3 velocity = _body.Velocity;
        Vector3 kick = new Vector3(-velocity.X * Recoil, Lift, -velocity.Z * Recoil);
        _body.Kinematic = true;
        if (_capsule != null) _capsule.Enabled = false;
        for (int i = 0; i < _footColliders.Count; i++) _footColliders[i].Enabled = false;

        PhysicsLayers.ApplyContactRules();
        _limbs = new SceneObject("Ragdoll", SceneObject);
        for (int i = 0; i < Specs.Length; i++)
        {
            PartSpec def = Specs[i];
            Transform bone = BoneFor(b, i);
            var o = new SceneObject("Ragdoll." + def.Name, _limbs) { Layer = PhysicsLayers.Ragdoll };
            o.Transform.Position = bone.Position;
            o.Transform.Rotation = bone.Rotation;
            AddShape(o, def, i);
            RigidBody rb = o.Add<RigidBody>();
            rb.Mass = def.Mass;
            rb.Interpolate = true;
            rb.Drag = 0.1f;
            rb.AngularDrag = 0.8f;
            rb.Velocity = kick + new Vector3(0f, 0f, 0f);
            o.Add<CollisionMessage>();
            _parts[i] = new Part { Bone = bone, Body = o.Transform, Rigid = rb };
            if (def.Parent >= 0)
            {
                CharacterJoint joint = o.Add<CharacterJoint>();
                joint.TwistAxis = Vector3.UnitY;
                joint.Swing1Max = def.Swing;
                joint.Swing2Max = def.Swing;
                joint.TwistMin = -def.Twist;
                joint.TwistMax = def.Twist;
                joint.ConnectedBody = _parts[def.Parent].Rigid;
            }
        }
        // A little spin so the fall is not a plank tipping over.
        _parts[1].Rigid.AngularVelocity = new Vector3(Dice.Range(-2f, 2f), Dice.Range(-1f, 1f), Dice.Range(-2f, 2f));
    }

    /// <summary>A body part reports a collision; hard knocks while standing throw the character down.</summary>
    public void OnRagdollCollisionEnter(CollisionReport report)
    {
        if (report == null) return;
        CollisionReports++;
        LastImpactForce = report.impactForce;
        if (IsLimp || GettingUp) return;
        RigidBody? other = report.collision.RigidBody;
        if (other != null && !other.Kinematic && report.impactForce >= KnockdownSpeed) ActivateRagdoll();
    }

    protected override void OnPhysicsStep()
    {
        if (!IsLimp || _limbs == null) return;
        // The root rides along above the hips so the camera follows the fall; the limbs keep their place.
        Transform hips = _parts[0].Body;
        Vector3 at = hips.Position;
        Vector3 rootAt = new Vector3(at.X, at.Y - 0.3f, at.Z);
        if ((rootAt - Transform.Position).LengthSquared() > 1e-6f)
        {
            for (int i = 0; i < _parts.Length; i++) CaptureBody(i);
            Transform.Position = rootAt;
            for (int i = 0; i < _parts.Length; i++) RestoreBody(i);
        }
        _limpTimer -= Clock.Delta;
        if (_limpTimer <= 0f && (_health == null || !_health.IsDead)) GetUp();
    }

    private readonly Vector3[] _savedPos = new Vector3[Specs.Length];
    private readonly Quaternion[] _savedRot = new Quaternion[Specs.Length];

    private void CaptureBody(int i)
    {
        _savedPos[i] = _parts[i].Rigid.Position;
        _savedRot[i] = _parts[i].Rigid.Rotation;
    }

    private void RestoreBody(int i)
    {
        _parts[i].Body.Position = _savedPos[i];
        _parts[i].Body.Rotation = _savedRot[i];
    }

    protected override void OnAfterFrame()
    {
        if (Bones == null) return;
        if (IsLimp && _limbs != null)
        {
            for (int i = 0; i < _parts.Length; i++)
            {
                Part p = _parts[i];
                p.Bone.Position = p.Body.Position;
                p.Bone.Rotation = p.Body.Rotation;
            }
            return;
        }
        if (_getUpTimer <= 0f) return;
        // Blend from the pose the body lay in to the pose the poser just set.
        _getUpTimer -= Clock.Delta;
        float t = 1f - MathUtil.Clamp01(_getUpTimer / GetUpTime);
        t = t * t * (3f - 2f * t);
        for (int i = 0; i < Specs.Length; i++)
        {
            Transform bone = BoneFor(Bones, i);
            bone.LocalRotation = Quaternion.Slerp(_fromRotation[i], bone.LocalRotation, t);
        }
        Bones.Hips.LocalPosition = Vector3.Lerp(_fromHips, Bones.Hips.LocalPosition, t);
        if (_getUpTimer <= 0f && _movement != null) _movement.Limp = false;
    }

    /// <summary>Stands up where the hips came to rest, facing the way the head lies.</summary>
    public void GetUp()
    {
        if (!IsLimp || Bones == null || _body == null) return;
        FigureBones b = Bones;
        Transform hips = _parts[0].Body;
        Vector3 at = hips.Position;
        Vector3 headward = _parts[1].Body.Up;
        headward.Y = 0f;
        float yaw = headward.LengthSquared() > 1e-4f ? MathF.Atan2(headward.X, headward.Z) * MathUtil.Rad2Deg : Transform.EulerAngles.Y;
        float ground = at.Y - 0.2f;
        if (Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 3f, PhysicsLayers.CharacterGroundMask, out RayHit hit)) ground = hit.Point.Y;

        // Keep the bones where they lie while the root moves under them; that is where the blend starts.
        for (int i = 0; i < _parts.Length; i++)
        {
            _savedPos[i] = _parts[i].Bone.Position;
            _savedRot[i] = _parts[i].Bone.Rotation;
        }
        SceneObject.Destroy(_limbs);
        _limbs = null;
        Transform.Position = new Vector3(at.X, ground + 0.02f, at.Z);
        Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].Bone.Position = _savedPos[i];
            _parts[i].Bone.Rotation = _savedRot[i];
            _fromRotation[i] = _parts[i].Bone.LocalRotation;
        }
        _fromHips = b.Hips.LocalPosition;

        if (_capsule != null) _capsule.Enabled = true;
        for (int i = 0; i < _footColliders.Count; i++) _footColliders[i].Enabled = true;
        _body.Kinematic = false;
        _body.UseGravity = true;
        _body.Velocity = Vector3.Zero;
        IsLimp = false;
        _getUpTimer = GetUpTime;
    }

    private static Transform BoneFor(FigureBones b, int i) => i switch
    {
        0 => b.Hips,
        1 => b.Spine,
        2 => b.Head,
        3 => b.UpperArmL,
        4 => b.UpperArmR,
        5 => b.LowerArmL,
        6 => b.LowerArmR,
        7 => b.UpperLegL,
        8 => b.UpperLegR,
        9 => b.LowerLegL,
        _ => b.LowerLegR,
    };

    private static void AddShape(SceneObject o, in PartSpec def, int index)
    {
        switch (index)
        {
            case 0:
                BoxCollider hips = o.Add<BoxCollider>();
                hips.Size = new Vector3(0.3f, 0.2f, 0.18f);
                hips.Center = new Vector3(0f, -0.02f, 0f);
                break;
            case 1:
                BoxCollider torso = o.Add<BoxCollider>();
                torso.Size = new Vector3(0.34f, 0.5f, 0.2f);
                torso.Center = new Vector3(0f, 0.26f, 0f);
                break;
            case 2:
                SphereCollider head = o.Add<SphereCollider>();
                head.Radius = def.Radius;
                head.Center = new Vector3(0f, 0.13f, 0f);
                break;
            default:
                CapsuleCollider limb = o.Add<CapsuleCollider>();
                limb.Radius = def.Radius;
                limb.Height = def.Length;
                limb.Center = new Vector3(0f, -def.Length / 2f, 0f);
                break;
        }
    }
}
