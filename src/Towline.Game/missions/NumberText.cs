using System.Globalization;

namespace Towline.Game.Missions;

/// <summary>Decimal text of small whole numbers, made once, so counters can refresh every frame without allocating.</summary>
internal static class NumberText
{
    private const int Lowest = -100;
    private const int Highest = 1000;
    private static readonly string?[] Cache = new string?[Highest - Lowest + 1];

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        ref string? s = ref Cache[value - Lowest];
        return s ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
