/*
 * Draws the sky as a dome around the eye, coloured by a one-row gradient texture. Each DrawSky
 * call lets UpdateSkyRamp compare the scene's colours with the last baked ones and rewrite the
 * texture, through SkyColor, only when they differ. The texture is made on the first call and
 * freed by Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>Texels of the sky's gradient, from straight down to straight up.</summary>
    const int SkyRampSize = 512;

    Texture2D _skyRamp;
    Vector3 _rampZenith, _rampHorizon, _rampGround;
    readonly byte[] _rampPixels = new byte[SkyRampSize * 4];

    /// <summary>The sky dome around the eye, after the opaque world, where nothing else covered the screen.</summary>
    void DrawSky(Vector3 eye, float far)
    {
        UpdateSkyRamp(ToVec(Atmosphere.SkyTop), ToVec(Atmosphere.SkyHorizon), ToVec(Atmosphere.FogColor) * 0.85f);
        SetVec3(_sky, _skySun, Mirror(SunTowards()));
        SetVec3(_sky, _skySunColor, ToVec(Atmosphere.SunColor));
        _skyMaterial.Maps[0].Texture = _skyRamp;

        float r = far * 0.5f;
        Matrix4x4 m = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(Mirror(eye));
        Rlgl.DisableBackfaceCulling();
        // The dome stands at half the far distance, so written depth would hide shadows and
        // see-through meshes drawn later beyond it.
        Rlgl.DisableDepthMask();
        // The eye was mirrored above, so a plain transpose is enough; ToRaylib would flip X back.
        Raylib.DrawMesh(_skyDome.Chunks[0], _skyMaterial, Matrix4x4.Transpose(m));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
    }

    /// <summary>The colour of the sky at height <paramref name="y"/> of a unit direction (-1 down, 1 up).</summary>
    internal static Vector3 SkyColor(float y, Vector3 zenith, Vector3 horizon, Vector3 ground) => y >= 0f
        ? Vector3.Lerp(horizon, zenith, MathF.Pow(y, 0.55f))
        : Vector3.Lerp(horizon, ground, MathF.Min(-y * 6f, 1f));

    /// <summary>Rewrites the gradient when the scene's sky colours changed (a new scene, the weather).</summary>
    void UpdateSkyRamp(Vector3 zenith, Vector3 horizon, Vector3 ground)
    {
        // The Id test forces the first bake even if the colours are all black and so equal the
        // empty fields.
        if (_skyRamp.Id != 0 && zenith == _rampZenith && horizon == _rampHorizon && ground == _rampGround) return;
        _rampZenith = zenith;
        _rampHorizon = horizon;
        _rampGround = ground;
        for (int i = 0; i < SkyRampSize; i++)
        {
            // Texel centres run from -0.998 to 0.998. The ground colour is reached at y = -1/6,
            // and y = 0.25 is already 47% of the way to the zenith.
            Vector3 c = SkyColor((i + 0.5f) / SkyRampSize * 2f - 1f, zenith, horizon, ground);
            _rampPixels[i * 4] = ToByte(c.X);
            _rampPixels[i * 4 + 1] = ToByte(c.Y);
            _rampPixels[i * 4 + 2] = ToByte(c.Z);
            _rampPixels[i * 4 + 3] = 255;
        }
        fixed (byte* p = _rampPixels)
        {
            if (_skyRamp.Id == 0)
            {
                var image = new Image { Data = p, Width = SkyRampSize, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _skyRamp = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(_skyRamp, TextureFilter.Bilinear);
                // Without clamping, filtering would blend the zenith and the ground into each
                // other at the two ends.
                Raylib.SetTextureWrap(_skyRamp, TextureWrap.Clamp);
            }
            else Raylib.UpdateTexture(_skyRamp, p);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector3 SunTowards()
    {
        Vector3 d = Atmosphere.SunDirection;
        // Points against the light's travel, in engine axes, so callers mirror it. A direction of
        // almost no length falls back to straight up, since a zero vector normalizes to NaN.
        return d.LengthSquared() > 1e-8f ? -Vector3.Normalize(d) : Vector3.UnitY;
    }
}
