namespace Towline.Game.Core;

/// <summary>The two progress keys kept in the preferences store; a missing key reads 0.</summary>
public static class PrefKeys
{
    /// <summary>Highest career mission the level select opens (2..15 once written, only ever raised).</summary>
    public const string Unlock = "unlock";

    /// <summary>Highest mission whose mission-complete screen has opened (1..16, only ever raised).</summary>
    public const string UnlockStatus = "unlockstatus";
}
