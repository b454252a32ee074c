using Towline.Game.Camera;
using Towline.Game.Core;

namespace Towline.Game.Kits.Character;

/// <summary>
/// Builds the walking player and its orbit camera, so scene builders need one line. The player's root is
/// named "Player" and tagged "Player", on <see cref="PhysicsLayers.Player"/>, with its capsule, figure, foot
/// triggers, footsteps, health and ragdoll; the camera object carries <see cref="TPCamera"/> and a view.
/// </summary>
public static class CharacterFactory
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string CameraName = "TPCamera";

    /// <summary>Kilograms.</summary>
    public const float Mass = 75f;

    /// <summary>
    /// The full player standing at <paramref name="position"/>, facing <paramref name="yawDegrees"/>, with its
    /// camera behind it. Call from a scene builder (or at run time: the camera is made first so the player
    /// finds it when it sets up).
    /// </summary>
    public static PlayerRig Build(Vector3 position, float yawDegrees = 0f, CharacterFigure.Outfit? outfit = null)
    {
        var rig = new PlayerRig();
        Quaternion facing = MathUtil.FromEuler(0f, yawDegrees, 0f);

        // Camera first: the character takes it from TPCamera.instance when it sets up.
        var cam = new SceneObject(CameraName);
        cam.Transform.Position = position + Vector3.Transform(new Vector3(0.9f, 1.6f, -3.2f), facing);
        cam.Transform.Rotation = facing;
        rig.CameraObject = cam;
        rig.Camera = cam.Add<TPCamera>();
        rig.Camera.CameraStateList = CharacterCameraStates.Create();
        var view = new SceneObject("View", cam);
        rig.View = view.Add<Towline.Engine.Rendering.Camera>();
        rig.View.FieldOfView = 60f;
        rig.View.Near = 0.05f;
        view.Add<OrbitViewSmoother>();

        var root = new SceneObject(PlayerName) { Tag = PlayerTag, Layer = PhysicsLayers.Player };
        root.Transform.Position = position;
        root.Transform.Rotation = facing;
        rig.Root = root;
        rig.Camera.Player = root.Transform;

        rig.Body = root.Add<RigidBody>();
        rig.Body.Mass = Mass;
        rig.Body.Constraints = BodyLock.RotationX | BodyLock.RotationZ;
        rig.Body.Friction = 0f;
        rig.Body.Interpolate = true;
        rig.Body.AngularDrag = 0f;
        rig.Capsule = root.Add<CapsuleCollider>();
        rig.Capsule.Radius = 0.3f;
        rig.Capsule.Height = 1.8f;
        rig.Capsule.Center = new Vector3(0f, 0.9f, 0f);

        SoundSource steps = root.Add<SoundSource>();
        steps.Volume = 0.7f;
        steps.SpatialBlend = 0.5f;

        rig.Bones = CharacterFigure.Build(root, outfit);
        rig.FootL = FootTrigger(rig.Bones.FootL, "FootTrigger.L");
        rig.FootR = FootTrigger(rig.Bones.FootR, "FootTrigger.R");

        rig.Movement = root.Add<CharacterMovement>();
        rig.Movement.Radius = rig.Capsule.Radius;
        rig.Look = root.Add<CharacterLook>();
        rig.Animator = root.Add<Animator>();
        CharacterClips.SetUpPlayer(rig.Animator);
        rig.Poser = root.Add<CharacterPoser>();
        rig.Poser.Bones = rig.Bones;
        rig.Footsteps = root.Add<FootstepPlayer>();
        FootstepSurfaces.Fill(rig.Footsteps, steps);
        rig.Health = root.Add<CharacterHealth>();
        root.Add<FallDamage>();
        rig.Ragdoll = root.Add<CharacterRagdoll>();
        rig.Ragdoll.Bones = rig.Bones;
        root.Add<CollisionMessage>();
        return rig;
    }

    /// <summary>
    /// A figure without controls, for scripted scenes: it climbs a ladder until its animator's "climbexit" is
    /// set, then steps off. Returns its root, which carries the animator.
    /// </summary>
    public static SceneObject BuildClimber(string name, Vector3 position, float yawDegrees = 0f, CharacterFigure.Outfit? outfit = null)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = MathUtil.FromEuler(0f, yawDegrees, 0f);
        CharacterFigure.Build(root, outfit);
        CharacterClips.SetUpClimber(root.Add<Animator>());
        return root;
    }

    private static FootStepTrigger FootTrigger(Transform foot, string name)
    {
        var o = new SceneObject(name, foot.SceneObject) { Layer = PhysicsLayers.Player };
        o.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.04f);
        SphereCollider sphere = o.Add<SphereCollider>();
        sphere.Radius = 0.07f;
        sphere.IsTrigger = true;
        RigidBody body = o.Add<RigidBody>();
        body.Kinematic = true;
        body.UseGravity = false;
        o.Add<FootAnchor>();
        return o.Add<FootStepTrigger>();
    }
}
