/*
 * Draws a fixed set of named pictures from Raylib shapes, without any image file. Draw centres the
 * picture in one rectangle, may clip it to another, and picks the shapes by name. Points are given
 * in icon units around the centre, with y down; Poly and Line pass them through Turn, which
 * rotates and scales them to the screen. Shapes drawn directly with Raylib calls skip Turn, so
 * lock, pause, circle, ring and gauge ignore the rotation.
 */
using System.Numerics;
using Raylib_cs;

namespace Towline.Interface;

/// <summary>
/// Small pictures drawn from shapes, by name: "lock", "arrow", "star", "check", "close", "play",
/// "pause", "circle", "ring", "needle", "wheel", "gauge". Rotation is in degrees, counter-clockwise.
/// </summary>
public static class Icons
{
    /// <summary>Draws the icon into <paramref name="full"/>, clipped to <paramref name="shown"/>; false for an unknown name.</summary>
    public static bool Draw(string name, Rectangle full, Rectangle shown, Color color, float rotation)
    {
        // Checked before the scissor starts, so the early return leaves no clipping switched on.
        if (!IsIcon(name)) return false;
        // The size of the picture comes from full alone; shown merely cuts it, so a half-filled
        // icon is not squeezed. The half-pixel margin avoids a scissor for rounding differences.
        bool clip = shown.Width < full.Width - 0.5f || shown.Height < full.Height - 0.5f;
        if (clip) Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
        var c = new Vector2(full.X + full.Width * 0.5f, full.Y + full.Height * 0.5f);
        float s = MathF.Min(full.Width, full.Height) * 0.5f;
        // With y down, a positive angle in Turn goes clockwise, hence the minus sign. At rotation
        // 90 the arrow's tip (0, -1) lands on (-1, 0), pointing left.
        float a = -rotation * MathF.PI / 180f;
        switch (name)
        {
            case "lock":
                // Raylib's angles run clockwise from the right, so 180 to 360 is the upper half.
                // The two small rectangles continue its ends down into the body.
                Raylib.DrawRing(new Vector2(c.X, c.Y - s * 0.15f), s * 0.34f, s * 0.52f, 180f, 360f, 24, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.52f, c.Y - s * 0.2f, s * 0.18f, s * 0.1f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.34f, c.Y - s * 0.2f, s * 0.18f, s * 0.1f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.12f, s * 1.4f, s * 1.05f), 0.2f, 6, color);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.32f), s * 0.14f, new Color(0, 0, 0, 120));
                break;
            case "arrow":
                // The head, then a shaft made of two triangles; the shaft starts at -0.12,
                // slightly inside the head's base at -0.1, so no seam shows.
                Poly(c, a, color, new Vector2(0, -1f), new Vector2(0.7f, -0.1f), new Vector2(-0.7f, -0.1f), s);
                Poly(c, a, color, new Vector2(-0.28f, -0.12f), new Vector2(0.28f, -0.12f), new Vector2(0.28f, 0.95f), s);
                Poly(c, a, color, new Vector2(-0.28f, -0.12f), new Vector2(0.28f, 0.95f), new Vector2(-0.28f, 0.95f), s);
                break;
            case "star":
                for (int i = 0; i < 5; i++)
                {
                    // Tips lie 72 degrees apart starting at the top, with inner corners 36 degrees
                    // to either side at radius 0.42. Each arm is two triangles, one out to the tip
                    // and one back to the centre.
                    float t0 = (i * 72f - 90f) * MathF.PI / 180f, t1 = t0 + 36f * MathF.PI / 180f, tm = t0 - 36f * MathF.PI / 180f;
                    Vector2 tip = new(MathF.Cos(t0), MathF.Sin(t0)), inR = new Vector2(MathF.Cos(t1), MathF.Sin(t1)) * 0.42f;
                    Vector2 inL = new Vector2(MathF.Cos(tm), MathF.Sin(tm)) * 0.42f;
                    Poly(c, a, color, tip, inR, inL, s);
                    Poly(c, a, color, Vector2.Zero, inL, inR, s);
                }
                break;
            case "check":
                Line(c, a, new Vector2(-0.7f, 0.05f), new Vector2(-0.2f, 0.55f), s * 0.28f, s, color);
                Line(c, a, new Vector2(-0.3f, 0.55f), new Vector2(0.75f, -0.55f), s * 0.28f, s, color);
                break;
            case "close":
                Line(c, a, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), s * 0.22f, s, color);
                Line(c, a, new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f), s * 0.22f, s, color);
                break;
            case "play":
                Poly(c, a, color, new Vector2(-0.55f, -0.75f), new Vector2(0.8f, 0f), new Vector2(-0.55f, 0.75f), s);
                break;
            case "pause":
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.6f, c.Y - s * 0.75f, s * 0.4f, s * 1.5f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.2f, c.Y - s * 0.75f, s * 0.4f, s * 1.5f), color);
                break;
            case "circle":
                Raylib.DrawCircleV(c, s, color);
                break;
            case "ring":
                Raylib.DrawRing(c, s * 0.72f, s, 0f, 360f, 48, color);
                break;
            case "needle":
                // The base lies 0.12 behind the centre and the tip 0.95 ahead, so the needle turns
                // about the disc drawn over its pivot.
                Poly(c, a, color, new Vector2(-0.06f, 0.12f), new Vector2(0.06f, 0.12f), new Vector2(0f, -0.95f), s);
                Raylib.DrawCircleV(c, s * 0.1f, color);
                break;
            case "wheel":
                Raylib.DrawRing(c, s * 0.78f, s, 0f, 360f, 48, color);
                Raylib.DrawCircleV(c, s * 0.22f, color);
                for (int i = 0; i < 3; i++)
                {
                    float t = (90f + i * 120f) * MathF.PI / 180f;
                    // Spokes end at 0.85, inside the rim that starts at 0.78, so they join it.
                    Line(c, a, Vector2.Zero, new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.85f, s * 0.14f, s, color);
                }
                break;
            case "gauge":
                // Sweeps 270 degrees from lower left over the top to lower right, leaving the gap
                // at the bottom.
                Raylib.DrawRing(c, s * 0.82f, s, 135f, 405f, 48, color);
                break;
        }
        if (clip) Raylib.EndScissorMode();
        return true;
    }

    /// <summary>
    /// Must name the same icons as the switch in Draw: a name found only here would draw nothing
    /// yet return true, and a case missing here would not be reached.
    /// </summary>
    public static bool IsIcon(string name) => name is "lock" or "arrow" or "star" or "check" or "close" or "play"
        or "pause" or "circle" or "ring" or "needle" or "wheel" or "gauge";

    /// <summary>
    /// Rotates the point about the origin, scales it from icon units to pixels, then moves it to
    /// the centre.
    /// </summary>
    static Vector2 Turn(Vector2 centre, float angle, Vector2 p, float size)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        return centre + new Vector2(p.X * cs - p.Y * sn, p.X * sn + p.Y * cs) * size;
    }

    /// <summary>A filled triangle in icon units (-1..1, y down), turned and scaled; any corner order.</summary>
    static void Poly(Vector2 c, float angle, Color color, Vector2 p0, Vector2 p1, Vector2 p2, float size)
    {
        Vector2 a = Turn(c, angle, p0, size), b = Turn(c, angle, p1, size), d = Turn(c, angle, p2, size);
        // Raylib fills triangles given counter-clockwise on screen.
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        // With y down, a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1.
        // Swapping the last two corners reverses the order.
        if (cross > 0) Raylib.DrawTriangle(a, d, b, color);
        else Raylib.DrawTriangle(a, b, d, color);
    }

    /// <summary>
    /// The ends are in icon units but the thickness is in pixels, so callers multiply it by the
    /// icon's size themselves.
    /// </summary>
    static void Line(Vector2 c, float angle, Vector2 p0, Vector2 p1, float thick, float size, Color color) =>
        Raylib.DrawLineEx(Turn(c, angle, p0, size), Turn(c, angle, p1, size), thick, color);
}
