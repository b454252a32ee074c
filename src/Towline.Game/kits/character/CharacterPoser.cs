using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>
/// Procedural locomotion poses for the figure: idle, walk, run, crouch, aim and airborne, blended by the
/// movement's speed and flags. Stands aside while the animator plays a clip (pulling a chain, climbing) or
/// while the body is limp.
/// </summary>
public class CharacterPoser : Behaviour
{
    /// <summary>Metres covered per full stride cycle (two steps) at walking pace.</summary>
    public float StrideLength = 1.35f;

    /// <summary>How fast pose weights follow their targets, per second.</summary>
    public float BlendRate = 8f;

    public FigureBones? Bones;

    private CharacterMovement? _movement;
    private Animator? _animator;
    private CharacterRagdoll? _ragdoll;
    private float _phase;
    private float _speed;
    private float _crouch, _aim, _air;
    private float _breath;

    protected override void OnSetUp()
    {
        _movement = Get<CharacterMovement>();
        _animator = Get<Animator>();
        _ragdoll = Get<CharacterRagdoll>();
    }

    protected override void OnFrame()
    {
        FigureBones? b = Bones;
        if (b == null || b.Model.SceneObject.IsDestroyed) return;
        if (_animator != null && _animator.IsActiveAndEnabled && _animator.Playing != null) return;
        if (_ragdoll != null && _ragdoll.IsLimp) return;

        float dt = Clock.Delta;
        float k = MathUtil.Clamp01(BlendRate * dt);
        CharacterMovement? m = _movement;
        bool moving = m != null && m.IsActiveAndEnabled;
        _speed += ((moving ? m!.PlanarSpeed : 0f) - _speed) * k;
        _crouch += ((m != null && m.Crouching ? 1f : 0f) - _crouch) * k;
        _aim += ((m != null && m.Aiming ? 1f : 0f) - _aim) * k;
        _air += ((m != null && moving && !m.Grounded ? 1f : 0f) - _air) * MathUtil.Clamp01(BlendRate * 0.6f * dt);

        float stride = StrideLength + 0.2f * MathF.Max(0f, _speed - 1.8f);
        _phase += _speed / stride * MathF.Tau * dt;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        _breath += dt * 1.6f;
        if (_breath > MathF.Tau) _breath -= MathF.Tau;

        Apply(b);
    }

    private void Apply(FigureBones b)
    {
        float walk = MathUtil.Clamp01(_speed / 1.6f);
        float run = MathUtil.Clamp01((_speed - 2.2f) / 2.0f);
        float still = 1f - walk;
        float crouch = _crouch, aim = _aim, air = _air, ground = 1f - _air;
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);

        // Legs: swing forward is negative about X; the knee bends while the leg comes through.
        float swing = (24f + 16f * run) * walk * ground;
        float knee = (30f + 55f * run) * walk * ground;
        float legL = -s * swing, legR = s * swing;
        float kneeL = MathF.Max(0f, c) * knee + 6f * walk, kneeR = MathF.Max(0f, -c) * knee + 6f * walk;
        legL += -72f * crouch + (-35f * air);
        legR += -72f * crouch + (-12f * air);
        kneeL += 105f * crouch + 55f * air;
        kneeR += 105f * crouch + 30f * air;
        SetX(b.UpperLegL, legL, -2f);
        SetX(b.UpperLegR, legR, 2f);
        SetX(b.LowerLegL, kneeL, 0f);
        SetX(b.LowerLegR, kneeR, 0f);
        SetX(b.FootL, -(legL + kneeL) * 0.55f + 0f, 0f);
        SetX(b.FootR, -(legR + kneeR) * 0.55f + 0f, 0f);

        // Hips: a bob twice per stride, lower when crouched.
        float bob = -(0.012f + 0.03f * run) * walk * MathF.Abs(c) * ground;
        b.Hips.LocalPosition = new Vector3(0f, b.HipHeight + bob - 0.36f * crouch - 0.04f * air, 0f);
        b.Hips.LocalRotation = MathUtil.FromEuler(0f, s * 6f * walk * ground, 0f);

        // Spine leans into a run and over a crouch; breathes when standing.
        float lean = 3f * walk + 9f * run + 22f * crouch - 6f * aim * (1f - crouch) + still * MathF.Sin(_breath) * 1.2f;
        b.Spine.LocalRotation = MathUtil.FromEuler(lean, -s * 8f * walk * ground * (1f - aim), 0f);

        float pitch = 0f;
        TPCamera? cam = _movement?.tpCamera;
        if (cam != null && !cam.IsDestroyed) pitch = TPCamera.ClampAngle(cam.mouseY, -40f, 60f);
        b.Head.LocalRotation = MathUtil.FromEuler(-lean * 0.5f + pitch * 0.35f * aim, 0f, 0f);

        // Arms swing against the legs; aiming holds them forward, the right one at the shoulder.
        float armSwing = (18f + 30f * run) * walk * ground;
        float elbow = -(12f + 65f * run) * walk - 8f;
        float armL = s * armSwing + (-25f * air) - 20f * crouch;
        float armR = -s * armSwing + (-25f * air) - 20f * crouch;
        float aimPitch = -84f + pitch * 0.8f;
        SetArm(b.UpperArmL, b.LowerArmL, Mix(armL, aimPitch + 12f, aim), Mix(-6f - 25f * air, 38f, aim), Mix(elbow, -38f, aim));
        SetArm(b.UpperArmR, b.LowerArmR, Mix(armR, aimPitch, aim), Mix(6f + 25f * air, -8f, aim), Mix(elbow, -6f, aim));
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static void SetX(Transform bone, float x, float z) => bone.LocalRotation = MathUtil.FromEuler(x, 0f, z);

    private static void SetArm(Transform upper, Transform lower, float x, float z, float elbow)
    {
        upper.LocalRotation = MathUtil.FromEuler(x, 0f, z);
        lower.LocalRotation = MathUtil.FromEuler(elbow, 0f, 0f);
    }
}
