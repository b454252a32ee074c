/*
 * Loads a shader program from source text and sends it the values that lighting, fog and materials
 * need. The constructor looks up each uniform's location once, and both setters write through
 * those. Set sends the whole environment on each call, while SetMaterial compares with the values
 * it last sent and skips equal ones. That memory belongs to the instance, matching uniforms that
 * keep their values per program.
 */
using System.Numerics;
using Raylib_cs;

namespace Towline.Graphics;

/// <summary>One compiled variant of the lit shader and the locations of its own uniforms.</summary>
public sealed unsafe class LitShader
{
    public readonly Shader Shader;
    readonly int _tiling, _sunDirection, _sunColor, _ambientSky, _ambientGround, _viewPosition, _fogColor, _fogDensity, _emission;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetMaterial call sends
    /// both values even without force.
    /// </summary>
    float _lastEmission = float.NaN;
    Vector2 _lastTiling = new(float.NaN);

    public struct Environment
    {
        public Vector3 SunDirection, SunColor, AmbientSky, AmbientGround, ViewPosition, FogColor;
        public float FogDensity;
    }

    /// <summary>
    /// Locs points to an array, so the instanced case can redirect a slot although the Shader field
    /// is readonly. Without instancing the slot keeps what Raylib's loader found.
    /// </summary>
    public LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // Raylib feeds per-instance matrices to the attribute found at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // Raylib gives -1 for a name the program lacks or the compiler dropped, and setting
        // location -1 does nothing.
        _tiling = Raylib.GetShaderLocation(Shader, "tiling");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public void Set(in Environment e)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, e.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, e.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, e.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, e.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, e.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, e.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, e.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Per-draw values; unchanged ones are not sent again.</summary>
    public void SetMaterial(float emission, Vector2 tiling, bool force)
    {
        // Writing emission or tiling by another route leaves the remembered value stale; force
        // resends regardless. The two are checked separately, so changing one does not resend the
        // other.
        if (force || emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
            _lastEmission = emission;
        }
        if (force || tiling != _lastTiling)
        {
            Raylib.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
            _lastTiling = tiling;
        }
    }
}
