using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Rendering;
using Towline.Graphics;
using RMaterial = Raylib_cs.Material;

namespace Towline.Bench;

/// <summary>
/// The honest floor: what one frame of the main view drew, replayed by a plain Raylib loop with no engine in
/// between. Repeated meshes go out instanced (one call per mesh and look), then terrain chunks as they were drawn,
/// the sky once where nothing else is, blended things last without depth writes, with the renderer's own
/// shaders and textures. Grouping is done before the timed frames.
/// </summary>
internal sealed unsafe class BareFloor : IDisposable
{
    readonly SceneRenderer _renderer;
    RMaterial _instanced, _lit, _terrain, _terrainFar, _terrainSingle, _shadow;
    readonly List<Group> _groups = new();
    readonly List<SceneRenderer.RecordedDraw> _terrainDraws = new(), _blended = new();
    SceneRenderer.ViewState _view;

    sealed class Group
    {
        public Raylib_cs.Mesh Mesh;
        public Texture2D Texture;
        public Color Color;
        public Vector2 Tiling;
        public bool Unlit;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
    }

    public BareFloor(SceneRenderer renderer)
    {
        _renderer = renderer;
        _instanced = Material(renderer.InstancedVariant.Shader);
        _lit = Material(renderer.LitVariant.Shader);
        _terrain = Material(renderer.TerrainVariant.Shader);
        _terrainFar = Material(renderer.TerrainFarVariant.Shader);
        _terrainSingle = Material(renderer.TerrainSingleVariant.Shader);
        _shadow = Material(renderer.ShadowVariant.Shader);
    }

    static RMaterial Material(Shader shader)
    {
        RMaterial m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Prepare(List<SceneRenderer.RecordedDraw> draws, SceneRenderer.ViewState view)
    {
        _view = view;
        _groups.Clear();
        _terrainDraws.Clear();
        _blended.Clear();
        var index = new Dictionary<(uint, uint, uint, Vector2, bool), Group>();
        foreach (SceneRenderer.RecordedDraw d in draws)
        {
            if (d.Terrain) { _terrainDraws.Add(d); continue; }
            if (d.Blended) { _blended.Add(d); continue; }
            var key = (d.Mesh.VaoId, d.T0.Id, (uint)(d.Color.R | d.Color.G << 8 | d.Color.B << 16 | d.Color.A << 24), d.Tiling, d.Unlit);
            if (!index.TryGetValue(key, out Group? g))
            {
                g = new Group { Mesh = d.Mesh, Texture = d.T0, Color = d.Color, Tiling = d.Tiling, Unlit = d.Unlit };
                index[key] = g;
                _groups.Add(g);
            }
            if (g.Count == g.Matrices.Length) Array.Resize(ref g.Matrices, g.Count * 2);
            g.Matrices[g.Count++] = d.Matrix;
        }
    }

    /// <summary>Draws made by the last <see cref="Prepare"/>: the floor's own draw calls.</summary>
    public int DrawCalls => _groups.Count + _terrainDraws.Count + _blended.Count + 1;

    public void Dispose()
    {
        // The shaders and textures belong to the renderer: free only the map tables.
        Raylib.MemFree(_instanced.Maps);
        Raylib.MemFree(_lit.Maps);
        Raylib.MemFree(_terrain.Maps);
        Raylib.MemFree(_terrainFar.Maps);
        Raylib.MemFree(_terrainSingle.Maps);
        Raylib.MemFree(_shadow.Maps);
    }

    /// <summary>Milliseconds of all frames so far before the swap (the draw calls) and in it, and their count.</summary>
    public double SubmitMs, PresentMs;
    public int Frames;

    /// <summary>One whole frame, cleared to swapped; returns its milliseconds.</summary>
    public double Frame()
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToColor(Atmosphere.FogColor));
        Rlgl.SetClipPlanes(_view.Near, _view.Far);
        Raylib.BeginMode3D(_view.View);
        _renderer.SetEnvironment(_view.Eye);
        // Opaque meshes first, then the ground near to far as recorded, as any plain renderer would.
        for (int i = 0; i < _groups.Count; i++)
        {
            Group g = _groups[i];
            _renderer.InstancedVariant.SetMaterial(g.Unlit ? 1f : 0f, g.Tiling, false);
            _instanced.Maps[0].Texture = g.Texture;
            _instanced.Maps[0].Color = g.Color;
            Raylib.DrawMeshInstanced(g.Mesh, _instanced, g.Matrices, g.Count);
        }
        for (int i = 0; i < _terrainDraws.Count; i++)
        {
            SceneRenderer.RecordedDraw d = _terrainDraws[i];
            if (d.SingleTerrain)
            {
                _renderer.TerrainSingleVariant.SetMaterial(d.Unlit ? 1f : 0f, d.Tiling, false);
                _terrainSingle.Maps[0].Texture = d.T0;
                _terrainSingle.Maps[0].Color = d.Color;
                Raylib.DrawMesh(d.Mesh, _terrainSingle, d.Matrix);
                continue;
            }
            if (d.FarTerrain)
            {
                _renderer.TerrainFarVariant.SetMaterial(d.Unlit ? 1f : 0f, d.Tiling, false);
                _renderer.SetFarLayers(d.Layer1, d.Layer2, d.Layer3);
                _terrainFar.Maps[0].Texture = d.T0;
                _terrainFar.Maps[0].Color = d.Color;
                Raylib.DrawMesh(d.Mesh, _terrainFar, d.Matrix);
                continue;
            }
            _renderer.TerrainVariant.SetMaterial(d.Unlit ? 1f : 0f, d.Tiling, false);
            _terrain.Maps[0].Texture = d.T0;
            _terrain.Maps[1].Texture = d.T1;
            _terrain.Maps[2].Texture = d.T2;
            _terrain.Maps[3].Texture = d.T3;
            _terrain.Maps[0].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, _terrain, d.Matrix);
        }
        _renderer.DrawSkyAt(_view.Eye, _view.Far);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _blended.Count; i++)
        {
            SceneRenderer.RecordedDraw d = _blended[i];
            if (d.Shadow)
            {
                _renderer.ShadowVariant.SetMaterial(1f, d.Tiling, false);
                _shadow.Maps[0].Color = d.Color;
                Raylib.DrawMesh(d.Mesh, _shadow, d.Matrix);
                continue;
            }
            _renderer.LitVariant.SetMaterial(d.Unlit ? 1f : 0f, d.Tiling, false);
            _lit.Maps[0].Texture = d.T0;
            _lit.Maps[0].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, _lit, d.Matrix);
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        SubmitMs += (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        PresentMs += (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        Frames++;
        return (t2 - t0) * 1000.0 / Stopwatch.Frequency;
    }
}
