using Towline.Game.Camera;

namespace Towline.Game.Kits.Character;

/// <summary>
/// Look input for the third-person camera: the mouse axes or the gamepad's right stick turn the orbit. Writes
/// the camera's look angles after all per-frame work, so the next physics step orbits with them.
/// </summary>
public class CharacterLook : Behaviour
{
    /// <summary>Scales the mouse axes.</summary>
    public float Sensitivity = 1f;

    /// <summary>Look-axis units per second at full right-stick deflection.</summary>
    public float GamepadRate = 60f;

    /// <summary>Pushing up looks down.</summary>
    public bool InvertY;

    /// <summary>Holds the pointer for looking while the character has the controls and time runs.</summary>
    public bool CaptureCursor = true;

    public TPCamera? tpCamera;

    private CharacterMovement? _movement;
    private bool _captured;

    protected override void OnSetUp()
    {
        tpCamera = TPCamera.instance;
        _movement = Get<CharacterMovement>();
    }

    protected override void OnStart()
    {
        tpCamera ??= TPCamera.instance;
    }

    protected override void OnDisabled() => Release();

    protected override void OnAfterFrame()
    {
        bool wantCapture = CaptureCursor && Clock.Scale >= 0.05f && _movement != null && _movement.IsActiveAndEnabled && !_movement.Limp;
        if (wantCapture != _captured)
        {
            _captured = wantCapture;
            Controls.CursorLocked = wantCapture;
        }

        TPCamera? cam = tpCamera;
        if (cam == null || cam.IsDestroyed) return;
        if (cam.lockCamera)
        {
            Vector3 euler = (cam.Player ?? Transform).LocalEulerAngles;
            cam.mouseY = euler.X;
            cam.mouseX = euler.Y;
            return;
        }
        // The mouse looks while it is held for looking (or always, when not captured); never while it is on a button.
        bool mouseLooks = (!CaptureCursor || !Ui.PointerFree) && !Ui.PointerOverUi;
        float dt = Clock.UnscaledDelta;
        float x = Stick(Controls.Axis(GamepadAxis.RightX)) * GamepadRate * dt;
        float y = -Stick(Controls.Axis(GamepadAxis.RightY)) * GamepadRate * dt;
        if (mouseLooks)
        {
            x += Controls.Axis(Axis.MouseX) * Sensitivity;
            y += Controls.Axis(Axis.MouseY) * Sensitivity;
        }
        if (InvertY) y = -y;
        cam.mouseX += x * cam.X_MouseSensitivity;
        cam.mouseY -= y * cam.Y_MouseSensitivity;
        cam.mouseY = TPCamera.ClampAngle(cam.mouseY, cam.Y_MinLimit, cam.Y_MaxLimit);
        cam.mouseX = TPCamera.ClampAngle(cam.mouseX, cam.X_MinLimit, cam.X_MaxLimit);
    }

    /// <summary>Right stick with a dead zone, rescaled so just past it is a gentle turn.</summary>
    private static float Stick(float v)
    {
        const float dead = 0.15f;
        float a = MathF.Abs(v);
        return a <= dead ? 0f : MathF.CopySign((a - dead) / (1f - dead), v);
    }

    private void Release()
    {
        if (!_captured) return;
        _captured = false;
        Controls.CursorLocked = false;
    }
}
