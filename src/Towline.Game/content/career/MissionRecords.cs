using Towline.Game.Core;

namespace Towline.Game.Content.Career;

/// <summary>
/// Best times of the career missions, kept in the progress file beside the two progress keys under keys of their
/// own ("mission7.best_ms"), in milliseconds of game time. A mission counts as completed once it has a best time or
/// the completion record has reached it.
/// </summary>
public static class MissionRecords
{
    private static readonly string[] Keys = MakeKeys();

    private static string[] MakeKeys()
    {
        var keys = new string[17];
        for (int n = 1; n <= 16; n++) keys[n] = $"mission{n}.best_ms";
        return keys;
    }

    public static string BestKey(int mission) => Keys[mission];

    /// <summary>The best time of <paramref name="mission"/> in seconds, or null when none is kept (or it is not a plausible time).</summary>
    public static float? Best(int mission)
    {
        if (mission < 1 || mission > 16) return null;
        int ms = Prefs.GetInt(Keys[mission]);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> as the best time when it beats the kept one; true when it did.</summary>
    public static bool Offer(int mission, float seconds)
    {
        if (mission < 1 || mission > 16 || !float.IsFinite(seconds) || seconds <= 0f) return false;
        // At least one millisecond, and no more than the integer holds.
        int ms = (int)Math.Clamp(MathF.Round(seconds * 1000f), 1f, int.MaxValue / 2f);
        float? best = Best(mission);
        if (best is float b && ms >= (int)MathF.Round(b * 1000f)) return false;
        Prefs.SetInt(Keys[mission], ms);
        return true;
    }

    public static bool Completed(int mission) =>
        Best(mission) != null || (mission >= 1 && Prefs.GetInt(PrefKeys.UnlockStatus) >= mission);

    /// <summary>"2:05.3" for 125.3 s.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int tenths = (int)MathF.Round(seconds * 10f);
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }
}
