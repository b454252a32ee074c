using System.Numerics;
using Raylib_cs;

namespace Towline.Graphics;

/// <summary>What the benches replay through bare Raylib calls.</summary>
public sealed unsafe partial class SceneRenderer
{
    [Flags]
    internal enum Part { None = 0, Sky = 1, Terrain = 2, Meshes = 4 }

    /// <summary>Parts left out, for the benches' cost breakdown.</summary>
    internal Part Skip;

    /// <summary>When set, every mesh draw of a render is also written here.</summary>
    internal List<RecordedDraw>? Record;

    internal struct RecordedDraw
    {
        public bool Terrain;
        /// <summary>A far terrain chunk: one texture and the other layers' average colours.</summary>
        public bool FarTerrain;
        /// <summary>Ground one layer covers alone: one texture.</summary>
        public bool SingleTerrain;
        /// <summary>Drawn after the opaque world, blended, without depth writes (glass, contact shadows).</summary>
        public bool Blended;
        /// <summary>A contact shadow: blended, with the shadow's own shader.</summary>
        public bool Shadow;
        public Raylib_cs.Mesh Mesh;
        public Texture2D T0, T1, T2, T3;
        public Vector3 Layer1, Layer2, Layer3;
        public Color Color;
        public Vector2 Tiling;
        public bool Unlit;
        public Matrix4x4 Matrix;
    }

    /// <summary>The camera of the last render, for the window bench's floor.</summary>
    internal struct ViewState
    {
        public Camera3D View;
        public float Near, Far;
        public Vector3 Eye;
    }

    internal ViewState LastView;

    internal LitShader LitVariant => _lit;
    internal LitShader InstancedVariant => _instanced;
    internal LitShader TerrainVariant => _terrain;
    internal LitShader TerrainFarVariant => _terrainFar;
    internal LitShader TerrainSingleVariant => _terrainSingle;
    internal LitShader ShadowVariant => _shadow;
    internal Shader LitHandle => _lit.Shader;
    internal Shader TerrainHandle => _terrain.Shader;

    /// <summary>Sets a far terrain chunk's three layer colours, as a render does.</summary>
    internal void SetFarLayers(Vector3 a, Vector3 b, Vector3 c)
    {
        Raylib.SetShaderValue(_terrainFar.Shader, _farLayerColor[0], a, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_terrainFar.Shader, _farLayerColor[1], b, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_terrainFar.Shader, _farLayerColor[2], c, ShaderUniformDataType.Vec3);
    }

    /// <summary>The sky as a render draws it.</summary>
    internal void DrawSkyAt(Vector3 eye, float far) => DrawSky(eye, far);

    /// <summary>The sky as a render from <paramref name="camera"/> draws it.</summary>
    internal void DrawSkyOnly(Engine.Rendering.Camera camera) =>
        DrawSky(camera.Transform.Position, MathF.Max(MathF.Max(0.01f, camera.Near) + 1f, MathF.Min(camera.Far, Engine.Rendering.Quality.ViewDistance(Engine.Rendering.Quality.Level))));
}
