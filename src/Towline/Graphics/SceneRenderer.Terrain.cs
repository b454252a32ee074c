using System.Numerics;
using Raylib_cs;
using Towline.Engine;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>Chunks at this detail level or coarser are drawn with one texture sample a pixel.</summary>
    const int FarLod = 2;

    TerrainMesh TerrainFor(TerrainRenderer t)
    {
        HeightField data = t.Data!;
        if (_terrains.TryGetValue(data, out TerrainMesh? m))
        {
            if (m.Version == data.Version && m.Tiling == t.Tiling) return m;
            m.Unload();
        }
        m = TerrainMesh.Build(data, t.Tiling);
        _terrains[data] = m;
        return m;
    }

    void DrawTerrains(in Frustum frustum, Vector3 eye)
    {
        IReadOnlyList<TerrainRenderer> live = TerrainRenderer.Live;
        // Lower quality levels switch to coarser levels sooner.
        float lodScale = Quality.Level switch { QualityLevel.Low => 1.8f, QualityLevel.Medium => 1.35f, _ => 1f };
        for (int i = 0; i < live.Count; i++)
        {
            TerrainRenderer t = live[i];
            if (t.Data == null) continue;
            TerrainMesh tm = TerrainFor(t);
            Matrix4x4 world = t.Transform.LocalToWorld;
            Matrix4x4 gl = ToRaylib(world);
            float scale = MaxScale(world);
            // The terrain's textures carry their own light: drawn unlit, fogged.
            _terrain.SetMaterial(1f, new Vector2(1f), false);
            _terrainFar.SetMaterial(1f, new Vector2(1f), false);
            _terrainMaterial.Maps[0].Color = Color.White;
            _terrainFarMaterial.Maps[0].Color = Color.White;
            for (int c = 0; c < tm.Chunks.Length; c++)
            {
                TerrainMesh.Chunk chunk = tm.Chunks[c];
                Vector4 s = chunk.Mesh.ChunkSpheres[0];
                Vector3 centre = Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world);
                if (!frustum.Sees(centre, s.W * scale))
                {
                    Stats.Culled++;
                    continue;
                }
                // The minimap's map is drawn once, from high above: at full detail.
                bool bake = (_flags & ViewFlags.StaticOnly) != 0;
                int level = bake ? 0 : tm.LodFor(MathF.Max(0f, Vector3.Distance(centre, eye) - s.W * scale) * lodScale);
                GpuMesh lod = chunk.Lods[level];
                bool far = level >= FarLod;
                RMaterialRef material = far ? BindFarLayers(t.Data, chunk) : BindLayers(t.Data, chunk);
                for (int m = 0; m < lod.Chunks.Length; m++)
                {
                    Record?.Add(new RecordedDraw
                    {
                        Terrain = true, FarTerrain = far, Unlit = true, Mesh = lod.Chunks[m], Color = Color.White, Tiling = Vector2.One, Matrix = gl,
                        T0 = material.Maps[0].Texture, T1 = material.Maps[1].Texture, T2 = material.Maps[2].Texture, T3 = material.Maps[3].Texture,
                        Layer1 = _layerColors[0], Layer2 = _layerColors[1], Layer3 = _layerColors[2],
                    });
                    Raylib.DrawMesh(lod.Chunks[m], material.Material, gl);
                    Stats.DrawCalls++;
                    Stats.Triangles += lod.Chunks[m].TriangleCount;
                }
            }
        }
    }

    readonly Vector3[] _layerColors = new Vector3[3];

    /// <summary>The material a chunk is drawn with, and its maps, as one value.</summary>
    readonly unsafe struct RMaterialRef
    {
        public readonly Raylib_cs.Material Material;
        public RMaterialRef(Raylib_cs.Material m) => Material = m;
        public MaterialMap* Maps => Material.Maps;
    }

    Texture2D LayerTexture(HeightField data, int layer) =>
        Textures.Get(layer >= 0 && layer < data.Layers.Length ? data.Layers[layer] : data.Layers.Length > 0 ? data.Layers[0] : "Grass");

    unsafe RMaterialRef BindLayers(HeightField data, TerrainMesh.Chunk chunk)
    {
        for (int k = 0; k < TerrainMesh.LayersPerChunk; k++)
        {
            // Unused channels have zero weight; bind the first layer so the sampler is valid.
            int layer = chunk.Layers[k] >= 0 ? chunk.Layers[k] : chunk.Layers[0];
            _terrainMaterial.Maps[k].Texture = LayerTexture(data, layer);
        }
        _layerColors[0] = _layerColors[1] = _layerColors[2] = Vector3.Zero;
        return new RMaterialRef(_terrainMaterial);
    }

    unsafe RMaterialRef BindFarLayers(HeightField data, TerrainMesh.Chunk chunk)
    {
        Texture2D first = LayerTexture(data, chunk.Layers[0]);
        for (int k = 0; k < TerrainMesh.LayersPerChunk; k++) _terrainFarMaterial.Maps[k].Texture = first;
        for (int k = 1; k < TerrainMesh.LayersPerChunk; k++)
        {
            int layer = chunk.Layers[k] >= 0 ? chunk.Layers[k] : chunk.Layers[0];
            Vector3 c = Textures.AverageColor(LayerTexture(data, layer));
            _layerColors[k - 1] = c;
            Raylib.SetShaderValue(_terrainFar.Shader, _farLayerColor[k - 1], c, ShaderUniformDataType.Vec3);
        }
        return new RMaterialRef(_terrainFarMaterial);
    }
}
