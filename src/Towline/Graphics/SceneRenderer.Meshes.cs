/*
 * Turns the live mesh renderers into draw calls in two steps. Render first calls CollectMeshes,
 * which culls them, feeds the contact shadows and sorts what is left into opaque groups or a
 * see-through list. DrawBatches then draws the groups before the terrain, and DrawTransparent
 * draws the list last, over the finished opaque world. CollectMeshes reads _flags, _focal and
 * _minPixels, so Render has to set them first. Groups outlive the frame and only their Count
 * starts again, so their matrix arrays are reused.
 */
using System.Numerics;
using Raylib_cs;
using Towline.Engine.Physics;
using Towline.Engine.Rendering;
using Towline.Engine.UI;
using EMesh = Towline.Engine.Rendering.Mesh;
using EMaterial = Towline.Engine.Rendering.Material;

namespace Towline.Graphics;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>Groups made so far, kept across frames; a group first met in play comes from the spares.</summary>
    readonly Dictionary<BatchKey, Batch> _batches = new(MaxBatches);
    /// <summary>
    /// Filled again by EvictUnused, which moves the whole table here once it holds more than 3840
    /// groups (MaxBatches - 256).
    /// </summary>
    readonly Stack<Batch> _spareBatches = SpareBatches();
    const int MaxBatches = 4096, SpareBatchCount = 512;

    // A mesh seen nearer or farther (another detail level), a new colour or a spawned copy meets a new group
    // mid-play: its group and its room for a crowd of copies are made up front, not in that frame.
    static Stack<Batch> SpareBatches()
    {
        var spares = new Stack<Batch>(MaxBatches + SpareBatchCount);
        for (int i = 0; i < SpareBatchCount; i++) spares.Push(new Batch());
        return spares;
    }
    readonly List<Batch> _frameBatches = new();
    readonly List<Transparent> _transparent = new();

    /// <summary>See-through meshes at least this big (units) are part of the map, like a river's surface.</summary>
    const float MapWaterRadius = 20f;

    void CollectMeshes(in Frustum frustum, Vector3 eye)
    {
        // Only _frameBatches knows which groups hold copies, so they are zeroed before the list is
        // cleared. A group left with an old Count would fail the Count == 0 test below and never
        // be listed for drawing.
        for (int i = 0; i < _frameBatches.Count; i++) _frameBatches[i].Count = 0;
        _frameBatches.Clear();
        _transparent.Clear();
        _shadowIndex.Clear();
        _shadows.Clear();
        bool staticOnly = (_flags & ViewFlags.StaticOnly) != 0;
        bool shadows = (_flags & ViewFlags.NoShadows) == 0;
        float shadowReach = Quality.ShadowDistance(Quality.Level);

        IReadOnlyList<MeshRenderer> live = MeshRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            MeshRenderer r = live[i];
            EMesh? mesh = r.Mesh;
            EMaterial? mat = r.Material;
            if (!r.Visible || mesh == null || mat == null) continue;
            if (mesh.Shape == MeshShape.Custom && mesh.Vertices.Length == 0) continue;
            if (staticOnly && r.SceneObject.GetInParent<RigidBody>() != null) continue;
            // Comes before the culling because the bounding sphere sits on the GPU mesh. It also
            // marks a custom mesh as used this frame, so one that is merely out of view is not
            // evicted.
            GpuMesh gpu = MeshFor(mesh);
            Matrix4x4 world = r.WorldMatrix;
            // The largest axis scale keeps the sphere around the mesh under uneven scaling: scale
            // (1, 3, 1) turns radius 0.5 into 1.5.
            float scale = MaxScale(world);
            Vector4 s = gpu.Sphere;
            Vector3 centre = Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world);
            float radius = s.W * scale;
            // The map keeps big see-through surfaces (water) but not checkpoint boxes and glass.
            if (staticOnly && mat.Transparent && radius < MapWaterRadius) continue;
            float distance = Vector3.Distance(centre, eye);
            // Ahead of the view test, since a body's shadow can be in view, and needs its parts
            // for its size, when a part is not.
            if (shadows && r.CastsShadow && !mat.Transparent && distance < shadowReach) AddToShadow(r, centre, radius);
            // radius * _focal / distance is the radius in pixels, multiplied out here to avoid the
            // division. With a 1080-pixel height and a 60 degree view _focal is about 935, so
            // radius 0.1 at 100 units gives 0.94 pixels: dropped on Medium (limit 1.5), kept where
            // the limit is 0.8. An orthographic view has _focal 0 and skips the size test.
            if (!frustum.Sees(centre, radius) || (_focal > 0f && radius * _focal < _minPixels * MathF.Max(distance, 1f)))
            {
                Stats.Culled++;
                continue;
            }
            // Round shapes far away are drawn with fewer polygons; the outline stays within a pixel.
            if (mesh.Shape != MeshShape.Custom && _focal > 0f)
                gpu = _shapeLevels[(int)mesh.Shape][MeshArrays.LevelFor(radius * _focal / MathF.Max(distance, 1f))];
            Matrix4x4 gl = ToRaylib(world);
            Texture2D tex = Textures.Get(mat.Texture);
            Rgba col = mat.Color;
            for (int c = 0; c < gpu.Chunks.Length; c++)
            {
                // A mesh of one chunk has already passed the test with its whole sphere.
                if (gpu.Chunks.Length > 1)
                {
                    Vector4 cs = gpu.ChunkSpheres[c];
                    if (!frustum.Sees(Vector3.Transform(new Vector3(cs.X, cs.Y, cs.Z), world), cs.W * scale))
                    {
                        Stats.Culled++;
                        continue;
                    }
                }
                if (mat.Transparent)
                {
                    // See-through copies stay separate, as blending depends on their order. The
                    // distance is from the whole mesh's centre, so chunks of one mesh tie and keep
                    // their order.
                    _transparent.Add(new Transparent
                    {
                        Mesh = gpu, Chunk = c, Texture = tex, Color = col, Tiling = mat.Tiling, Unlit = mat.Unlit,
                        Matrix = gl, Distance = Vector3.DistanceSquared(centre, eye),
                    });
                    continue;
                }
                // Holds everything DrawBatches sets for a group, so copies with equal keys can
                // share one draw call.
                var key = new BatchKey(gpu, c, tex.Id, Pack(col), mat.Tiling, mat.Unlit);
                if (!_batches.TryGetValue(key, out Batch? b))
                {
                    // A spare may carry old values and matrices: its fields are set again here,
                    // and its Count was zeroed at the start of this pass.
                    b = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
                    b.Mesh = gpu;
                    b.Chunk = c;
                    b.Texture = tex;
                    b.Color = col;
                    b.Tiling = mat.Tiling;
                    b.Unlit = mat.Unlit;
                    _batches[key] = b;
                }
                if (b.Count == 0) _frameBatches.Add(b);
                b.Add(gl);
            }
        }
    }

    void DrawBatches()
    {
        for (int i = 0; i < _frameBatches.Count; i++)
        {
            Batch b = _frameBatches[i];
            Raylib_cs.Mesh chunk = b.Mesh.Chunks[b.Chunk];
            // Three copies cost three draw calls, four or more cost one. The instanced path has
            // its own shader and material, so a setting changed in one branch has to be changed in
            // the other.
            if (b.Count >= InstancingThreshold)
            {
                _instanced.SetMaterial(b.Unlit ? 1f : 0f, b.Tiling, false);
                _instancedMaterial.Maps[0].Texture = b.Texture;
                _instancedMaterial.Maps[0].Color = ToColor(b.Color);
                Raylib.DrawMeshInstanced(chunk, _instancedMaterial, b.Transforms, b.Count);
                Stats.DrawCalls++;
                Stats.Instanced += b.Count;
            }
            else
            {
                _lit.SetMaterial(b.Unlit ? 1f : 0f, b.Tiling, false);
                _litMaterial.Maps[0].Texture = b.Texture;
                _litMaterial.Maps[0].Color = ToColor(b.Color);
                for (int k = 0; k < b.Count; k++) Raylib.DrawMesh(chunk, _litMaterial, b.Transforms[k]);
                Stats.DrawCalls += b.Count;
            }
            Stats.Triangles += chunk.TriangleCount * b.Count;
            Stats.Objects += b.Count;
            if (Record != null)
                for (int k = 0; k < b.Count; k++)
                    Record.Add(new RecordedDraw { Mesh = chunk, T0 = b.Texture, Color = ToColor(b.Color), Tiling = b.Tiling, Unlit = b.Unlit, Matrix = b.Transforms[k] });
        }
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        SortFarToNear(_transparent);
        // Without depth writes one see-through surface cannot hide another; the depth test against
        // the opaque world still applies.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++)
        {
            Transparent t = _transparent[i];
            _lit.SetMaterial(t.Unlit ? 1f : 0f, t.Tiling, false);
            _litMaterial.Maps[0].Texture = t.Texture;
            _litMaterial.Maps[0].Color = ToColor(t.Color);
            Raylib_cs.Mesh chunk = t.Mesh.Chunks[t.Chunk];
            Raylib.DrawMesh(chunk, _litMaterial, t.Matrix);
            Record?.Add(new RecordedDraw { Blended = true, Mesh = chunk, T0 = t.Texture, Color = ToColor(t.Color), Tiling = t.Tiling, Unlit = t.Unlit, Matrix = t.Matrix });
            Stats.DrawCalls++;
            Stats.Triangles += chunk.TriangleCount;
            Stats.Objects++;
        }
        Rlgl.EnableDepthMask();
    }

    readonly record struct BatchKey(GpuMesh Mesh, int Chunk, uint Texture, uint Color, Vector2 Tiling, bool Unlit);

    sealed class Batch
    {
        public GpuMesh Mesh = null!;
        public int Chunk;
        public Texture2D Texture;
        public Rgba Color;
        public Vector2 Tiling;
        public bool Unlit;
        // Room for a yard full of crates before the first growth.
        public Matrix4x4[] Transforms = new Matrix4x4[64];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            // Doubles when full, so the 65th copy takes the array from 64 to 128. It is not
            // shrunk, and later frames reuse the room.
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    struct Transparent
    {
        public GpuMesh Mesh;
        public int Chunk;
        public Texture2D Texture;
        public Rgba Color;
        public Vector2 Tiling;
        public bool Unlit;
        public Matrix4x4 Matrix;
        /// <summary>
        /// Squared, which sorts the same and saves a root.
        /// </summary>
        public float Distance;
    }

    /// <summary>Insertion sort, far to near: the lists are short and List.Sort would allocate a delegate.</summary>
    static void SortFarToNear(List<Transparent> list)
    {
        // Squared distances 4, 25, 9 become 25, 9, 4. The strict comparison leaves equal ones in
        // the order they were collected.
        for (int i = 1; i < list.Count; i++)
        {
            Transparent t = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance < t.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = t;
        }
    }
}
