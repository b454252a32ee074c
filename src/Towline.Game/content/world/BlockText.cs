/*
 * Turns a string into one mesh of boxes by way of a table of pixel glyphs, and builds sign boards
 * that carry such a mesh. Build looks up each character, joins neighbouring lit pixels of a row
 * into a single box and places it relative to the centre of the text. Width gives the same measure
 * that Build uses to centre the text and Sign to size its board, so the letter spacing in Width
 * and Build must change together. Sign draws the board first and then hangs the letters on one or
 * both faces.
 */
namespace Towline.Game.Content.World;

/// <summary>
/// Letters as solid geometry for signs in the world: a 5 × 7 block font, each lit run of pixels one box.
/// Text reads from local -Z (a viewer looking along +Z), runs along +X and is centred on the origin.
/// </summary>
public static class BlockText
{
    /// <summary>
    /// Each glyph is seven rows from top to bottom, with five characters from left to right and '1'
    /// for a lit pixel. Build indexes all seven rows and five columns unchecked, so a shorter glyph
    /// would throw. Keys must be upper case, because Build converts each character before the
    /// lookup.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { "01110", "10001", "10001", "11111", "10001", "10001", "10001" },
        ['B'] = new[] { "11110", "10001", "10001", "11110", "10001", "10001", "11110" },
        ['C'] = new[] { "01110", "10001", "10000", "10000", "10000", "10001", "01110" },
        ['D'] = new[] { "11110", "10001", "10001", "10001", "10001", "10001", "11110" },
        ['E'] = new[] { "11111", "10000", "10000", "11110", "10000", "10000", "11111" },
        ['F'] = new[] { "11111", "10000", "10000", "11110", "10000", "10000", "10000" },
        ['G'] = new[] { "01110", "10001", "10000", "10111", "10001", "10001", "01111" },
        ['H'] = new[] { "10001", "10001", "10001", "11111", "10001", "10001", "10001" },
        ['I'] = new[] { "01110", "00100", "00100", "00100", "00100", "00100", "01110" },
        ['J'] = new[] { "00111", "00010", "00010", "00010", "00010", "10010", "01100" },
        ['K'] = new[] { "10001", "10010", "10100", "11000", "10100", "10010", "10001" },
        ['L'] = new[] { "10000", "10000", "10000", "10000", "10000", "10000", "11111" },
        ['M'] = new[] { "10001", "11011", "10101", "10101", "10001", "10001", "10001" },
        ['N'] = new[] { "10001", "11001", "10101", "10011", "10001", "10001", "10001" },
        ['O'] = new[] { "01110", "10001", "10001", "10001", "10001", "10001", "01110" },
        ['P'] = new[] { "11110", "10001", "10001", "11110", "10000", "10000", "10000" },
        ['Q'] = new[] { "01110", "10001", "10001", "10001", "10101", "10010", "01101" },
        ['R'] = new[] { "11110", "10001", "10001", "11110", "10100", "10010", "10001" },
        ['S'] = new[] { "01111", "10000", "10000", "01110", "00001", "00001", "11110" },
        ['T'] = new[] { "11111", "00100", "00100", "00100", "00100", "00100", "00100" },
        ['U'] = new[] { "10001", "10001", "10001", "10001", "10001", "10001", "01110" },
        ['V'] = new[] { "10001", "10001", "10001", "10001", "10001", "01010", "00100" },
        ['W'] = new[] { "10001", "10001", "10001", "10101", "10101", "10101", "01010" },
        ['X'] = new[] { "10001", "10001", "01010", "00100", "01010", "10001", "10001" },
        ['Y'] = new[] { "10001", "10001", "01010", "00100", "00100", "00100", "00100" },
        ['Z'] = new[] { "11111", "00001", "00010", "00100", "01000", "10000", "11111" },
        ['0'] = new[] { "01110", "10001", "10011", "10101", "11001", "10001", "01110" },
        ['1'] = new[] { "00100", "01100", "00100", "00100", "00100", "00100", "01110" },
        ['2'] = new[] { "01110", "10001", "00001", "00010", "00100", "01000", "11111" },
        ['3'] = new[] { "11111", "00010", "00100", "00010", "00001", "10001", "01110" },
        ['4'] = new[] { "00010", "00110", "01010", "10010", "11111", "00010", "00010" },
        ['5'] = new[] { "11111", "10000", "11110", "00001", "00001", "10001", "01110" },
        ['6'] = new[] { "00110", "01000", "10000", "11110", "10001", "10001", "01110" },
        ['7'] = new[] { "11111", "00001", "00010", "00100", "01000", "01000", "01000" },
        ['8'] = new[] { "01110", "10001", "10001", "01110", "10001", "10001", "01110" },
        ['9'] = new[] { "01110", "10001", "10001", "01111", "00001", "00010", "01100" },
        ['!'] = new[] { "00100", "00100", "00100", "00100", "00100", "00000", "00100" },
        ['?'] = new[] { "01110", "10001", "00001", "00010", "00100", "00000", "00100" },
        ['-'] = new[] { "00000", "00000", "00000", "11111", "00000", "00000", "00000" },
        ['.'] = new[] { "00000", "00000", "00000", "00000", "00000", "01100", "01100" },
    };

    /// <summary>Width in units of <paramref name="text"/> at a letter height of <paramref name="height"/>.</summary>
    public static float Width(string text, float height) => Math.Max(0, text.Length * 6 - 1) * height / 7f;

    /// <summary>A mesh of <paramref name="text"/> (letters the font lacks show as gaps), letters <paramref name="height"/> tall.</summary>
    public static Mesh Build(string text, float height, float depth = 0.08f)
    {
        // Side of one pixel: a letter is seven rows tall, so a height of 0.7 gives pixels of 0.1.
        float px = height / 7f;
        // A letter takes six columns, five of pixels and one of space, and the last space is
        // dropped. "AB" is 2 * 6 - 1 = 11 pixels wide, which at height 0.7 is 1.1, so it starts at
        // -0.55. Empty text has width 0 and adds no boxes.
        float left = -Width(text, height) * 0.5f;
        var b = new MeshBuilder();
        for (int c = 0; c < text.Length; c++)
        {
            // Skipping leaves c counting on, so a space or an unknown character still takes up its
            // six columns.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[c]), out string[]? rows)) continue;
            float x0 = left + c * 6 * px;
            for (int r = 0; r < 7; r++)
            {
                string row = rows[r];
                // Centre of the row: row 0 lies 3 pixels above the origin, row 3 on it and row 6
                // lies 3 below, so the letter reaches half its height each way.
                float y = (3 - r) * px;
                // Column where the open run of lit pixels began, or -1 while none is open.
                int run = -1;
                // Goes one step past the last column; that extra step counts as unlit and closes a
                // run that touches the right edge, as in "11111".
                for (int k = 0; k <= 5; k++)
                {
                    bool lit = k < 5 && row[k] == '1';
                    if (lit && run < 0) run = k;
                    if (!lit && run >= 0)
                    {
                        // For the row "01110" the run opens at column 1 and closes at k = 4,
                        // giving a box 3 pixels wide centred 2.5 pixels from the letter's left
                        // edge.
                        float w = (k - run) * px;
                        b.Box(new Vector3(x0 + run * px + w * 0.5f, y, 0f), new Vector3(w, px, depth));
                        run = -1;
                    }
                }
            }
        }
        return b.Build("text_" + text);
    }

    /// <summary>A sign: a board with the text on its front (local -Z) and, when <paramref name="twoSided"/>, on its back.</summary>
    public static SceneObject Sign(string name, SceneObject? parent, string text, float letterHeight, Material board, Material letters, bool twoSided = true)
    {
        var sign = new SceneObject(name, parent);
        // The margins grow with the letters: 0.6 of a letter height at each end and 0.45 above and
        // below.
        float width = Width(text, letterHeight) + letterHeight * 1.2f, height = letterHeight * 1.9f;
        Parts.Draw(sign, Mesh.Box, board, new Vector3(width, height, 0.12f));
        // Both faces draw this one mesh.
        Mesh mesh = Build(text, letterHeight);
        var front = new SceneObject("text_front", sign);
        // The board is 0.12 thick, so its front face is at -0.06. Letters of the default depth
        // 0.08 centred at -0.1 reach from -0.14 to -0.06 and just touch it; a change to the
        // thickness, the depth or this offset needs the others adjusted.
        front.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        Parts.Draw(front, mesh, letters, Vector3.One);
        if (twoSided)
        {
            var back = new SceneObject("text_back", sign);
            back.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
            // Half a turn about the vertical makes the text read the right way round from behind;
            // the mesh is centred, so it stays in the middle of the board.
            back.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
            Parts.Draw(back, mesh, letters, Vector3.One);
        }
        return sign;
    }
}
