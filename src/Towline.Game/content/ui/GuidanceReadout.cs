using Towline.Game.Missions;

namespace Towline.Game.Content.Ui;

/// <summary>The HUD's line under the clock: what the next target is and how far it is ("CHECKPOINT 2/5", "140 m").</summary>
public sealed class GuidanceReadout : Behaviour
{
    public Label? Caption;
    public Label? Distance;

    /// <summary>The panel behind both, hidden while there is nothing to guide to.</summary>
    public SceneObject? Panel;

    private static string[]? _metres;

    /// <summary>Shown in place of the caption while the way on lies behind the vehicle.</summary>
    public const string TurnRound = "TURN ROUND";
    public static readonly Rgba TurnRoundColor = new(255, 110, 90);
    public static readonly Rgba CaptionColor = new(200, 206, 212);

    protected override void OnAfterFrame()
    {
        Guidance? g = Guidance.Current;
        bool shown = g != null && g.Step != GuidanceStep.None;
        if (Panel != null && Panel.ActiveSelf != shown) Panel.SetActive(shown);
        if (!shown) return;
        if (Caption != null)
        {
            Caption.Text = g!.Behind ? TurnRound : g.Caption;
            Caption.Color = g.Behind ? TurnRoundColor : CaptionColor;
        }
        if (Distance != null) Distance.Text = DistanceText(g!.Distance);
    }

    /// <summary>"0 m" to "999 m" in whole metres, then "1.0 km" and on in tenths; built once, no text made per frame.</summary>
    public static string DistanceText(float units)
    {
        const int Metres = 1000, Tenths = 100;
        if (_metres == null)
        {
            _metres = new string[Metres + Tenths];
            for (int i = 0; i < Metres; i++) _metres[i] = i + " m";
            for (int i = 0; i < Tenths; i++) _metres[Metres + i] = (1f + i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km";
        }
        if (!(units >= 0f)) units = 0f;
        int m = (int)MathF.Round(units);
        if (m < Metres) return _metres[m];
        int tenth = Math.Min((int)MathF.Round(units / 100f) - 10, Tenths - 1);
        return _metres[Metres + Math.Max(0, tenth)];
    }

    /// <summary>The value a distance text shows, in metres (what a reader of the screen takes from it); NaN if it is not one.</summary>
    public static float ParseDistance(string? text)
    {
        if (string.IsNullOrEmpty(text)) return float.NaN;
        int space = text.IndexOf(' ');
        if (space <= 0) return float.NaN;
        if (!float.TryParse(text.AsSpan(0, space), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)) return float.NaN;
        return text.EndsWith("km", StringComparison.Ordinal) ? v * 1000f : v;
    }
}
