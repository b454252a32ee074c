using Raylib_cs;

namespace Towline.Graphics;

/// <summary>
/// Name → GPU texture. Raylib textures have no names, so this table is what ties a material's
/// texture name to a picture. Pictures are generated on first use and kept for the process.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);

    public Texture2D White => Get("White");

    /// <summary>The texture for a material's texture name; unknown names resolve to the closest surface.</summary>
    public Texture2D Get(string? name)
    {
        name ??= "White";
        if (_byName.TryGetValue(name, out var tex)) return tex;

        string resolved = ProceduralTextures.Resolve(name);
        if (!_byName.TryGetValue(resolved, out tex))
        {
            tex = Load(ProceduralTextures.Generate(resolved)!);
            _byName[resolved] = tex;
        }
        _byName[name] = tex;
        return tex;
    }

    static unsafe Texture2D Load(byte[] rgba)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = ProceduralTextures.Size,
                Height = ProceduralTextures.Size,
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
