namespace Towline.Game.Autopilot;

/// <summary>What the autopilot is doing. A click's phase belongs to the screen it was made on (see <see cref="AutopilotPhases.ScreenOf"/>).</summary>
public enum AutopilotPhase
{
    Starting,
    Splash,
    Loading,
    ClosingAd,

    MainMenuOpening,
    MainMenu,
    MainMenuCareer,

    Garage,
    GarageChooseVehicle,
    VehicleSelection,
    GarageSelect,
    LevelSelect,
    LevelSelectMission,

    SkippingIntro,
    ClosingBriefing,
    WalkingToVehicle,
    Driving,
    WaitingForBridge,
    BackingOff,
    WaitingAtWheel,
    Delivered,
    Winching,
    WalkingToHookup,
    AtHookup,
    SettingChain,
    Waiting,

    OnCompletionScreen,
    LeavingCompletionScreen,
    Done,
    Failed,
}
