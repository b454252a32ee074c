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

    public Texture2D White => Get("White");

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
        _byName.Clear();
    }
}
