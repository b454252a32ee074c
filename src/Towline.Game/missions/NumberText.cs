using System.Globalization;

namespace Towline.Game.Missions;

/// <summary>
/// Decimal text of small whole numbers, all made on first use (as a mission's counters first show), so a count
/// that later reaches a value it has not shown yet allocates nothing either.
/// </summary>
internal static class NumberText
{
    private const int Lowest = -100;
    private const int Highest = 1000;
    private static readonly string[] Cache = Make();

    public static string Of(int value) =>
        value < Lowest || value > Highest ? value.ToString(CultureInfo.InvariantCulture) : Cache[value - Lowest];

    private static string[] Make()
    {
        var all = new string[Highest - Lowest + 1];
        for (int i = 0; i < all.Length; i++) all[i] = (i + Lowest).ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
