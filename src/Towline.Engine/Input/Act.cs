namespace Towline.Engine.Input;

/// <summary>
/// What the player asks for. The game reads acts, never keys: <see cref="Bindings"/> maps keys, mouse buttons and
/// pad buttons and axes to them, and every hint on screen is written from that table.
/// </summary>
public enum Act
{
    // On foot.
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    WalkSlowly,
    Jump,
    Crouch,
    Aim,

    // At the wheel.
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    ChangeView,
    LookBack,
    Recover,
    WinchOut,
    WinchIn,

    // Everywhere.
    EnterExit,
    Pause,
    Help,
    SlowMotion,
    FreePointer,
}

/// <summary>Where an act is used; two acts of one group may not share an input.</summary>
public enum ActGroup
{
    OnFoot,
    Driving,
    Everywhere,
}
