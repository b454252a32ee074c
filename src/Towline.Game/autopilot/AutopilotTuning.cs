namespace Towline.Game.Autopilot;

/// <summary>Every number the autopilot plays by, in one place.</summary>
internal static class AutopilotTuning
{
    // ---- the run ----

    /// <summary>Game seconds from the play area's opening after which the run counts as failed.</summary>
    public const float TimeLimit = 900f;

    /// <summary>Extra game seconds allowed for the menus and loading before the play area, seconds.</summary>
    public const float MenuGrace = 120f;

    /// <summary>Frame time used when the clock reports none (the first frame), seconds.</summary>
    public const float FallbackDelta = 1f / 60f;

    // ---- screens and clicks ----

    /// <summary>Least time between two clicks, real seconds: a screen gets time to react.</summary>
    public const float ClickCooldown = 0.4f;

    /// <summary>Time spent on a screen before acting while snapshots are asked for, real seconds.</summary>
    public const double Linger = 1.6;

    /// <summary>Times into a phase at which its snapshot is taken, real seconds.</summary>
    public const double SplashShotAfter = 1.5, OnFootShotAfter = 2.5, DrivingShotAfter = 9.0, CompletionShotAfter = 1.2, WinchShotAfter = 3.0;

    /// <summary>How many times the vehicle selection shows the next truck before selecting.</summary>
    public const int TruckSteps = 3;

    /// <summary>Time on the completion screen before leaving it once the progress has risen, and before giving up, seconds.</summary>
    public const float CompletionSettle = 1.5f, CompletionGiveUp = 20f;

    // ---- on foot ----

    /// <summary>Look turn per degree of heading error, degrees; at most <see cref="MaxLookTurn"/> a frame.</summary>
    public const float LookGain = 0.35f, MaxLookTurn = 25f;

    /// <summary>The least look sensitivity the mouse sums are worked out with.</summary>
    public const float MinLookSensitivity = 0.1f;

    /// <summary>Walks forward only when the target is within this many degrees of the view, degrees.</summary>
    public const float WalkWithin = 60f;

    /// <summary>Close enough to a walk's target to stop, units.</summary>
    public const float Arrived = 0.4f;

    /// <summary>How often a walk checks that it gets anywhere, seconds; moving less than <see cref="HeldUpMoved"/> units means held up.</summary>
    public const float WalkCheckEvery = 1.5f, HeldUpMoved = 0.4f;

    /// <summary>How long a held-up walker steps aside, seconds.</summary>
    public const float SideStepFor = 0.8f;

    /// <summary>Room kept from a vehicle's body when walking round it: the walker's radius and a little more, units.</summary>
    public const float WalkClearance = 0.75f;

    /// <summary>Half width and half length of a vehicle whose boxes cannot be read, units.</summary>
    public static readonly Vector2 FallbackHalfFootprint = new(1.2f, 2.5f);

    // ---- at the wheel, speeds in km/h ----

    /// <summary>Cruising, through a right-angle bend, and turning hard; with a load on the hitch.</summary>
    public const float Cruise = 32f, Corner = 13f, TurnSpeed = 9f, TowCruise = 26f, TowCorner = 11f;

    /// <summary>How far ahead along the road the aim point lies: a base and a share of the speed, units and units per km/h.</summary>
    public const float LookAhead = 7f, LookAheadPerKmh = 0.25f;

    /// <summary>The slowing for a bend begins this far before it and is complete this much nearer, units.</summary>
    public const float BendEaseEnd = 5f, BendEaseLength = 25f;

    /// <summary>Into the drop-off: never slower than the first, else the distance times the second (km/h per unit).</summary>
    public const float DropOffCrawl = 8f, DropOffSpeedPerUnit = 0.8f;

    /// <summary>Heading errors over which the speed falls from cruising to <see cref="TurnSpeed"/>: from the first, over the second, degrees.</summary>
    public const float TurnSlowFrom = 10f, TurnSlowOver = 40f;

    /// <summary>A wanted speed below this means stand still.</summary>
    public const float StandBelow = 0.5f;

    /// <summary>Moving faster than this, standing still takes the brake; slower, the handbrake (the brake would reverse).</summary>
    public const float RollingAbove = 1.5f;

    /// <summary>Accelerate below the wanted speed less this; brake above it plus this.</summary>
    public const float SpeedUpBelow = 1f, SlowDownAbove = 5f;

    /// <summary>Slower than this with the throttle held for <see cref="StuckFor"/> seconds means caught on something.</summary>
    public const float StuckBelow = 1.5f, StuckFor = 3f;

    /// <summary>How long to back off when caught, seconds; shorter with a load so it does not fold.</summary>
    public const float ReverseFor = 2.0f, TowReverseFor = 1.2f;

    /// <summary>Below these the wheels are left to centre: the wanted and the present steering angle, degrees.</summary>
    public const float SteerDeadband = 1f, SteerCentred = 2f;

    // ---- the raised bridge ----

    /// <summary>How far short of a raised leaf's hinge the nose stops, units.</summary>
    public const float BridgeStopShort = 3f;

    /// <summary>The braking the stop is worked out with, m/s²; within <see cref="BridgeStandWithin"/> units of the line, stand.</summary>
    public const float BridgeBraking = 2f, BridgeStandWithin = 0.5f;

    /// <summary>A leaf counts when the nose is within this far of its line across, before it, and past it, units.</summary>
    public const float BridgeAcross = 8f, BridgeAhead = 45f, BridgePast = 1f;

    /// <summary>Cosine of the largest angle between the heading and the way over the leaf that counts as driving toward it.</summary>
    public const float BridgeFacing = 0.5f;
}
