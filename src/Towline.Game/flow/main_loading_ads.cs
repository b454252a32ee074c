namespace Towline.Game.Flow;

// Placeholder until the start-up overlay lands: only the flag the ladder exit sets.
public class main_loading_ads : Behaviour
{
    /// <summary>True once the ladder exit has sent the player to the main menu.</summary>
    public static bool loadcall;
}
