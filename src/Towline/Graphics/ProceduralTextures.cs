/*
 * Computes opaque surface textures on the CPU from hashed noise with fixed seeds. Generate picks a
 * painter by name and calls it for every pixel; the painter returns a colour of about 0 to 1,
 * which ToByte rounds and clamps. Painters build on Hash (through Grain), on Value, which blends
 * hashes over a wrapping grid, and on Fbm, which layers Value. Generate matches names exactly, so
 * free-form material names should go through Resolve or TryResolve first. A new surface needs an
 * entry both in Names and in Generate's switch.
 */
namespace Towline.Graphics;

/// <summary>
/// Tileable surface pictures made from noise, by name. Pure CPU: RGBA bytes, row by row.
/// The names are the surface names materials and footsteps use.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Noise cells scale with this (Size / cells pixels), while bricks, planks' joints and road
    /// lines are set in pixels. Brick also wraps at it, so it must stay a multiple of the 64 pixel
    /// brick width.
    /// </summary>
    public const int Size = 256;

    /// <summary>Every name this generator draws, in a stable order.</summary>
    public static readonly string[] Names =
    {
        "White", "Grass", "Mud", "Dirt", "Asphalt", "Road", "Concrete", "Wood", "Metal", "Sand", "Water",
        "Rubber", "Paint", "Rock", "Gravel", "Brick", "Hay", "Leaves", "Bark", "Roof", "Glass", "Checker",
    };

    /// <summary>The generator's name for a material's texture name: exact, else the first known name it contains, else "Paint".</summary>
    public static string Resolve(string? textureName) =>
        string.IsNullOrEmpty(textureName) ? "White" : TryResolve(textureName, out string found) ? found : "Paint";

    /// <summary>
    /// Finds the surface a name means, ignoring case: "Grass" or "Grass_02" draw as Grass; of several
    /// known names inside one, the earliest (then the longest) wins.
    /// </summary>
    public static bool TryResolve(string textureName, out string surface)
    {
        // A whole-name match returns the spelling held in Names, so the result fits Generate's
        // case-sensitive switch.
        foreach (string n in Names)
        {
            if (!string.Equals(n, textureName, StringComparison.OrdinalIgnoreCase)) continue;
            surface = n;
            return true;
        }
        string? best = null;
        int bestAt = int.MaxValue;
        foreach (string n in Names)
        {
            int at = textureName.IndexOf(n, StringComparison.OrdinalIgnoreCase);
            // "old_dirt_road" holds Dirt at 4 and Road at 9, so Dirt wins. A tie with bestAt can
            // occur only after a hit, which is why best is not null there.
            if (at >= 0 && (at < bestAt || (at == bestAt && n.Length > best!.Length)))
            {
                best = n;
                bestAt = at;
            }
        }
        surface = best ?? "";
        return best != null;
    }

    /// <summary>RGBA pixels of <see cref="Size"/>², or null for an unknown name.</summary>
    public static byte[]? Generate(string name)
    {
        var px = new byte[Size * Size * 4];
        // Asphalt needs a lambda because its optional seed keeps the method itself from converting
        // to a two-argument Func.
        Func<int, int, (float r, float g, float b)>? f = name switch
        {
            "White" => (_, _) => (1f, 1f, 1f),
            "Grass" => Grass,
            "Mud" => Mud,
            "Dirt" => Dirt,
            "Asphalt" => (x, y) => Asphalt(x, y),
            "Road" => Road,
            "Concrete" => Concrete,
            "Wood" => Wood,
            "Metal" => Metal,
            "Sand" => Sand,
            "Water" => Water,
            "Rubber" => Rubber,
            "Paint" => Paint,
            "Rock" => Rock,
            "Gravel" => Gravel,
            "Brick" => Brick,
            "Hay" => Hay,
            "Leaves" => Leaves,
            "Bark" => Bark,
            "Roof" => Roof,
            "Glass" => Glass,
            "Checker" => Checker,
            _ => null,
        };
        if (f == null) return null;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var (r, g, b) = f(x, y);
            // Four bytes per pixel, row by row: x 2, y 1 starts at (256 + 2) * 4 = 1032.
            int i = (y * Size + x) * 4;
            px[i] = ToByte(r);
            px[i + 1] = ToByte(g);
            px[i + 2] = ToByte(b);
            px[i + 3] = 255;
        }
        return px;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. The clamp matters because
    /// painters may scale a colour past 1.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // --- noise -------------------------------------------------------------------------------

    static float Hash(int x, int y, int seed)
    {
        // The products are meant to overflow and wrap; in a checked context they would throw.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly, and dividing by their maximum gives 0 to 1,
            // both ends included.
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Value noise 0..1 that repeats every <paramref name="cells"/> cells across the picture.</summary>
    static float Value(float x, float y, int cells, int seed)
    {
        // Pixels to grid cells: x 100 with 4 cells is 1.5625, which is cell 1 and fraction 0.5625.
        float fx = x * cells / Size, fy = y * cells / Size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        // Eases the fraction so the slope is zero at cell borders; a plain linear blend would show
        // creases along the grid.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        // Wrapping the corners joins the picture's edges: with 4 cells, the last cell blends from
        // column 3 back to column 0.
        int xa = Wrap(x0, cells), xb = Wrap(x0 + 1, cells), ya = Wrap(y0, cells), yb = Wrap(y0 + 1, cells);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>
    /// C#'s % keeps the sign, so n is added before the second %: -1 with n 4 gives 3. Mud can
    /// sample at negative y and relies on this.
    /// </summary>
    static int Wrap(int v, int n) => ((v % n) + n) % n;

    /// <summary>
    /// Sums octaves of Value, each with twice the cells and half the weight, and divides by the
    /// total weight to stay in 0 to 1. Two octaves weigh 2/3 and 1/3. Doubling keeps the cell count
    /// whole, so the sum repeats as Value does. It needs at least one octave, or it divides zero by
    /// zero.
    /// </summary>
    static float Fbm(float x, float y, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, cells, seed + o * 31) * amp;
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// One independent value per pixel, with no blending between neighbours.
    /// </summary>
    static float Grain(int x, int y, int seed) => Hash(x, y, seed);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t)
        => (Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t));

    static (float, float, float) Scale((float r, float g, float b) c, float k) => (c.r * k, c.g * k, c.b * k);

    /// <summary>
    /// Eased step from 0 at e0 to 1 at e1; the two must differ. Smooth(0.45, 0.75, 0.6) is 0.5.
    /// </summary>
    static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // --- surfaces ----------------------------------------------------------------------------

    static (float, float, float) Grass(int x, int y)
    {
        float patches = Fbm(x, y, 4, 4, 11);
        // Scaling y by 0.25 stretches the 4 pixel cells to 16 pixels tall, which makes upright
        // blades.
        float blades = Grain(x, y, 12) * 0.5f + Value(x, y * 0.25f, 64, 13) * 0.5f;
        var lush = (0.20f, 0.42f, 0.12f);
        var dry = (0.42f, 0.48f, 0.18f);
        var c = Mix(lush, dry, Smooth(0.45f, 0.75f, patches));
        return Scale(c, 0.72f + blades * 0.45f);
    }

    static (float, float, float) Mud(int x, int y)
    {
        float n = Fbm(x, y, 6, 5, 21);
        // Wet patches from warped low-frequency noise, soft-edged so they do not read as stamps.
        float warp = Fbm(x, y, 4, 2, 24) * 40f;
        // The warp moves the sample point by up to 40 pixels along a diagonal. The 0.7 keeps some
        // of the drier colour in the wettest spots.
        float puddle = Smooth(0.5f, 0.72f, Fbm(x + warp, y - warp, 2, 4, 22)) * 0.7f;
        var c = Mix((0.38f, 0.28f, 0.18f), (0.24f, 0.17f, 0.11f), puddle);
        return Scale(c, 0.78f + n * 0.36f + Grain(x, y, 23) * 0.08f);
    }

    static (float, float, float) Dirt(int x, int y)
    {
        float n = Fbm(x, y, 8, 5, 31);
        // Roughly 1.5% of pixels pass the threshold and become bright specks.
        float pebble = Grain(x, y, 32) > 0.985f ? 0.25f : 0;
        return Scale((0.50f, 0.38f, 0.25f), 0.75f + n * 0.4f + pebble);
    }

    /// <summary>
    /// Uses seed and seed + 1; Road passes its own seed so its surface differs from plain asphalt.
    /// </summary>
    static (float, float, float) Asphalt(int x, int y, int seed = 41)
    {
        float n = Fbm(x, y, 8, 4, seed);
        float grain = Grain(x, y, seed + 1);
        float stone = grain > 0.97f ? 0.35f : 0;
        float v = 0.20f + n * 0.08f + grain * 0.06f + stone;
        return (v, v, v * 1.03f);
    }

    static (float, float, float) Road(int x, int y)
    {
        var c = Asphalt(x, y, 51);
        // Edge lines along v at both sides, a dashed centre line.
        bool edge = x is >= 10 and < 16 or >= Size - 16 and < Size - 10;
        // Columns 125 to 130, painted for 72 rows in 128. Two whole dash periods fit the picture,
        // so the dashes carry on across its top and bottom edges.
        bool centre = x is >= Size / 2 - 3 and < Size / 2 + 3 && (y % 128) < 72;
        if (edge || centre)
        {
            float wear = Fbm(x, y, 16, 2, 52);
            // Paint is missing where the wear noise is below 0.25 and full above 0.45.
            return Mix(c, (0.88f, 0.86f, 0.78f), Smooth(0.25f, 0.45f, wear));
        }
        return c;
    }

    static (float, float, float) Concrete(int x, int y)
    {
        float n = Fbm(x, y, 4, 5, 61);
        float grain = Grain(x, y, 62);
        float v = 0.58f + n * 0.16f + grain * 0.06f;
        // Two-pixel joints at 0 and 128 both ways divide the picture into four slabs.
        bool seam = x % 128 < 2 || y % 128 < 2;
        if (seam) v *= 0.6f;
        return (v, v * 0.99f, v * 0.96f);
    }

    static (float, float, float) Wood(int x, int y)
    {
        const int planks = 4;
        int plankH = Size / planks;
        // Planks are 64 pixels high: y 70 is plank 1, local row 6.
        int plank = y / plankH;
        float local = y % plankH;
        // Seeding by plank breaks the grain at each joint, as does the phase shift in the sine
        // below.
        float warp = Fbm(x, y, 4, 3, 71 + plank) * 6f;
        float grain = MathF.Sin((local + warp) * 0.9f + plank * 1.7f) * 0.5f + 0.5f;
        float streak = Value(x * 0.1f, y, 64, 72);
        var light = (0.62f, 0.43f, 0.25f);
        var dark = (0.42f, 0.27f, 0.14f);
        var c = Mix(light, dark, grain * 0.6f + streak * 0.4f);
        c = Scale(c, 0.9f + Hash(plank, 0, 73) * 0.2f);
        if (local < 2) c = Scale(c, 0.45f);
        return c;
    }

    static (float, float, float) Metal(int x, int y)
    {
        // The small x factors draw the noise out sideways: both layers have cells 40 pixels long,
        // 2 and 4 pixels high.
        float brushed = Value(x * 0.05f, y, 128, 81) * 0.5f + Value(x * 0.1f, y, 64, 82) * 0.5f;
        float blotch = Fbm(x, y, 3, 3, 83);
        // Integer division gives 8 neighbouring pixels the same hash, so a hit is a dash 8 pixels
        // long and not a dot.
        float scratch = Grain(x / 8, y, 84) > 0.993f ? 0.15f : 0;
        float v = 0.52f + brushed * 0.12f + blotch * 0.1f + scratch;
        return (v * 0.97f, v, v * 1.04f);
    }

    static (float, float, float) Sand(int x, int y)
    {
        // Rows are bent by up to 30 pixels of noise before the sine, which repeats about every 18
        // pixels.
        float ripple = MathF.Sin((y + Fbm(x, y, 4, 3, 91) * 30f) * 0.35f) * 0.5f + 0.5f;
        float grain = Grain(x, y, 92);
        return Scale((0.80f, 0.70f, 0.50f), 0.85f + ripple * 0.08f + grain * 0.12f);
    }

    static (float, float, float) Water(int x, int y)
    {
        float w = Fbm(x, y, 4, 4, 101);
        float wave = MathF.Sin((x + y) * 0.1f + w * 10f) * 0.5f + 0.5f;
        var deep = (0.10f, 0.26f, 0.36f);
        var shallow = (0.20f, 0.42f, 0.50f);
        var c = Mix(deep, shallow, w * 0.7f + wave * 0.3f);
        // Only the wave crests get a pale glint.
        if (wave > 0.96f) c = Mix(c, (0.8f, 0.9f, 0.95f), 0.4f);
        return c;
    }

    static (float, float, float) Rubber(int x, int y)
    {
        // Blocks of 16 by 32 pixels alternate: x 20, y 40 gives 1 + 1, even, so full brightness.
        float tread = (x / 16 + y / 32) % 2 == 0 ? 1f : 0.8f;
        float v = (0.09f + Grain(x, y, 111) * 0.04f) * tread;
        return (v, v, v);
    }

    static (float, float, float) Paint(int x, int y)
    {
        float v = 0.90f + Fbm(x, y, 4, 3, 121) * 0.08f + Grain(x, y, 122) * 0.02f;
        return (v, v, v);
    }

    static (float, float, float) Rock(int x, int y)
    {
        float n = Fbm(x, y, 4, 6, 131);
        // The noise crosses 0.5 along winding contours, so a narrow band around that value darkens
        // thin lines, not patches.
        float crack = MathF.Abs(Fbm(x, y, 6, 3, 132) - 0.5f) < 0.015f ? 0.55f : 1f;
        var c = Mix((0.45f, 0.42f, 0.38f), (0.60f, 0.57f, 0.52f), n);
        return Scale(c, crack * (0.85f + Grain(x, y, 133) * 0.15f));
    }

    static (float, float, float) Gravel(int x, int y)
    {
        float stones = Value(x, y, 48, 141);
        float tone = Value(x, y, 48, 142);
        float v = 0.35f + stones * 0.25f + Grain(x, y, 143) * 0.1f;
        // Tone has its own seed, so it shifts brightness by up to 0.06 either way independently of
        // the stone pattern.
        return Scale((1f, 0.96f, 0.9f), v + (tone - 0.5f) * 0.12f);
    }

    static (float, float, float) Brick(int x, int y)
    {
        const int bw = 64, bh = 32;
        int row = y / bh;
        // Odd rows shift by half a brick, 32 pixels. The wrap gives a brick cut by the picture's
        // edge one index on both sides: in row 1, x 240 and x 0 both fall in brick 0.
        int bx = (x + (row % 2) * bw / 2) % Size;
        bool mortar = y % bh < 3 || bx % bw < 3;
        if (mortar) return Scale((0.72f, 0.70f, 0.66f), 0.9f + Grain(x, y, 151) * 0.1f);
        // Hashing the brick's column and row gives one flat tone per brick.
        float tone = Hash(bx / bw, row, 152);
        var c = Mix((0.55f, 0.22f, 0.15f), (0.68f, 0.33f, 0.22f), tone);
        return Scale(c, 0.85f + Fbm(x, y, 16, 2, 153) * 0.3f);
    }

    static (float, float, float) Hay(int x, int y)
    {
        float strands = Value(x * 0.08f, y, 128, 161) * 0.6f + Grain(x, y, 162) * 0.4f;
        return Scale((0.80f, 0.66f, 0.32f), 0.7f + strands * 0.45f);
    }

    static (float, float, float) Leaves(int x, int y)
    {
        float n = Fbm(x, y, 16, 3, 171);
        float clump = Value(x, y, 24, 172);
        var c = Mix((0.12f, 0.30f, 0.10f), (0.30f, 0.50f, 0.16f), clump);
        return Scale(c, 0.6f + n * 0.6f);
    }

    static (float, float, float) Bark(int x, int y)
    {
        // Squeezing y makes ridges about 8 pixels wide and 80 tall.
        float ridges = Value(x, y * 0.1f, 32, 181);
        float n = Fbm(x, y, 8, 3, 182);
        return Scale((0.36f, 0.26f, 0.18f), 0.6f + ridges * 0.35f + n * 0.2f);
    }

    static (float, float, float) Roof(int x, int y)
    {
        // One corrugation per 16 pixels, so a whole number fits across the picture and the sides
        // meet.
        float wave = MathF.Cos(x * MathF.PI * 2 / 16f) * 0.5f + 0.5f;
        float rust = Smooth(0.6f, 0.75f, Fbm(x, y, 4, 4, 191));
        var c = Mix((0.55f, 0.57f, 0.60f), (0.48f, 0.30f, 0.18f), rust * 0.6f);
        return Scale(c, 0.75f + wave * 0.3f);
    }

    static (float, float, float) Checker(int x, int y)
    {
        float v = (x / 32 + y / 32) % 2 == 0 ? 0.9f : 0.35f;
        return (v, v, v);
    }

    static (float, float, float) Glass(int x, int y)
    {
        // Diagonal bands appear where the wave passes 0.7; the mix below stops at half, so they
        // stay faint.
        float streak = Smooth(0.7f, 1f, MathF.Sin((x - y) * 0.03f) * 0.5f + 0.5f);
        return Mix((0.45f, 0.60f, 0.68f), (0.85f, 0.92f, 0.95f), streak * 0.5f);
    }
}
