namespace Towline.Game.Core;

/// <summary>The game's outside addresses and the ad service's identifier, kept in one place.</summary>
public static class GameConfig
{
    /// <summary>Our publisher page, opened by the menu's "more games" button and walk-in trigger.</summary>
    public const string PublisherPageUrl = "https://towline.example/games";

    /// <summary>The privacy policy page.</summary>
    public const string PrivacyPolicyUrl = "https://towline.example/privacy";

    /// <summary>This game's own page, where players rate it.</summary>
    public const string GamePageUrl = "https://towline.example/towline";

    /// <summary>Seven-digit game identifier handed to the ad service when it initialises.</summary>
    public const string AdGameId = "5170731";
}
