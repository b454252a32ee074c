/*
 * Draws the height-field terrains chunk by chunk. DrawTerrains has CollectChunks fetch each
 * terrain's cached mesh through TerrainFor, cull its chunks and choose their detail level, then
 * sorts them near to far. A chunk goes out as its single-layer meshes and then its blended mesh,
 * for which BindLayers or BindFarLayers fills the material. The materials and _layerColors are
 * shared by all chunks, so each bind has to come right before its own DrawChunkMesh call.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// The caller has to check that Data is not null. The cached mesh is keyed by the height field
    /// and reused only while both its version and its tiling match.
    /// </summary>
    TerrainMesh TerrainFor(TerrainRenderer t)
    {
        HeightField data = t.Data!;
        if (_terrains.TryGetValue(data, out TerrainMesh? m))
        {
            if (m.Version == data.Version && m.Tiling == t.Tiling) return m;
            // The entry is overwritten below, so its GPU meshes are freed first.
            m.Unload();
        }
        m = TerrainMesh.Build(data, t.Tiling);
        _terrains[data] = m;
        return m;
    }

    /// <summary>A terrain chunk that passed the culling, at the level it is drawn with.</summary>
    struct ChunkDraw
    {
        public HeightField Data;
        public TerrainMesh.Chunk Chunk;
        public int Level;
        public float Distance;
        public Matrix4x4 Gl;
    }

    readonly List<ChunkDraw> _chunkDraws = new(256);

    void DrawTerrains(in Frustum frustum, Vector3 eye)
    {
        CollectChunks(frustum, eye);
        // Near to far: the ground under the vehicles is cheaper once they are drawn, and far chunks
        // behind a near hill fail the depth test before they are shaded.
        SortNearToFar(_chunkDraws);
        // The same for every chunk, so set once before the loop. Tiling is One here because the
        // terrain's own went into TerrainMesh.Build.
        _terrain.SetMaterial(1f, Vector2.One, false);
        _terrainFar.SetMaterial(1f, Vector2.One, false);
        _terrainSingle.SetMaterial(1f, Vector2.One, false);
        _terrainMaterial.Maps[0].Color = Color.White;
        _terrainFarMaterial.Maps[0].Color = Color.White;
        _terrainSingleMaterial.Maps[0].Color = Color.White;
        for (int i = 0; i < _chunkDraws.Count; i++)
        {
            ChunkDraw d = _chunkDraws[i];
            TerrainMesh.Level level = d.Chunk.Lods[d.Level];
            for (int k = 0; k < TerrainMesh.LayersPerChunk; k++)
            {
                GpuMesh? single = level.Single[k];
                if (single == null) continue;
                _terrainSingleMaterial.Maps[0].Texture = LayerTexture(d.Data, d.Chunk.Layers[k]);
                DrawChunkMesh(single, new RMaterialRef(_terrainSingleMaterial), d.Gl, single: true, far: false);
            }
            if (level.Blend == null) continue;
            bool far = d.Level >= TerrainMesh.FarLevel;
            // The bind runs while the arguments are evaluated, so the shared material and
            // _layerColors hold this chunk's values when DrawChunkMesh reads them.
            DrawChunkMesh(level.Blend, far ? BindFarLayers(d.Data, d.Chunk) : BindLayers(d.Data, d.Chunk), d.Gl, single: false, far);
        }
    }

    void CollectChunks(in Frustum frustum, Vector3 eye)
    {
        _chunkDraws.Clear();
        IReadOnlyList<TerrainRenderer> live = TerrainRenderer.Live;
        // Lower quality levels switch to coarser levels sooner; the minimap's map, drawn once from high above, keeps full detail.
        float lodScale = Quality.Level switch { QualityLevel.Low => 1.8f, QualityLevel.Medium => 1.35f, _ => 1f };
        bool bake = (_flags & ViewFlags.StaticOnly) != 0;
        for (int i = 0; i < live.Count; i++)
        {
            TerrainRenderer t = live[i];
            if (t.Data == null) continue;
            TerrainMesh tm = TerrainFor(t);
            Matrix4x4 world = t.Transform.LocalToWorld;
            Matrix4x4 gl = ToRaylib(world);
            float scale = MaxScale(world);
            // A matrix with a zero scale has no inverse; the world eye is then used as it is.
            Vector3 localEye = Matrix4x4.Invert(world, out Matrix4x4 toLocal) ? Vector3.Transform(eye, toLocal) : eye;
            for (int c = 0; c < tm.Chunks.Length; c++)
            {
                TerrainMesh.Chunk chunk = tm.Chunks[c];
                Vector4 s = chunk.Sphere;
                if (!frustum.Sees(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world), s.W * scale))
                {
                    Stats.Culled++;
                    continue;
                }
                // DistanceTo is given the eye in the terrain's own space, so its result is scaled
                // back to the world: 50 local units at scale 2 are 100.
                float distance = chunk.DistanceTo(localEye) * scale;
                // lodScale affects only the level: on Low, 100 units are looked up as 180, while
                // the sort still uses 100.
                _chunkDraws.Add(new ChunkDraw
                {
                    Data = t.Data, Chunk = chunk, Gl = gl, Distance = distance,
                    Level = bake ? 0 : tm.LodFor(distance * lodScale),
                });
            }
        }
    }

    void DrawChunkMesh(GpuMesh mesh, RMaterialRef material, in Matrix4x4 gl, bool single, bool far)
    {
        for (int m = 0; m < mesh.Chunks.Length; m++)
        {
            Record?.Add(new RecordedDraw
            {
                Terrain = true, SingleTerrain = single, FarTerrain = far, Unlit = true, Mesh = mesh.Chunks[m], Color = Color.White, Tiling = Vector2.One, Matrix = gl,
                T0 = material.Maps[0].Texture, T1 = material.Maps[1].Texture, T2 = material.Maps[2].Texture, T3 = material.Maps[3].Texture,
                Layer1 = _layerColors[0], Layer2 = _layerColors[1], Layer3 = _layerColors[2],
            });
            Raylib.DrawMesh(mesh.Chunks[m], material.Material, gl);
            Stats.DrawCalls++;
            Stats.Triangles += mesh.Chunks[m].TriangleCount;
        }
    }

    /// <summary>Insertion sort: a few dozen chunks, mostly in order from the last frame's walk.</summary>
    static void SortNearToFar(List<ChunkDraw> list)
    {
        // Distances 30, 10, 20 become 10, 20, 30; equal ones keep the order they were collected
        // in.
        for (int i = 1; i < list.Count; i++)
        {
            ChunkDraw d = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance > d.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = d;
        }
    }

    /// <summary>
    /// Average colours of a far chunk's second to fourth layers, at index 0 to 2; the first layer
    /// is drawn from its texture.
    /// </summary>
    readonly Vector3[] _layerColors = new Vector3[3];

    /// <summary>The material a chunk is drawn with, and its maps, as one value.</summary>
    readonly unsafe struct RMaterialRef
    {
        /// <summary>
        /// The struct is copied, but its Maps is a pointer, so the copy shares its textures with
        /// the field it came from.
        /// </summary>
        public readonly Raylib_cs.Material Material;
        public RMaterialRef(Raylib_cs.Material m) => Material = m;
        public MaterialMap* Maps => Material.Maps;
    }

    /// <summary>
    /// An index outside the field's layers, such as a negative one, falls back to the first layer,
    /// and a field with no layers to "Grass".
    /// </summary>
    Texture2D LayerTexture(HeightField data, int layer) =>
        Textures.Get(layer >= 0 && layer < data.Layers.Length ? data.Layers[layer] : data.Layers.Length > 0 ? data.Layers[0] : "Grass");

    unsafe RMaterialRef BindLayers(HeightField data, TerrainMesh.Chunk chunk)
    {
        for (int k = 0; k < TerrainMesh.LayersPerChunk; k++)
        {
            // Unused channels have zero weight; bind the first layer so the sampler is valid.
            int layer = chunk.Layers[k] >= 0 ? chunk.Layers[k] : chunk.Layers[0];
            // Slot 3 is Raylib's roughness map, which the constructor ties to the shader's
            // texture3.
            _terrainMaterial.Maps[k].Texture = LayerTexture(data, layer);
        }
        // Zeroed so that a recorded near chunk does not carry the last far chunk's colours.
        _layerColors[0] = _layerColors[1] = _layerColors[2] = Vector3.Zero;
        return new RMaterialRef(_terrainMaterial);
    }

    unsafe RMaterialRef BindFarLayers(HeightField data, TerrainMesh.Chunk chunk)
    {
        Texture2D first = LayerTexture(data, chunk.Layers[0]);
        // Every slot gets the first layer's texture, as the other layers reach the far shader as
        // flat colours.
        for (int k = 0; k < TerrainMesh.LayersPerChunk; k++) _terrainFarMaterial.Maps[k].Texture = first;
        for (int k = 1; k < TerrainMesh.LayersPerChunk; k++)
        {
            int layer = chunk.Layers[k] >= 0 ? chunk.Layers[k] : chunk.Layers[0];
            Vector3 c = Textures.AverageColor(LayerTexture(data, layer));
            // Kept for the record as well as sent to the shader. The index is one less than the
            // layer's: k = 1 fills index 0, whose uniform is layerColor1. A uniform keeps its
            // value between draws, so each far chunk has to send its own.
            _layerColors[k - 1] = c;
            Raylib.SetShaderValue(_terrainFar.Shader, _farLayerColor[k - 1], c, ShaderUniformDataType.Vec3);
        }
        return new RMaterialRef(_terrainFarMaterial);
    }
}
