using System.Numerics;
using Raylib_cs;
using Towline.Engine;
using Towline.Engine.Physics;
using Towline.Engine.Rendering;
using Camera = Towline.Engine.Rendering.Camera;

namespace Towline.Graphics;

/// <summary>
/// The minimap without redrawing the world for it: the terrain, roads and everything that never moves are
/// drawn top-down once per scene into a large picture (again when the scenery changes), and each frame
/// lays the part around the inset camera into the inset on screen, turned with it, then draws the route
/// and the pins (player with heading, vehicles, checkpoints, drop-off, load) over it.
/// </summary>
public sealed unsafe class MinimapPainter : IDisposable
{
    /// <summary>Pixels along each side of the baked map.</summary>
    public const int MapPixels = 1024;

    RenderTexture2D _map;
    Vector2 _min, _size;
    HeightField? _field;
    int _fieldVersion, _staticCount = -1;
    double _checkedAt = double.NegativeInfinity;
    string? _scene;

    static readonly Color Ground = new(46, 58, 40, 255);

    /// <summary>
    /// Bakes when the scene, its terrain or its scenery changed (scenery is counted every two seconds). Call it
    /// outside the frame's drawing: baking draws into its own picture.
    /// </summary>
    public void EnsureBaked(SceneRenderer renderer)
    {
        IReadOnlyList<TerrainRenderer> terrains = TerrainRenderer.Live;
        HeightField? field = terrains.Count > 0 ? terrains[0].Data : null;
        bool stale = _map.Id == 0 || !ReferenceEquals(field, _field) || (field != null && field.Version != _fieldVersion)
                     || !ReferenceEquals(Scenes.Current, _scene);
        if (!stale && Clock.UnscaledTime - _checkedAt < 2.0) return;
        _checkedAt = Clock.UnscaledTime;
        int count = StaticCount();
        if (!stale && count == _staticCount) return;
        _staticCount = count;
        _scene = Scenes.Current;
        _field = field;
        _fieldVersion = field?.Version ?? 0;
        Bake(renderer, terrains.Count > 0 ? terrains[0] : null);
    }

