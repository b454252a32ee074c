/*
 * Immutable colour value whose helpers return changed copies, so shared constants stay intact.
 */
namespace Towline.Engine.UI;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Gray = new(128, 128, 128);

    /// <summary>
    /// Each cast keeps the low eight bits: 0x2E7D32 gives 46, 125, 50.
    /// </summary>
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Clamping before the cast saturates instead of wrapping: 200 * 1.5 gives 255; fractions are
    /// cut, alpha stays.
    /// </summary>
    public Rgba Scaled(float f) => new(
        (byte)Math.Clamp(R * f, 0, 255), (byte)Math.Clamp(G * f, 0, 255), (byte)Math.Clamp(B * f, 0, 255), A);
}
