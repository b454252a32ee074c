using System.Numerics;
using Raylib_cs;
using Towline.Engine;
using Towline.Engine.Physics;
using Towline.Engine.Rendering;
using Towline.Engine.UI;
using EMesh = Towline.Engine.Rendering.Mesh;
using Transform = Towline.Engine.Transform;
using EMaterial = Towline.Engine.Rendering.Material;
using RMaterial = Raylib_cs.Material;

namespace Towline.Graphics;

/// <summary>
/// Draws the live scene from a camera: the sky, terrains and every live <see cref="MeshRenderer"/>,
/// culled against the view and grouped so that repeated meshes go out as one instanced draw.
///
/// The engine's axes are left-handed (x right, y up, z forward); Raylib's are right-handed. Everything handed to
/// Raylib is mirrored on X (world matrices, the camera, the sun), which shows the engine's world
/// exactly as its own axes describe it. Triangle winding is reversed once at upload to match.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>A group this large or larger is drawn instanced.</summary>
    public const int InstancingThreshold = 4;

    public readonly TextureLibrary Textures = new();

    readonly LitShader _lit, _instanced, _terrain;
    readonly Shader _sky;
    readonly int _skyZenith, _skyHorizon, _skyGround, _skySun, _skySunColor;
    RMaterial _litMaterial, _instancedMaterial, _terrainMaterial, _skyMaterial;

    readonly GpuMesh[] _shapes;
    readonly GpuMesh _skyDome;
    readonly Dictionary<EMesh, CachedMesh> _custom = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<HeightField, TerrainMesh> _terrains = new(ReferenceEqualityComparer.Instance);
    readonly List<EMesh> _evict = new();
    readonly List<HeightField> _evictTerrain = new();

    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly List<Batch> _frameBatches = new();
    readonly List<Transparent> _transparent = new();
    int _frame;

    /// <summary>Counts of the last <see cref="Render"/> call.</summary>
    public RenderStats Stats;

    public SceneRenderer()
    {
        _lit = new LitShader(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        _instanced = new LitShader(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, instanced: true);
        _terrain = new LitShader(ShaderSources.LitVertex, ShaderSources.TerrainFragment, instanced: false);
        // The terrain's fourth layer goes to the sampler Raylib calls the roughness map.
        _terrain.Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(_terrain.Shader, "texture3");

        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skyZenith = Raylib.GetShaderLocation(_sky, "zenithColor");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "horizonColor");
        _skyGround = Raylib.GetShaderLocation(_sky, "groundColor");
        _skySun = Raylib.GetShaderLocation(_sky, "sunDirection");
        _skySunColor = Raylib.GetShaderLocation(_sky, "sunColor");

        _litMaterial = NewMaterial(_lit.Shader);
        _instancedMaterial = NewMaterial(_instanced.Shader);
        _terrainMaterial = NewMaterial(_terrain.Shader);
        _skyMaterial = NewMaterial(_sky);

        var shapes = Enum.GetValues<MeshShape>();
        _shapes = new GpuMesh[shapes.Length];
        foreach (MeshShape s in shapes)
            if (s != MeshShape.Custom) _shapes[(int)s] = MeshArrays.For(s).Upload();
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

    /// <summary>
    /// Draws the scene from <paramref name="camera"/> into the current target (screen or render
    /// texture), whose width over height is <paramref name="aspect"/>.
    /// </summary>
    public void Render(Camera camera, float aspect)
    {
        _frame++;
        Stats = default;
        Transform ct = camera.Transform;
        Vector3 eye = ct.Position;
        Quaternion rot = ct.Rotation;
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        float near = MathF.Max(0.01f, camera.Near), far = MathF.Max(near + 1f, camera.Far);

        Camera3D view = ViewFor(camera);
        LastView = new ViewState { View = view, Near = near, Far = far, Eye = eye };
        var frustum = new Frustum(eye, right, up, fwd, near, far, camera, aspect);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);

        if ((Skip & Part.Sky) == 0) DrawSky(eye, far);
        SetEnvironment(eye);
        if ((Skip & Part.Terrain) == 0) DrawTerrains(frustum, eye);
        CollectMeshes(frustum, eye);
        if ((Skip & Part.Meshes) == 0)
        {
            DrawBatches();
            DrawShadows();
            DrawTransparent();
        }

        Raylib.EndMode3D();
        if ((_frame & 511) == 0) EvictUnused();
    }

    /// <summary>Raylib's camera for an engine camera: mirrored on X.</summary>
    internal static Camera3D ViewFor(Camera camera)
    {
        Transform ct = camera.Transform;
        Vector3 eye = ct.Position;
        Quaternion rot = ct.Rotation;
        return new Camera3D
        {
            Position = Mirror(eye),
            Target = Mirror(eye + Vector3.Transform(Vector3.UnitZ, rot)),
            Up = Mirror(Vector3.Transform(Vector3.UnitY, rot)),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    // --- what the render bench replays through bare Raylib calls ----------------------------

    [Flags]
    internal enum Part { None = 0, Sky = 1, Terrain = 2, Meshes = 4 }

    /// <summary>Parts left out, for the bench's cost breakdown.</summary>
    internal Part Skip;

    /// <summary>When set, every mesh draw of <see cref="Render"/> is also written here.</summary>
    internal List<RecordedDraw>? Record;

    internal struct RecordedDraw
    {
        public bool Terrain;
        /// <summary>Drawn after the opaque world, blended, without depth writes (glass, contact shadows).</summary>
        public bool Blended;
        public Raylib_cs.Mesh Mesh;
        public Texture2D T0, T1, T2, T3;
        public Color Color;
        public Vector2 Tiling;
        public bool Unlit;
        public Matrix4x4 Matrix;
    }

    /// <summary>The camera of the last <see cref="Render"/>, for the window bench's floor.</summary>
    internal struct ViewState
    {
        public Camera3D View;
        public float Near, Far;
        public Vector3 Eye;
    }

    internal ViewState LastView;

    internal LitShader InstancedVariant => _instanced;

    /// <summary>The sky as <see cref="Render"/> draws it.</summary>
    internal void DrawSkyAt(Vector3 eye, float far) => DrawSky(eye, far);

    internal Shader LitHandle => _lit.Shader;
    internal Shader TerrainHandle => _terrain.Shader;
    internal LitShader LitVariant => _lit;
    internal LitShader TerrainVariant => _terrain;

    /// <summary>The sky as <see cref="Render"/> draws it, for the bench's bare path.</summary>
    internal void DrawSkyOnly(Camera camera) => DrawSky(camera.Transform.Position, MathF.Max(MathF.Max(0.01f, camera.Near) + 1f, camera.Far));

    // --- sky and light ------------------------------------------------------------------------

    void DrawSky(Vector3 eye, float far)
    {
        Vector3 toSun = SunTowards();
        SetVec3(_sky, _skyZenith, ToVec(Atmosphere.SkyTop));
        SetVec3(_sky, _skyHorizon, ToVec(Atmosphere.SkyHorizon));
        SetVec3(_sky, _skyGround, ToVec(Atmosphere.FogColor) * 0.85f);
        SetVec3(_sky, _skySun, Mirror(toSun));
        SetVec3(_sky, _skySunColor, ToVec(Atmosphere.SunColor));

        float r = far * 0.5f;
        Matrix4x4 m = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(Mirror(eye));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_skyDome.Chunks[0], _skyMaterial, Matrix4x4.Transpose(m));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
    }

    static Vector3 SunTowards()
    {
        Vector3 d = Atmosphere.SunDirection;
        return d.LengthSquared() > 1e-8f ? -Vector3.Normalize(d) : Vector3.UnitY;
    }

    internal void SetEnvironment(Vector3 eye)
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
            FogDensity = Atmosphere.FogDensity,
        };
        _lit.Set(env);
        _instanced.Set(env);
        _terrain.Set(env);
    }

    // --- terrain ------------------------------------------------------------------------------

    void DrawTerrains(in Frustum frustum, Vector3 eye)
    {
        IReadOnlyList<TerrainRenderer> live = TerrainRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            TerrainRenderer t = live[i];
            if (t.Data == null) continue;
            TerrainMesh tm = TerrainFor(t);
            Matrix4x4 world = t.Transform.LocalToWorld;
            Matrix4x4 gl = ToRaylib(world);
            float scale = MaxScale(world);
            _terrain.SetMaterial(1f, new Vector2(1f), false);
            _terrainMaterial.Maps[0].Color = Color.White;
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
                GpuMesh lod = chunk.Lods[tm.LodFor(MathF.Max(0f, Vector3.Distance(centre, eye) - s.W * scale))];
                for (int k = 0; k < TerrainMesh.LayersPerChunk; k++)
                {
                    int layer = chunk.Layers[k];
                    string? name = layer >= 0 && layer < t.Data.Layers.Length ? t.Data.Layers[layer] : null;
                    // Unused channels have zero weight; bind the first layer so the sampler is valid.
                    _terrainMaterial.Maps[k].Texture = name != null ? Textures.Get(name) : Textures.Get(t.Data.Layers.Length > 0 ? t.Data.Layers[chunk.Layers[0]] : "Grass");
                }
                for (int m = 0; m < lod.Chunks.Length; m++)
                {
                    Record?.Add(new RecordedDraw
                    {
                        Terrain = true, Mesh = lod.Chunks[m], Color = Color.White, Tiling = Vector2.One, Matrix = gl,
                        T0 = _terrainMaterial.Maps[0].Texture, T1 = _terrainMaterial.Maps[1].Texture,
                        T2 = _terrainMaterial.Maps[2].Texture, T3 = _terrainMaterial.Maps[3].Texture,
                    });
                    Raylib.DrawMesh(lod.Chunks[m], _terrainMaterial, gl);
                    Stats.DrawCalls++;
                    Stats.Triangles += lod.Chunks[m].TriangleCount;
                }
            }
        }
    }

    // --- meshes -------------------------------------------------------------------------------

    void CollectMeshes(in Frustum frustum, Vector3 eye)
    {
        for (int i = 0; i < _frameBatches.Count; i++) _frameBatches[i].Count = 0;
        _frameBatches.Clear();
        _transparent.Clear();
        _shadowIndex.Clear();
        _shadows.Clear();

        IReadOnlyList<MeshRenderer> live = MeshRenderer.Live;
        for (int i = 0; i < live.Count; i++)
        {
            MeshRenderer r = live[i];
            EMesh? mesh = r.Mesh;
            EMaterial? mat = r.Material;
            if (!r.Visible || mesh == null || mat == null) continue;
            if (mesh.Shape == MeshShape.Custom && mesh.Vertices.Length == 0) continue;
            GpuMesh gpu = MeshFor(mesh);
            Matrix4x4 world = r.WorldMatrix;
            float scale = MaxScale(world);
            Vector4 s = gpu.Sphere;
            Vector3 centre = Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world);
            if (r.CastsShadow && !mat.Transparent) AddToShadow(r, centre, s.W * scale);
            if (!frustum.Sees(centre, s.W * scale))
            {
                Stats.Culled++;
                continue;
            }
            Matrix4x4 gl = ToRaylib(world);
            Texture2D tex = Textures.Get(mat.Texture);
            Rgba col = mat.Color;
            for (int c = 0; c < gpu.Chunks.Length; c++)
            {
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
                    _transparent.Add(new Transparent
                    {
                        Mesh = gpu, Chunk = c, Texture = tex, Color = col, Tiling = mat.Tiling, Unlit = mat.Unlit,
                        Matrix = gl, Distance = Vector3.DistanceSquared(centre, eye),
                    });
                    continue;
                }
                var key = new BatchKey(gpu, c, tex.Id, Pack(col), mat.Tiling, mat.Unlit);
                if (!_batches.TryGetValue(key, out Batch? b))
                {
                    b = new Batch { Mesh = gpu, Chunk = c, Texture = tex, Color = col, Tiling = mat.Tiling, Unlit = mat.Unlit };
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

    // --- soft contact shadows -------------------------------------------------------------------

    /// <summary>Bodies wider than this (units) cast no contact shadow: bridges, platforms.</summary>
    const float MaxShadowRadius = 7f;

    readonly Dictionary<RigidBody, int> _shadowIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<ShadowBlob> _shadows = new();
    Texture2D _shadowTexture;

    struct ShadowBlob
    {
        public Vector3 At;
        public float Radius, Bottom, Top;
        public RigidBody Body;
    }

    /// <summary>Things on rigid bodies (vehicles, the walker, loads, crates) get a soft shadow under them.</summary>
    void AddToShadow(MeshRenderer r, Vector3 centre, float radius)
    {
        RigidBody? body = r.SceneObject.GetInParent<RigidBody>();
        if (body == null) return;
        Vector3 at = body.Transform.Position;
        // Parts far from the body's own position (a held tool, a camera rig) do not widen its shadow.
        float off = new Vector2(centre.X - at.X, centre.Z - at.Z).Length();
        if (off > MaxShadowRadius) return;
        float reach = off + radius * 0.75f;
        float bottom = centre.Y - radius;
        if (_shadowIndex.TryGetValue(body, out int i))
        {
            ShadowBlob b = _shadows[i];
            b.Radius = MathF.Max(b.Radius, reach);
            b.Bottom = MathF.Min(b.Bottom, bottom);
            b.Top = MathF.Max(b.Top, centre.Y + radius);
            _shadows[i] = b;
        }
        else
        {
            _shadowIndex[body] = _shadows.Count;
            _shadows.Add(new ShadowBlob { At = at, Radius = reach, Bottom = bottom, Top = centre.Y + radius, Body = body });
        }
    }

    void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        if (_shadowTexture.Id == 0) _shadowTexture = Textures.Shadow;
        GpuMesh plane = _shapes[(int)MeshShape.Plane];
        _lit.SetMaterial(1f, Vector2.One, false);
        _litMaterial.Maps[0].Texture = _shadowTexture;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadows.Count; i++)
        {
            ShadowBlob b = _shadows[i];
            float radius = b.Radius;
            if (radius > MaxShadowRadius) continue;
            var c = new Vector3(b.At.X, MathF.Max(b.At.Y, (b.Bottom + b.Top) * 0.5f), b.At.Z);
            // Whatever is under the body: terrain, a slab, a bridge deck.
            float below = MathF.Max(0f, c.Y - b.Bottom);
            if (!Physics.Raycast(c, -Vector3.UnitY, below + 6f, RayMask.Everything, out RayHit hit, false, b.Body)) continue;
            float ground = hit.Point.Y;
            Vector3 normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
            if (normal.Y < 0.5f) continue;
            float lift = MathF.Max(0f, hit.Distance - below);
            float strength = Math.Clamp(1f - lift / 6f, 0f, 1f);
            if (strength <= 0f || b.Top < ground - 0.5f) continue;
            // Lay the disc on the slope, a little above it so it does not flicker into the ground.
            Quaternion tilt = TiltTo(normal);
            Matrix4x4 m = Matrix4x4.CreateScale(radius * 2.2f, 1f, radius * 2.2f) * Matrix4x4.CreateFromQuaternion(tilt)
                          * Matrix4x4.CreateTranslation(new Vector3(c.X, ground, c.Z) + normal * 0.05f);
            _litMaterial.Maps[0].Color = new Color((byte)0, (byte)0, (byte)0, (byte)(170 * strength));
            Raylib.DrawMesh(plane.Chunks[0], _litMaterial, ToRaylib(m));
            Record?.Add(new RecordedDraw { Blended = true, Mesh = plane.Chunks[0], T0 = _shadowTexture, Color = _litMaterial.Maps[0].Color, Tiling = Vector2.One, Unlit = true, Matrix = ToRaylib(m) });
            Stats.DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    static Quaternion TiltTo(Vector3 normal)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        if (s < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, normal)));
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        SortFarToNear(_transparent);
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
        if (_batches.Count > 4096) _batches.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh? g in _shapes) g?.Unload();
        _skyDome.Unload();
        foreach (CachedMesh c in _custom.Values) c.Gpu.Unload();
        foreach (TerrainMesh t in _terrains.Values) t.Unload();
        _custom.Clear();
        _terrains.Clear();
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_terrain.Shader);
        Raylib.UnloadShader(_sky);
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

    readonly record struct BatchKey(GpuMesh Mesh, int Chunk, uint Texture, uint Color, Vector2 Tiling, bool Unlit);

    sealed class Batch
    {
        public required GpuMesh Mesh;
        public int Chunk;
        public Texture2D Texture;
        public Rgba Color;
        public Vector2 Tiling;
        public bool Unlit;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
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
        public float Distance;
    }

    /// <summary>Insertion sort, far to near: the lists are short and List.Sort would allocate a delegate.</summary>
    static void SortFarToNear(List<Transparent> list)
    {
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

/// <summary>What one view drew.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Objects;
    public int Instanced;
    public int Culled;
    public long Triangles;
}
