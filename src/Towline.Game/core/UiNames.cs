namespace Towline.Game.Core;

/// <summary>
/// Names of the panels and buttons that more than the builder that makes them looks up: the game logic, the
/// autopilot and the tests find them by these.
/// </summary>
public static class UiNames
{
    /// <summary>The canvas of a scene's menus and HUD.</summary>
    public const string Canvas = "Canvas";

    // Main menu.
    public const string MainMenuPanel = "Main menu";
    public const string Career = "Career";

    // Garage: the vehicle carousel, the mode panel, the level select.
    public const string ChooseVehicle = "Choose vehicle";
    public const string VehicleCanvas = "Vehicle canvas";
    public const string NextTruck = "Next truck";
    public const string Select = "Select";

    /// <summary>The mode panel's canvas (career or free play).</summary>
    public const string ModeCanvas = "CAR canvas (1)";

    /// <summary>The level select's canvas.</summary>
    public const string CareerCanvas = "Career canvas";

    /// <summary>The button that leaves a screen for the main menu.</summary>
    public const string MainMenuButton = "Main menu";

    /// <summary>The level select's button for mission 1..16.</summary>
    public static string MissionButton(int mission) => MissionButtons[mission];

    // Play area.
    public const string BriefingOk = "OK";

    /// <summary>The opening flight's skip button (mission 1).</summary>
    public const string SkipIntro = "Skip intro";
    public const string CompletePanel = "Complete panel";
    public const string FailPanel = "Fail panel";
    public const string GameOverPanel = "Game over panel";
    public const string TimeOver = "Time over";

    /// <summary>The completion and fail panels' way back to the menu.</summary>
    public const string Menu = "Menu";

    /// <summary>The HUD line under the clock: the next target's caption and its distance.</summary>
    public const string GuidancePanel = "Guidance";
    public const string GuidanceCaption = "Guidance target";
    public const string GuidanceDistance = "Guidance distance";

    /// <summary>The dashboard's speedometer number.</summary>
    public const string SpeedReadout = "Speed";

    /// <summary>The canvas holding the chain buttons, shown at a hookup.</summary>
    public const string ChainButtons = "Button_ChainSet";

    /// <summary>The chain button of mission 1, 3, ..., 15.</summary>
    public static string ChainButton(int mission) => ChainButtonNames[mission];

    // Built once, so that a per-frame lookup builds no strings.
    private static readonly string[] MissionButtons = Numbered("Mission ", "");
    private static readonly string[] ChainButtonNames = Numbered("L", "btn");

    private static string[] Numbered(string before, string after)
    {
        var names = new string[17];
        for (int n = 1; n <= 16; n++) names[n] = before + n + after;
        return names;
    }
}
