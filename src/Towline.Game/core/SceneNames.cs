namespace Towline.Game.Core;

/// <summary>Names of the scenes the game logic loads or tests. The start scene sits at position 0 of the list.</summary>
public static class SceneNames
{
    public const string MainMenu = "mainmenu";

    /// <summary>The garage menu: vehicle carousel, truck switcher, career canvas and level select.</summary>
    public const string TerrainMenu = "terrainmenu";

    /// <summary>The gameplay map that holds all sixteen missions.</summary>
    public const string PlayArea = "playarea";

    public const string GunSelection = "gunselection";

    /// <summary>Loading hop into the garage menu.</summary>
    public const string CareerLoading = "0";

    /// <summary>Loading hop into the gameplay map.</summary>
    public const string MissionLoading = "1";

    /// <summary>The free-play map with traffic.</summary>
    public const string FreePlay = "VovaveVezozudud";

    /// <summary>Position in the scene list that the start scene moves on to.</summary>
    public const int AfterStart = 1;
}
