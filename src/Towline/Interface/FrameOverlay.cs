/*
 * Draws a frame-timing panel at the left edge of the screen and polls its own F3 toggle. Draw has
 * to run each frame, even while the panel is hidden, or the key press is missed. Each text line is
 * built by chained Put calls, which write into one shared buffer and return the next free
 * position; the line is drawn before the buffer is reused from position 0. The figures come from
 * FrameSplit and Quality, and nothing here measures time.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Rendering;
using Towline.Hosting;

namespace Towline.Interface;

/// <summary>
/// The frame-time overlay on F3: frames per second, frame time, where the frame went and the quality
/// level, over a bar graph of the last second's frames. Text is formatted into one reused buffer.
/// </summary>
public sealed class FrameOverlay
{
    static readonly (FramePart Part, string Name)[] Rows =
    {
        (FramePart.Simulation, "simulation"), (FramePart.Scene, "scene"), (FramePart.Minimap, "minimap"),
        (FramePart.Ui, "UI"), (FramePart.Sound, "sound"), (FramePart.Present, "present"),
    };

    readonly char[] _text = new char[96];

    public bool Visible { get; set; }

    public void Draw(TextPainter text, Vector2 screen)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Visible = !Visible;
        if (!Visible) return;
        const float size = 16f, line = 19f;
        float x = 12f, y = screen.Y * 0.5f - 90f;
        Raylib.DrawRectangle((int)x - 6, (int)y - 6, 250, (int)(line * (Rows.Length + 2) + 58), new Color(10, 12, 16, 190));

        double frame = FrameSplit.FrameMs;
        int n = 0;
        // The zero check keeps the division finite; a frame of 16.7 ms gives "60 fps   16.7 ms".
        n = Put(n, frame > 0 ? 1000.0 / frame : 0, 0);
        n = Put(n, " fps   ");
        n = Put(n, frame, 1);
        n = Put(n, " ms");
        text.DrawLine(_text.AsSpan(0, n), new Vector2(x, y), 18f, frame <= 17.0 ? Color.Green : frame <= 34.0 ? Color.Yellow : Color.Red, true);
        y += line + 4;
        for (int i = 0; i < Rows.Length; i++)
        {
            n = Put(0, Rows[i].Name);
            text.DrawLine(_text.AsSpan(0, n), new Vector2(x, y), size, Color.RayWhite);
            n = Put(0, FrameSplit.PartMs(Rows[i].Part), 2);
            n = Put(n, " ms");
            text.DrawLine(_text.AsSpan(0, n), new Vector2(x + 120, y), size, Color.RayWhite);
            y += line;
        }
        n = Put(0, "quality ");
        n = Put(n, Quality.Name(Quality.Level));
        n = Put(n, Quality.Chosen ? "" : " (auto)");
        text.DrawLine(_text.AsSpan(0, n), new Vector2(x, y), size, Color.LightGray);
        y += line + 6;

        // One bar per frame of the last second; the line is 16.7 ms (60 fps).
        const float graphH = 36f, msToPx = graphH / 33.3f;
        Raylib.DrawLine((int)x, (int)(y + graphH - 16.7f * msToPx), (int)x + 3 * FrameSplit.Window, (int)(y + graphH - 16.7f * msToPx), new Color(120, 200, 120, 200));
        for (int i = 0; i < FrameSplit.Filled; i++)
        {
            // Counts down to FrameAgo(0) at the right end; slots are 3 pixels apart and bars 2
            // wide, which leaves a gap.
            double ms = FrameSplit.FrameAgo(FrameSplit.Filled - 1 - i);
            // Bars stop at 33.3 ms, the full 36 pixels, so a long stall cannot leave the panel.
            float h = MathF.Min(graphH, (float)ms * msToPx);
            Raylib.DrawRectangle((int)x + i * 3, (int)(y + graphH - h), 2, (int)MathF.Max(1, h), ms <= 17.0 ? Color.Green : Color.Orange);
        }
    }

    int Put(int at, string s)
    {
        // Cuts the string to the room left, so a long name is shortened instead of throwing.
        int n = Math.Min(s.Length, _text.Length - at);
        s.AsSpan(0, n).CopyTo(_text.AsSpan(at));
        return at + n;
    }

    int Put(int at, double value, int decimals)
    {
        // A number that does not fit writes nothing and leaves the position unchanged.
        value.TryFormat(_text.AsSpan(at), out int written, decimals switch { 0 => "F0", 1 => "F1", _ => "F2" }, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }
}
