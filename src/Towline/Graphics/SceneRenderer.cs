using System.Numerics;
using Raylib_cs;
using Towline.Engine;
using Towline.Engine.Rendering;
using Towline.Engine.UI;
using EMesh = Towline.Engine.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Towline.Graphics;

/// <summary>
/// Draws the live scene from a camera: terrains, every live <see cref="MeshRenderer"/> culled against the
/// view and grouped so that repeated meshes go out as one instanced draw, contact shadows, blended things,
/// and the sky last, where nothing else covered the screen.
///
/// The engine's axes are left-handed; Raylib's are right-handed. Everything handed to Raylib is mirrored
/// on X (world matrices, the camera, the sun), which shows the engine's world exactly as its own axes
/// describe it. Triangle winding is reversed once at upload to match.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>A group this large or larger is drawn instanced.</summary>
    public const int InstancingThreshold = 4;

    public readonly TextureLibrary Textures = new();

    readonly LitShader _lit, _instanced, _terrain, _terrainFar, _terrainSingle, _shadow;
    readonly Shader _sky;
    readonly int _skySun, _skySunColor;
    readonly int[] _farLayerColor = new int[3];
    RMaterial _litMaterial, _instancedMaterial, _terrainMaterial, _terrainFarMaterial, _terrainSingleMaterial, _skyMaterial, _shadowMaterial;

    readonly GpuMesh[] _shapes;
    /// <summary>Each unit shape by detail level; boxes and planes repeat their one mesh.</summary>
    readonly GpuMesh[][] _shapeLevels;
    readonly GpuMesh _skyDome;
    readonly Dictionary<EMesh, CachedMesh> _custom = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<HeightField, TerrainMesh> _terrains = new(ReferenceEqualityComparer.Instance);
    readonly List<EMesh> _evict = new(256);
    readonly List<HeightField> _evictTerrain = new(8);
    int _frame;

    /// <summary>Counts of the last <see cref="Render(Camera, float)"/> call.</summary>
    public RenderStats Stats;

    /// <summary>What a view leaves out.</summary>
    [Flags]
    public enum ViewFlags
    {
        None = 0,
        /// <summary>Only what never moves: no meshes on rigid bodies, nothing blended.</summary>
        StaticOnly = 1,
        NoFog = 2,
        NoShadows = 4,
        NoSky = 8,
    }

    /// <summary>Where a view looks from and how it projects.</summary>
    public struct ViewLook
    {
        public Vector3 Eye;
        public Quaternion Rotation;
        public bool Orthographic;
        /// <summary>Half the view height in units (orthographic).</summary>
        public float OrthographicSize;
        /// <summary>Vertical field of view in degrees (perspective).</summary>
        public float FieldOfView;
        public float Near, Far;

        public static ViewLook Of(Camera c) => new()
        {
            Eye = c.Transform.Position,
            Rotation = c.Transform.Rotation,
            Orthographic = c.Orthographic,
            OrthographicSize = c.OrthographicSize,
            FieldOfView = c.FieldOfView,
            Near = c.Near,
            Far = c.Far,
        };
    }

    public SceneRenderer()
    {
        _lit = new LitShader(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        _instanced = new LitShader(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, instanced: true);
        _terrain = new LitShader(ShaderSources.TerrainVertex, ShaderSources.TerrainFragment, instanced: false);
        _terrainFar = new LitShader(ShaderSources.TerrainVertex, ShaderSources.TerrainFarFragment, instanced: false);
        _terrainSingle = new LitShader(ShaderSources.TerrainVertex, ShaderSources.TerrainSingleFragment, instanced: false);
        _shadow = new LitShader(ShaderSources.LitVertex, ShaderSources.ShadowFragment, instanced: false);
        // The terrain's fourth layer goes to the sampler Raylib calls the roughness map.
        _terrain.Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(_terrain.Shader, "texture3");
        for (int i = 0; i < 3; i++) _farLayerColor[i] = Raylib.GetShaderLocation(_terrainFar.Shader, "layerColor" + (i + 1));

        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skySun = Raylib.GetShaderLocation(_sky, "sunDirection");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");

        _litMaterial = NewMaterial(_lit.Shader);
        _instancedMaterial = NewMaterial(_instanced.Shader);
        _terrainMaterial = NewMaterial(_terrain.Shader);
        _terrainFarMaterial = NewMaterial(_terrainFar.Shader);
        _terrainSingleMaterial = NewMaterial(_terrainSingle.Shader);
        _skyMaterial = NewMaterial(_sky);
        _shadowMaterial = NewMaterial(_shadow.Shader);

        var shapes = Enum.GetValues<MeshShape>();
        _shapes = new GpuMesh[shapes.Length];
        _shapeLevels = new GpuMesh[shapes.Length][];
        foreach (MeshShape s in shapes)
        {
            if (s == MeshShape.Custom) continue;
            _shapes[(int)s] = MeshArrays.For(s).Upload();
            bool round = s is not (MeshShape.Box or MeshShape.Plane);
            _shapeLevels[(int)s] = new GpuMesh[MeshArrays.ShapeLevels];
            for (int l = 0; l < MeshArrays.ShapeLevels; l++)
                _shapeLevels[(int)s][l] = l == 0 || !round ? _shapes[(int)s] : MeshArrays.For(s, l).Upload();
        }
        _skyDome = MeshArrays.Sphere(32, 16).Upload();
    }

    static RMaterial NewMaterial(Shader shader)
    {
        RMaterial m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>The GPU mesh for an engine mesh, uploading (or re-uploading) custom meshes as needed.</summary>
    public GpuMesh MeshFor(EMesh mesh)
    {
        if (mesh.Shape != MeshShape.Custom) return _shapes[(int)mesh.Shape];
        if (_custom.TryGetValue(mesh, out CachedMesh? c))
        {
            if (c.Version != mesh.Version)
            {
                if (!c.Gpu.TryUpdate(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices.Length))
                {
                    c.Gpu.Unload();
                    c.Gpu = MeshArrays.Upload(mesh);
                }
                c.Version = mesh.Version;
            }
        }
        else
        {
            c = new CachedMesh { Gpu = MeshArrays.Upload(mesh), Version = mesh.Version };
            _custom[mesh] = c;
        }
        c.LastFrame = _frame;
        return c.Gpu;
    }

    /// <summary>
    /// Draws the scene from <paramref name="camera"/> into the current target (screen or render
    /// texture), whose width over height is <paramref name="aspect"/>.
    /// </summary>
    public void Render(Camera camera, float aspect) => Render(ViewLook.Of(camera), aspect, ViewFlags.None);

    public void Render(in ViewLook look, float aspect, ViewFlags flags)
    {
        _frame++;
        Stats = default;
        Vector3 eye = look.Eye;
        Quaternion rot = look.Rotation;
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        float near = MathF.Max(0.01f, look.Near);
        // Nothing is drawn beyond the view distance of the quality level: the fog has hidden it.
        float far = MathF.Max(near + 1f, look.Orthographic ? look.Far : MathF.Min(look.Far, Quality.ViewDistance(Quality.Level)));

        Camera3D view = ViewFor(look);
        LastView = new ViewState { View = view, Near = near, Far = far, Eye = eye };
        var frustum = new Frustum(eye, right, up, fwd, near, far, look, aspect);
        // Things smaller than this many pixels are left out (the fence post at the far end of the valley).
        _minPixels = look.Orthographic ? 0f : Quality.Level switch { QualityLevel.Low => 2.5f, QualityLevel.Medium => 1.5f, _ => 0.8f };
        _focal = look.Orthographic ? 0f : 0.5f * Raylib.GetRenderHeight() / MathF.Tan(Math.Clamp(look.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        _flags = flags;

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        SetEnvironment(eye, (flags & ViewFlags.NoFog) != 0);
        CollectMeshes(frustum, eye);
        // The opaque meshes go first: they stand in front of the ground, which then skips the pixels they cover.
        if ((Skip & Part.Meshes) == 0) DrawBatches();
        if ((Skip & Part.Terrain) == 0) DrawTerrains(frustum, eye);
        if ((Skip & Part.Sky) == 0 && (flags & ViewFlags.NoSky) == 0) DrawSky(eye, far);
        if ((Skip & Part.Meshes) == 0)
        {
            if ((flags & ViewFlags.NoShadows) == 0) DrawShadows(eye);
            DrawTransparent();
        }
        Raylib.EndMode3D();
        if ((_frame & 511) == 0) EvictUnused();
    }

    ViewFlags _flags;
    float _minPixels, _focal;

    /// <summary>Raylib's camera for an engine view: mirrored on X.</summary>
    internal static Camera3D ViewFor(in ViewLook v) => new()
    {
        Position = Mirror(v.Eye),
        Target = Mirror(v.Eye + Vector3.Transform(Vector3.UnitZ, v.Rotation)),
        Up = Mirror(Vector3.Transform(Vector3.UnitY, v.Rotation)),
        FovY = v.Orthographic ? v.OrthographicSize * 2f : Math.Clamp(v.FieldOfView, 1f, 179f),
        Projection = v.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    internal static Camera3D ViewFor(Camera camera) => ViewFor(ViewLook.Of(camera));

    // --- light ----------------------------------------------------------------------------------

    internal void SetEnvironment(Vector3 eye, bool noFog = false)
    {
        Vector3 sky = ToVec(Atmosphere.SkyTop), ambient = ToVec(Atmosphere.Ambient);
        var env = new LitShader.Environment
        {
            SunDirection = Mirror(SunTowards()),
            SunColor = ToVec(Atmosphere.SunColor) * 0.95f,
            AmbientSky = ambient * 0.75f + sky * 0.35f,
            AmbientGround = ambient * 0.55f,
            ViewPosition = Mirror(eye),
            FogColor = ToVec(Atmosphere.FogColor),
            FogDensity = noFog ? 0f : Atmosphere.FogDensity,
        };
        _lit.Set(env);
        _instanced.Set(env);
        _terrain.Set(env);
        _terrainFar.Set(env);
        _terrainSingle.Set(env);
        _shadow.Set(env);
    }

    void EvictUnused()
    {
        _evict.Clear();
        foreach (var pair in _custom)
            if (_frame - pair.Value.LastFrame > 600) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            _custom[_evict[i]].Gpu.Unload();
            _custom.Remove(_evict[i]);
        }

        _evictTerrain.Clear();
        foreach (var pair in _terrains)
        {
            bool used = false;
            IReadOnlyList<TerrainRenderer> live = TerrainRenderer.Live;
            for (int i = 0; i < live.Count && !used; i++) used = ReferenceEquals(live[i].Data, pair.Key);
            if (!used) _evictTerrain.Add(pair.Key);
        }
        for (int i = 0; i < _evictTerrain.Count; i++)
        {
            _terrains[_evictTerrain[i]].Unload();
            _terrains.Remove(_evictTerrain[i]);
        }

        // Groups not drawn for a while leave the table.
        if (_batches.Count > MaxBatches - 256)
        {
            foreach (Batch b in _batches.Values) _spareBatches.Push(b);
            _batches.Clear();
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh[]? levels in _shapeLevels)
            for (int l = 1; levels != null && l < levels.Length; l++)
                if (levels[l] != levels[0]) levels[l].Unload();
        foreach (GpuMesh? g in _shapes) g?.Unload();
        _skyDome.Unload();
        foreach (CachedMesh c in _custom.Values) c.Gpu.Unload();
        foreach (TerrainMesh t in _terrains.Values) t.Unload();
        _custom.Clear();
        _terrains.Clear();
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_terrain.Shader);
        Raylib.UnloadShader(_terrainFar.Shader);
        Raylib.UnloadShader(_terrainSingle.Shader);
        Raylib.UnloadShader(_shadow.Shader);
        Raylib.UnloadShader(_sky);
        if (_skyRamp.Id != 0) Raylib.UnloadTexture(_skyRamp);
        Textures.Dispose();
    }

    // --- helpers ------------------------------------------------------------------------------

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Engine row-vector matrix → Raylib's column form, mirrored on X.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world)
    {
        Matrix4x4 m = world;
        m.M11 = -m.M11;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return Matrix4x4.Transpose(m);
    }

    static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public static Vector3 ToVec(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    static uint Pack(Rgba c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    sealed class CachedMesh
    {
        public required GpuMesh Gpu;
        public int Version;
        public int LastFrame;
    }
}

/// <summary>What one view drew.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Instanced;
    public int Culled;
    public long Triangles;
}
