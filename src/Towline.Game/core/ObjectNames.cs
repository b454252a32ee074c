namespace Towline.Game.Core;

/// <summary>Names of scene objects that the game logic or the autopilot finds by name; the builders give them these.</summary>
public static class ObjectNames
{
    /// <summary>Holds the menu controller.</summary>
    public const string ButtonManager = "Button_manager";

    /// <summary>Holds the completion sequence.</summary>
    public const string GameManager = "Game_manager";

    /// <summary>The camera that orbits the drop-off at the end of a mission.</summary>
    public const string EndCamera = "Endcam";

    /// <summary>The marker over the player's vehicle, hidden while the player drives.</summary>
    public const string EnterPoint = "Enter point";

    /// <summary>Where the player steps out of a vehicle.</summary>
    public const string GetOutPosition = "Get Out Position";

    /// <summary>The garage menu's animated camera.</summary>
    public const string MenuCamera = "Camera";

    /// <summary>A bridge approach trigger: it lowers the bridge and never hooks a chain.</summary>
    public const string BridgeTrigger = "Open_bridge";

    /// <summary>The walk-in trigger on the side of the player's vehicle.</summary>
    public const string VehicleDoor = "Enter trigger";

    /// <summary>The load on the chosen truck's hitch in the towing missions.</summary>
    public const string TowLoad = "Tow load";
}
