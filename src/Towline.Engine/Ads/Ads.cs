using System.Numerics;

namespace Towline.Engine.Ads;

/// <summary>The ad service the game uses and the overlay it shows.</summary>
public static class Ads
{
    public const string DefaultPlacement = "default";

    public static IAdService Service { get; set; } = new HouseAds();

    /// <summary>True while an interstitial covers the screen.</summary>
    public static bool Showing => Service is HouseAds h && h.Current != null;

    /// <summary>A click while an ad shows: the close button closes it, anything else is swallowed.</summary>
    internal static bool HandleClick(Vector2 point, Vector2 screen)
    {
        if (Service is not HouseAds h || h.Current == null) return false;
        Vector4 r = CloseButtonRect(screen);
        if (point.X >= r.X && point.X <= r.X + r.Z && point.Y >= r.Y && point.Y <= r.Y + r.W) h.Close();
        return true;
    }

    /// <summary>Screen rectangle of the close button for a window size; it keeps to the top-right corner.</summary>
    public static Vector4 CloseButtonRect(Vector2 screen)
    {
        float s = MathF.Min(screen.X / UI.Ui.ReferenceWidth, screen.Y / UI.Ui.ReferenceHeight);
        Vector4 r = HouseAds.CloseButton;
        return new Vector4(screen.X - (UI.Ui.ReferenceWidth - r.X) * s, r.Y * s, r.Z * s, r.W * s);
    }

    /// <summary>Closes the interstitial on screen, as its close button would (Escape and the pad's B do this).</summary>
    public static void CloseShowing()
    {
        if (Service is HouseAds h) h.Close();
    }

    internal static void Tick(float realDelta)
    {
        if (Service is HouseAds h) h.Tick(realDelta);
    }

    internal static void Reset() => Service = new HouseAds();
}
