/*
 * Sorts autopilot phases by two stateless switches that do not depend on each other: one folds a
 * click's phase into its screen, the other gives a phase its label. LevelSelectMission folds to
 * LevelSelect, for example, while Driving has no arm and comes back unchanged, as a screen of its
 * own. A new click phase therefore compiles without an arm in ScreenOf, but counts as a separate
 * screen until it is listed there.
 */
namespace Towline.Game.Autopilot;

/// <summary>Words for the phases (the log, the window caption, a failure's summary) and the screen each belongs to.</summary>
public static class AutopilotPhases
{
    /// <summary>The screen a phase is part of: staying on it keeps the time spent there counting.</summary>
    public static AutopilotPhase ScreenOf(AutopilotPhase phase) => phase switch
    {
        AutopilotPhase.MainMenuOpening or AutopilotPhase.MainMenuCareer => AutopilotPhase.MainMenu,
        AutopilotPhase.GarageChooseVehicle or AutopilotPhase.GarageSelect => AutopilotPhase.Garage,
        AutopilotPhase.LevelSelectMission => AutopilotPhase.LevelSelect,
        _ => phase,
    };

    /// <summary>
    /// The last arm keeps the switch total: without it, a phase that has no label would throw at
    /// run time. With it, a newly added member shows its identifier, and a number cast from outside
    /// the enum shows its digits. Labels with a colon name the screen first and then the click, as
    /// in "garage: select".
    /// </summary>
    public static string Text(AutopilotPhase phase) => phase switch
    {
        AutopilotPhase.Starting => "starting",
        AutopilotPhase.Splash => "splash",
        AutopilotPhase.Loading => "loading",
        AutopilotPhase.ClosingAd => "closing an ad",
        AutopilotPhase.MainMenuOpening => "main menu opening",
        AutopilotPhase.MainMenu => "main menu",
        AutopilotPhase.MainMenuCareer => "main menu: career",
        AutopilotPhase.Garage => "garage",
        AutopilotPhase.GarageChooseVehicle => "garage: choose vehicle",
        AutopilotPhase.VehicleSelection => "vehicle selection",
        AutopilotPhase.GarageSelect => "garage: select",
        AutopilotPhase.LevelSelect => "level select",
        AutopilotPhase.LevelSelectMission => "level select: mission",
        AutopilotPhase.SkippingIntro => "skipping the opening flight",
        AutopilotPhase.ClosingBriefing => "closing the briefing",
        AutopilotPhase.WalkingToVehicle => "walking to the vehicle",
        AutopilotPhase.Driving => "driving",
        AutopilotPhase.WaitingForBridge => "waiting for the bridge",
        AutopilotPhase.BackingOff => "backing off",
        AutopilotPhase.WaitingAtWheel => "waiting at the wheel",
        AutopilotPhase.Delivered => "delivered",
        AutopilotPhase.Winching => "winching the load out",
        AutopilotPhase.WalkingToHookup => "walking to the hookup",
        AutopilotPhase.AtHookup => "at the hookup",
        AutopilotPhase.SettingChain => "setting the chain",
        AutopilotPhase.Waiting => "waiting",
        AutopilotPhase.OnCompletionScreen => "on the completion screen",
        AutopilotPhase.LeavingCompletionScreen => "leaving the completion screen",
        AutopilotPhase.Done => "done",
        AutopilotPhase.Failed => "failed",
        _ => phase.ToString(),
    };
}