    static int StaticCount()
    {
        IReadOnlyList<MeshRenderer> live = MeshRenderer.Live;
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            MeshRenderer r = live[i];
            if (r.Visible && r.Material is { Transparent: false } && r.SceneObject.GetInParent<RigidBody>() == null) n++;
        }
        return n;
    }

    void Bake(SceneRenderer renderer, TerrainRenderer? terrain)
    {
        if (terrain?.Data is HeightField f)
        {
            Vector3 corner = terrain.Transform.Position;
            _min = new Vector2(corner.X, corner.Z);
            _size = f.Size;
        }
        else
        {
            _min = new Vector2(-256, -256);
            _size = new Vector2(512, 512);
        }
        if (_map.Id == 0)
        {
            _map = Raylib.LoadRenderTexture(MapPixels, MapPixels);
            Raylib.SetTextureFilter(_map.Texture, TextureFilter.Bilinear);
        }
        var centre = new Vector3(_min.X + _size.X * 0.5f, 1000f, _min.Y + _size.Y * 0.5f);
        var look = new SceneRenderer.ViewLook
        {
            Eye = centre,
            // Looking straight down with world +Z at the top of the picture.
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            Orthographic = true,
            OrthographicSize = _size.Y * 0.5f,
            Near = 1f,
            Far = 2000f,
        };
        Raylib.BeginTextureMode(_map);
        Raylib.ClearBackground(Ground);
        renderer.Render(look, _size.X / _size.Y, SceneRenderer.ViewFlags.StaticOnly | SceneRenderer.ViewFlags.NoFog
                                                 | SceneRenderer.ViewFlags.NoShadows | SceneRenderer.ViewFlags.NoSky);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Paints the inset of <paramref name="cam"/> straight onto the screen at <paramref name="r"/>, clipped to
    /// it: no picture of its own to clear, fill and copy each frame. The map must be baked already.
    /// </summary>
    public void PaintOnScreen(Camera cam, MapView? view, Rectangle r)
    {
        int w = Math.Max(8, (int)r.Width), h = Math.Max(8, (int)r.Height);
        var ctx = new Projection(cam, w, h);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, w, h);
        // Bare ground only where the map does not reach (near the edge of the world): every pixel costs.
        if (_map.Id == 0 || !MapCovers(ctx)) Raylib.DrawRectangle((int)r.X, (int)r.Y, w, h, Ground);
        Rlgl.PushMatrix();
        Rlgl.Translatef((int)r.X, (int)r.Y, 0f);
        if (_map.Id != 0) DrawMap(ctx);
        if (view != null)
        {
            MinimapPins.DrawRoute(view.Route, view.RouteTargetIndex, ctx);
            MinimapPins.Draw(view.Pins, ctx);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    void DrawMap(in Projection p)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Laid on unblended: the picture's alpha is lower where water was blended into it, and the world must not
        // show through the map there.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_map.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom row first: v runs with world +Z.
        Corner(p, 0f, 1f);
        Corner(p, 0f, 0f);
        Corner(p, 1f, 0f);
        Corner(p, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether the turned map picture covers the whole inset.</summary>
    bool MapCovers(in Projection p)
    {
        Vector2 a = MapCorner(p, 0f, 0f), b = MapCorner(p, 1f, 0f), c = MapCorner(p, 1f, 1f), d = MapCorner(p, 0f, 1f);
        return Inside(new Vector2(0f, 0f), a, b, c, d) && Inside(new Vector2(p.Width, 0f), a, b, c, d)
               && Inside(new Vector2(0f, p.Height), a, b, c, d) && Inside(new Vector2(p.Width, p.Height), a, b, c, d);
    }

    Vector2 MapCorner(in Projection p, float u, float v) => p.ToScreen(new Vector3(_min.X + u * _size.X, 0f, _min.Y + v * _size.Y));

    /// <summary>A point inside the convex quad a-b-c-d, either winding.</summary>
    internal static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float s0 = Cross(b - a, q - a), s1 = Cross(c - b, q - b), s2 = Cross(d - c, q - c), s3 = Cross(a - d, q - d);
        return (s0 >= 0 && s1 >= 0 && s2 >= 0 && s3 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    void Corner(in Projection p, float u, float v)
    {
        Vector2 s = p.ToScreen(new Vector3(_min.X + u * _size.X, 0f, _min.Y + v * _size.Y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    public void Dispose()
    {
        if (_map.Id != 0) Raylib.UnloadRenderTexture(_map);
        _map = default;
    }

    /// <summary>World ground positions to inset pixels, as the inset camera sees them from above.</summary>
    public readonly struct Projection
    {
        readonly Vector3 _eye, _right, _up;
        public readonly float PixelsPerUnit, Width, Height;

        public Projection(Camera cam, int width, int height)
        {
            _eye = cam.Transform.Position;
            _right = cam.Transform.Right;
            _up = cam.Transform.Up;
            Width = width;
            Height = height;
            PixelsPerUnit = height * 0.5f / MathF.Max(1f, cam.OrthographicSize);
        }

        public Vector2 ToScreen(Vector3 world)
        {
            Vector3 d = world - _eye;
            return new Vector2(Width * 0.5f + Vector3.Dot(d, _right) * PixelsPerUnit, Height * 0.5f - Vector3.Dot(d, _up) * PixelsPerUnit);
        }

        /// <summary>A ground direction as a screen direction (y down), unit length.</summary>
        public Vector2 Direction(Vector3 heading)
        {
            var v = new Vector2(Vector3.Dot(heading, _right), -Vector3.Dot(heading, _up));
            return v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : new Vector2(0, -1);
        }
    }
}
