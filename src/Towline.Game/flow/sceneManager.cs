namespace Towline.Game.Flow;

// Placeholder until the menu controller lands: only the cross-scene values other folders read.
public class sceneManager : Behaviour
{
    /// <summary>Chosen career mission 1..16; 0 in free play or before any choice.</summary>
    public static int level;

    public static bool freeplay;
}
