using Towline.Game.Camera;
using Towline.Game.Settings;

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
        // The input layer has shaped the stick (dead zone and ramp) already.
        float x = Controls.Axis(GamepadAxis.RightX) * GamepadRate * dt;
        float y = -Controls.Axis(GamepadAxis.RightY) * GamepadRate * dt;
        if (mouseLooks)
        {
            float k = Sensitivity * LookSettings.OnFootSensitivity;
            x += Controls.Axis(Axis.MouseX) * k;
            y += Controls.Axis(Axis.MouseY) * k;
        }
        if (InvertY != LookSettings.OnFootInvertY) y = -y;
        cam.mouseX += x * cam.X_MouseSensitivity;
        cam.mouseY -= y * cam.Y_MouseSensitivity;
        cam.mouseY = TPCamera.ClampAngle(cam.mouseY, cam.Y_MinLimit, cam.Y_MaxLimit);
        cam.mouseX = TPCamera.ClampAngle(cam.mouseX, cam.X_MinLimit, cam.X_MaxLimit);
    }

    private void Release()
    {
        if (!_captured) return;
        _captured = false;
        Controls.CursorLocked = false;
    }
}
