using Raylib_cs;

namespace Towline.Graphics;

/// <summary>
/// Name → GPU texture. Raylib textures have no names, so this table is what ties a material's
/// texture name to a picture. Pictures are generated on first use and kept for the process.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<uint, System.Numerics.Vector3> _average = new();

    Texture2D _shadow;

    public Texture2D White => Get("White");

    /// <summary>A soft round dark spot, transparent at its rim: contact shadows.</summary>
    public Texture2D Shadow
    {
        get
        {
            if (_shadow.Id != 0) return _shadow;
            const int n = 64;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - d) / 0.55f, 0f, 1f);
                px[(y * n + x) * 4 + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
                px[(y * n + x) * 4 + 0] = px[(y * n + x) * 4 + 1] = px[(y * n + x) * 4 + 2] = 255;
            }
            _shadow = Load(px, n);
            return _shadow;
        }
    }

    /// <summary>The texture for a material's texture name; unknown names resolve to the closest surface.</summary>
    public Texture2D Get(string? name)
    {
        name ??= "White";
        if (_byName.TryGetValue(name, out var tex)) return tex;

        string resolved = ProceduralTextures.Resolve(name);
        if (!_byName.TryGetValue(resolved, out tex))
        {
            byte[] rgba = ProceduralTextures.Generate(resolved)!;
            tex = Load(rgba, ProceduralTextures.Size);
            _byName[resolved] = tex;
            _average[tex.Id] = Average(rgba);
        }
        _byName[name] = tex;
        return tex;
    }

    /// <summary>The mean colour of a texture made here (0..1), what it looks like from far away.</summary>
    public System.Numerics.Vector3 AverageColor(Texture2D tex) =>
        _average.TryGetValue(tex.Id, out var c) ? c : System.Numerics.Vector3.One;

    static System.Numerics.Vector3 Average(byte[] rgba)
    {
        double r = 0, g = 0, b = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            r += rgba[i];
            g += rgba[i + 1];
            b += rgba[i + 2];
        }
        double n = Math.Max(1, rgba.Length / 4) * 255.0;
        return new System.Numerics.Vector3((float)(r / n), (float)(g / n), (float)(b / n));
    }

    static unsafe Texture2D Load(byte[] rgba, int size)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        var seen = new HashSet<uint>();
        foreach (var tex in _byName.Values)
            if (seen.Add(tex.Id)) Raylib.UnloadTexture(tex);
        if (_shadow.Id != 0) Raylib.UnloadTexture(_shadow);
        _byName.Clear();
    }
}
