using Towline.Game.Core;

namespace Towline.Game.Content.Career;

/// <summary>
/// Best times of the career missions, kept in the progress file beside the two progress keys under keys of their
/// own ("mission7.best_ms"), in milliseconds of game time. A mission counts as completed once it has a best time or
/// the completion record has reached it.
/// </summary>
public static class MissionRecords
{
    // Written out rather than made on first use: that first use is often the frame a mission is won.
    public static string BestKey(int mission) => mission switch
    {
        1 => "mission1.best_ms",
        2 => "mission2.best_ms",
        3 => "mission3.best_ms",
        4 => "mission4.best_ms",
        5 => "mission5.best_ms",
        6 => "mission6.best_ms",
        7 => "mission7.best_ms",
        8 => "mission8.best_ms",
        9 => "mission9.best_ms",
        10 => "mission10.best_ms",
        11 => "mission11.best_ms",
        12 => "mission12.best_ms",
        13 => "mission13.best_ms",
        14 => "mission14.best_ms",
        15 => "mission15.best_ms",
        16 => "mission16.best_ms",
        _ => throw new ArgumentOutOfRangeException(nameof(mission), mission, "career missions are 1 to 16"),
    };

    /// <summary>The best time of <paramref name="mission"/> in seconds, or null when none is kept (or it is not a plausible time).</summary>
    public static float? Best(int mission)
    {
        if (mission < 1 || mission > 16) return null;
        int ms = Prefs.GetInt(BestKey(mission));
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
        Prefs.SetInt(BestKey(mission), ms);
        return true;
    }

    public static bool Completed(int mission) =>
        Best(mission) != null || (mission >= 1 && Prefs.GetInt(PrefKeys.UnlockStatus) >= mission);

    /// <summary>"2:05.3" for 125.3 s.</summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[24];
        return new string(text[..Format(seconds, text)]);
    }

    /// <summary>The same written into <paramref name="into"/> (at least 24 characters); returns how many.</summary>
    public static int Format(float seconds, Span<char> into)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int tenths = (int)Math.Min(MathF.Round(seconds * 10f), int.MaxValue / 2f);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        (tenths / 600).TryFormat(into, out int n, default, inv);
        into[n++] = ':';
        (tenths / 10 % 60).TryFormat(into[n..], out int s, "00", inv);
        n += s;
        into[n++] = '.';
        into[n++] = (char)('0' + tenths % 10);
        return n;
    }
}
