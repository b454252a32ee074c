/*
 * Measures, wraps and draws text through Raylib, which takes zero-terminated UTF-8. Draw encodes
 * the text into _utf8, BreakLines records each line as byte offsets into it, and CopyLine moves
 * one line at a time into _line with its terminator for measuring or drawing. DrawLine skips the
 * wrapping and encodes straight into _line. The buffers are shared by all these methods and
 * overwritten on each call, so one painter cannot serve two threads at once. Construct it once the
 * Raylib window is open, since loading a font uploads its texture.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Towline.Engine.UI;

namespace Towline.Interface;

/// <summary>
/// Draws text with the committed DejaVu fonts: aligned, wrapped to a width, optionally shadowed.
/// Strings are turned into UTF-8 in reused buffers, so drawing text allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Glyph size the font atlases are rendered at; text is scaled from it.</summary>
    const int AtlasSize = 64;

    public readonly Font Regular;
    public readonly Font Bold;
    /// <summary>
    /// False when the built-in font is in use: that one belongs to Raylib, and Dispose must not
    /// unload it.
    /// </summary>
    readonly bool _ownsFonts;
    /// <summary>
    /// _utf8 and _line are replaced together and keep equal lengths, so any slice of the encoded
    /// text fits in _line with its terminator.
    /// </summary>
    byte[] _utf8 = new byte[512];
    byte[] _line = new byte[512];
    /// <summary>
    /// Byte offsets into _utf8 of each wrapped line, end exclusive; _starts and _ends share an
    /// index and grow together.
    /// </summary>
    int[] _starts = new int[64];
    int[] _ends = new int[64];

    public TextPainter()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        int[] codepoints = Codepoints();
        string regular = Path.Combine(dir, "DejaVuSans.ttf"), bold = Path.Combine(dir, "DejaVuSans-Bold.ttf");
        // Both files are required; if either is missing, regular and bold both fall back to the
        // built-in font.
        if (File.Exists(regular) && File.Exists(bold))
        {
            Regular = Raylib.LoadFontEx(regular, AtlasSize, codepoints, codepoints.Length);
            Bold = Raylib.LoadFontEx(bold, AtlasSize, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(Bold.Texture, TextureFilter.Bilinear);
            _ownsFonts = true;
        }
        else
        {
            Console.Error.WriteLine($"towline: fonts not found in {dir}; using Raylib's built-in font.");
            Regular = Bold = Raylib.GetFontDefault();
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        // The two loops skip 127 to 159, which are control codes without a visible glyph.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7, 0x20AC });
        return list.ToArray();
    }

    /// <summary>
    /// Measuring and drawing must use the same spacing, or wrapping and alignment would disagree
    /// with what appears.
    /// </summary>
    static float Spacing(float size) => size * 0.02f;

    /// <summary>Width of a single line of text at a pixel size.</summary>
    public float Measure(string text, float size, bool bold)
    {
        int n = Encode(text);
        if (n == 0) return 0;
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(bold ? Bold : Regular, (sbyte*)p, size, Spacing(size)).X;
    }

    /// <summary>
    /// Draws text inside a rectangle: wrapped at word boundaries when wider than it, lines aligned
    /// horizontally, the block centred vertically.
    /// </summary>
    public void Draw(string? text, Rectangle rect, float size, Color color, TextAlign align, bool shadow, bool bold) =>
        Draw(text.AsSpan(), rect, size, color, align, shadow, bold);

    /// <summary>The same, from characters written in place (a label refreshed every frame).</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle rect, float size, Color color, TextAlign align, bool shadow, bool bold)
    {
        // A null string arrives here as an empty span and draws nothing.
        if (text.IsEmpty || size < 1f || color.A == 0) return;
        Font font = bold ? Bold : Regular;
        int n = Encode(text);
        int lines = BreakLines(font, n, size, rect.Width);
        float lineHeight = size * 1.15f;
        // Centres the block, then splits each line's extra 15 percent evenly above and below. Two
        // lines of size 20 in a rectangle 100 high take 46, so the first starts at 27 + 1.5 =
        // 28.5. A block taller than the rectangle overflows equally at top and bottom.
        float y = rect.Y + (rect.Height - lines * lineHeight) * 0.5f + (lineHeight - size) * 0.5f;
        for (int l = 0; l < lines; l++)
        {
            // Copied again because BreakLines used _line for its own measuring.
            int len = CopyLine(_starts[l], _ends[l]);
            fixed (byte* p = _line)
            {
                float w = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
                float x = align switch
                {
                    TextAlign.Left => rect.X,
                    TextAlign.Right => rect.X + rect.Width - w,
                    _ => rect.X + (rect.Width - w) * 0.5f,
                };
                if (shadow)
                {
                    // The shadow is drawn first so the text covers it; its offset is at least one
                    // pixel and its alpha follows the text's, so both fade together.
                    float o = MathF.Max(1f, size * 0.06f);
                    var sc = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x + o), MathF.Round(y + o)), size, Spacing(size), sc);
                }
                if (len > 0)
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), color);
            }
            y += lineHeight;
        }
    }

    /// <summary>One unwrapped line from a character span (for text formatted in place each frame).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 at, float size, Color color, bool bold = false)
    {
        if (text.IsEmpty || size < 1f) return;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_line.Length < max)
        {
            // _utf8 is not used here but is replaced too, to keep the two buffers equal in length.
            _utf8 = new byte[max * 2];
            _line = new byte[max * 2];
        }
        int n = Encoding.UTF8.GetBytes(text, _line);
        _line[n] = 0;
        fixed (byte* p = _line)
            Raylib.DrawTextEx(bold ? Bold : Regular, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, Spacing(size), color);
    }

    int Encode(ReadOnlySpan<char> text)
    {
        // The worst-case size plus one byte for the terminator. UTF-8 allows three bytes for each
        // character and one spare, so 169 characters need at most 511 bytes and still fit the
        // first 512.
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max)
        {
            _utf8 = new byte[max * 2];
            _line = new byte[max * 2];
        }
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n;
    }

    int CopyLine(int start, int end)
    {
        int len = Math.Max(0, end - start);
        Buffer.BlockCopy(_utf8, start, _line, 0, len);
        _line[len] = 0;
        return len;
    }

    /// <summary>Greedy word wrap of the encoded text into line start/end offsets; returns the line count.</summary>
    int BreakLines(Font font, int n, float size, float width)
    {
        // Newlines split the text into paragraphs, and words are then packed into lines within
        // each. Searching bytes for a space or newline cannot match inside a multi-byte character,
        // whose bytes are all 128 or more.
        int lines = 0;
        int pos = 0;
        while (true)
        {
            int paraEnd = pos;
            while (paraEnd < n && _utf8[paraEnd] != (byte)'\n') paraEnd++;
            int lineStart = pos;
            // The body runs at least once, so an empty paragraph still yields a line: "a\n\nb"
            // gives three.
            do
            {
                int fitEnd = -1;
                int i = lineStart;
                while (true)
                {
                    int wordEnd = i;
                    while (wordEnd < paraEnd && _utf8[wordEnd] != (byte)' ') wordEnd++;
                    // The first word is accepted whatever its width, so an overlong word sticks
                    // out instead of being split, and the loop still moves on. Later words are
                    // tested by measuring the whole line from its start.
                    if (fitEnd < 0 || LineWidth(font, lineStart, wordEnd, size) <= width) fitEnd = wordEnd;
                    else break;
                    if (wordEnd >= paraEnd) break;
                    i = wordEnd + 1;
                }
                AddLine(ref lines, lineStart, fitEnd);
                // Spaces at a break belong to neither line: if "one two three" has room for "one
                // two", the lines are bytes 0 to 7 and 8 to 13.
                lineStart = fitEnd;
                while (lineStart < paraEnd && _utf8[lineStart] == (byte)' ') lineStart++;
            } while (lineStart < paraEnd);
            if (paraEnd >= n) break;
            pos = paraEnd + 1;
        }
        return lines;
    }

    void AddLine(ref int lines, int start, int end)
    {
        if (lines == _starts.Length)
        {
            Array.Resize(ref _starts, lines * 2);
            Array.Resize(ref _ends, lines * 2);
        }
        _starts[lines] = start;
        _ends[lines] = end;
        lines++;
    }

    float LineWidth(Font font, int start, int end, float size)
    {
        // Overwrites _line, so a caller cannot keep a line there across this call.
        CopyLine(start, end);
        fixed (byte* p = _line) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
