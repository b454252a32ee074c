using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>What <see cref="CharacterFactory.Build"/> made: the player's root and parts, and its camera.</summary>
public sealed class PlayerRig
{
    /// <summary>The player's root, tagged "Player".</summary>
    public SceneObject Root = null!;

    /// <summary>The third-person camera's object (the one carrying <see cref="TPCamera"/>).</summary>
    public SceneObject CameraObject = null!;

    public TPCamera Camera = null!;
    public Towline.Engine.Rendering.Camera View = null!;
    public RigidBody Body = null!;
    public CapsuleCollider Capsule = null!;
    public CharacterMovement Movement = null!;
    public CharacterLook Look = null!;
    public Animator Animator = null!;
    public CharacterPoser Poser = null!;
    public FootstepPlayer Footsteps = null!;
    public CharacterHealth Health = null!;
    public CharacterRagdoll Ragdoll = null!;
    public FigureBones Bones = null!;
    public FootStepTrigger FootL = null!;
    public FootStepTrigger FootR = null!;
}
