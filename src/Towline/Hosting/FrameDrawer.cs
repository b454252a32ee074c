using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Towline.Devices;
using Towline.Engine;
using Towline.Engine.Ads;
using Towline.Engine.Rendering;
using Towline.Engine.UI;
using Towline.Graphics;
using Towline.Interface;
using Camera = Towline.Engine.Rendering.Camera;

namespace Towline.Hosting;

/// <summary>
/// Step 8 of the frame on the desktop: minimap insets into their render textures, the main
/// camera's view, the insets on screen, the UI and the ad overlay, then screenshots. Needs a window.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    public readonly SceneRenderer Renderer = new();
    public readonly UiDrawer Ui;
    /// <summary>The frame-time overlay, shown with F3.</summary>
    public readonly FrameOverlay Overlay = new();
    readonly List<Camera> _insets = new();
    readonly Dictionary<Camera, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> _dropTargets = new();
    readonly MinimapPainter _minimap = new();
    float _sinceInset = float.MaxValue;
    string? _screenshotPath;
    string? _screenshotResult;

    /// <summary>Where the ears go: the audio output follows the main camera.</summary>
    public RaylibAudioOutput? Audio { get; set; }

    public FrameDrawer() => Ui = new UiDrawer(Renderer.Textures);

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>The last screenshot's outcome: null before any, "" when saved, else the error.</summary>
    public string? ScreenshotResult => _screenshotResult;

    /// <summary>When set, the main view's mesh draws of each frame are written here (the window bench's floor).</summary>
    internal List<SceneRenderer.RecordedDraw>? RecordMainView;

    /// <summary>Parts left out, for the window bench's cost breakdown.</summary>
    internal bool SkipMinimap, SkipUi;

    /// <summary>Ticks spent in the last <see cref="Draw"/>, all parts together.</summary>
    public long LastDrawTicks { get; private set; }

    public void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!SkipMinimap) RenderInsets(screen);
        long t1 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToColor(Atmosphere.FogColor));
        Camera? main = Camera.Main;
        if (main != null)
        {
            Renderer.Record = RecordMainView;
            Renderer.Render(main, screen.X / MathF.Max(1f, screen.Y));
            Renderer.Record = null;
            Audio?.SetListener(main.Transform.Position, main.Transform.Right);
        }
        long t2 = Stopwatch.GetTimestamp();
        if (main != null) DrawCaptions(main, screen);
        if (!SkipMinimap) DrawInsets(screen);
        long t3 = Stopwatch.GetTimestamp();

        Engine.UI.Ui.Layout(screen);
        if (!SkipUi) Ui.Draw(Engine.UI.Ui.DrawList, Engine.UI.Ui.Scale);
        if (Ads.Showing) Ui.DrawAdOverlay(screen, Engine.UI.Ui.Scale);
        Overlay.Draw(Ui.Text, screen);

        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotPath ??= NextScreenshotName();
        if (_screenshotPath != null)
        {
            _screenshotResult = SaveScreenshot(_screenshotPath);
            if (_screenshotResult.Length == 0) Console.WriteLine($"towline: screenshot saved to {_screenshotPath}");
            else Console.Error.WriteLine($"towline: {_screenshotResult}");
            _screenshotPath = null;
        }
        long t4 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t5 = Stopwatch.GetTimestamp();
        FrameSplit.Add(FramePart.Minimap, t1 - t0 + t3 - t2);
        FrameSplit.Add(FramePart.Scene, t2 - t1);
        FrameSplit.Add(FramePart.Ui, t4 - t3);
        FrameSplit.Add(FramePart.Present, t5 - t4);
        LastDrawTicks = t5 - t0;
    }

    /// <summary>Floating captions, projected from the camera's own axes and drawn as screen text.</summary>
    void DrawCaptions(Camera cam, Vector2 screen)
    {
        IReadOnlyList<WorldText> captions = WorldText.Live;
        if (captions.Count == 0) return;
        float focal = screen.Y * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        Engine.Transform view = cam.Transform;
        for (int i = 0; i < captions.Count; i++)
        {
            WorldText t = captions[i];
            Vector3 local = view.ToLocalPoint(t.Transform.Position);
            if (local.Z < cam.Near || local.Z > t.MaxDistance) continue;
            float px = t.Size / local.Z * focal;
            if (px < 6f) continue;
            // Close up a caption would fill the screen: cap its size and let it fade out.
            if (px > 40f) px = 40f;
            float x = screen.X * 0.5f + local.X / local.Z * focal;
            float y = screen.Y * 0.5f - local.Y / local.Z * focal;
            float w = Ui.Text.Measure(t.Text, px, true) + px;
            var rect = new Rectangle(x - w * 0.5f, y - px * 0.6f, w, px * 1.2f);
            for (int k = 0; k < _insets.Count; k++) rect = KeepClear(rect, InsetRect(_insets[k].Inset!.Value, screen, Engine.UI.Ui.Scale), screen.X);
            Ui.Text.Draw(t.Text, rect, px, SceneRenderer.ToColor(t.Color), TextAlign.Center, true, true);
        }
    }

    /// <summary>
    /// A caption that would sit under an inset (the minimap) slides sideways to just beside it, towards the middle
    /// of the screen, at the same height, so it is read whole instead of half hidden.
    /// </summary>
    public static Rectangle KeepClear(Rectangle caption, Rectangle inset, float screenWidth)
    {
        const float Gap = 6f;
        bool overlaps = caption.X < inset.X + inset.Width && caption.X + caption.Width > inset.X
                        && caption.Y < inset.Y + inset.Height && caption.Y + caption.Height > inset.Y;
        if (!overlaps) return caption;
        bool left = inset.X + inset.Width * 0.5f > screenWidth * 0.5f;
        caption.X = left ? inset.X - Gap - caption.Width : inset.X + inset.Width + Gap;
        return caption;
    }

    void RenderInsets(Vector2 screen)
    {
        _insets.Clear();
        Camera.Insets(_insets);
        // Refreshed at the quality level's rate; a new or resized inset is painted at once.
        _sinceInset += Clock.UnscaledDelta;
        bool due = _sinceInset >= 1f / Quality.MinimapRate(Quality.Level) - 0.002f;
        if (due) _sinceInset = 0f;
        float scale = MathF.Max(0.1f, MathF.Min(screen.X / Engine.UI.Ui.ReferenceWidth, screen.Y / Engine.UI.Ui.ReferenceHeight));
        for (int i = 0; i < _insets.Count; i++)
        {
            Camera cam = _insets[i];
            // A map inset is painted straight onto the screen each frame (DrawInsets); only its map is baked here.
            if (cam.SceneObject.Get<MapView>() != null)
            {
                _minimap.EnsureBaked(Renderer);
                continue;
            }
            Rectangle r = InsetRect(cam.Inset!.Value, screen, scale);
            int w = Math.Max(8, (int)r.Width), h = Math.Max(8, (int)r.Height);
            if (!_targets.TryGetValue(cam, out RenderTexture2D rt) || rt.Texture.Width != w || rt.Texture.Height != h)
            {
                if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
                rt = Raylib.LoadRenderTexture(w, h);
                _targets[cam] = rt;
            }
            else if (!due) continue;
            // An inset with nothing to pin is a plain view of the world, refreshed at the minimap's rate.
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(SceneRenderer.ToColor(Atmosphere.FogColor));
            Renderer.Render(cam, (float)w / h);
            Raylib.EndTextureMode();
        }
        if (_targets.Count > _insets.Count) DropUnusedTargets();
    }

    void DropUnusedTargets()
    {
        _dropTargets.Clear();
        foreach (var pair in _targets)
            if (!_insets.Contains(pair.Key)) _dropTargets.Add(pair.Key);
        for (int i = 0; i < _dropTargets.Count; i++)
        {
            Raylib.UnloadRenderTexture(_targets[_dropTargets[i]]);
            _targets.Remove(_dropTargets[i]);
        }
    }

    void DrawInsets(Vector2 screen)
    {
        float scale = MathF.Max(0.1f, MathF.Min(screen.X / Engine.UI.Ui.ReferenceWidth, screen.Y / Engine.UI.Ui.ReferenceHeight));
        for (int i = 0; i < _insets.Count; i++)
        {
            Camera cam = _insets[i];
            Rectangle r = InsetRect(cam.Inset!.Value, screen, scale);
            MapView? map = cam.SceneObject.Get<MapView>();
            if (map != null)
            {
                DrawInsetFrame(r);
                _minimap.PaintOnScreen(cam, map, r);
                continue;
            }
            if (!_targets.TryGetValue(cam, out RenderTexture2D rt)) continue;
            // Render textures are stored upside down.
            var src = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
            DrawInsetFrame(r);
            Raylib.DrawTexturePro(rt.Texture, src, r, Vector2.Zero, 0f, Color.White);
        }
    }

    /// <summary>
    /// The inset's dark 3-pixel border, as four strips reaching a pixel inside (the inset, drawn next, covers that and
    /// the whole middle; whole-pixel insets may end up to a pixel short of the fractional rectangle).
    /// </summary>
    static void DrawInsetFrame(Rectangle r)
    {
        var c = new Color(20, 24, 28, 220);
        Raylib.DrawRectangleRec(new Rectangle(r.X - 3, r.Y - 3, r.Width + 6, 4), c);
        Raylib.DrawRectangleRec(new Rectangle(r.X - 3, r.Y + r.Height - 1, r.Width + 6, 4), c);
        Raylib.DrawRectangleRec(new Rectangle(r.X - 3, r.Y + 1, 4, r.Height - 2), c);
        Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width - 1, r.Y + 1, 4, r.Height - 2), c);
    }

    /// <summary>An inset's screen rectangle; a negative x anchors it to the right edge.</summary>
    public static Rectangle InsetRect(Vector4 inset, Vector2 screen, float scale)
    {
        float w = inset.Z * scale, h = inset.W * scale;
        float x = inset.X >= 0 ? inset.X * scale : screen.X + inset.X * scale - w;
        return new Rectangle(x, inset.Y * scale, w, h);
    }

    /// <summary>Writes what is drawn so far; returns "" on success or a message.</summary>
    static string SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            return ok ? "" : $"could not write the screenshot to {full}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"could not write the screenshot to {path}: {ex.Message}";
        }
    }

    /// <summary>screenshot-1.png, screenshot-2.png ... in the working folder, the first that is free.</summary>
    static string NextScreenshotName()
    {
        for (int i = 1; ; i++)
        {
            string name = Path.Combine(Environment.CurrentDirectory, $"screenshot-{i}.png");
            if (!File.Exists(name)) return name;
        }
    }

    public void Dispose()
    {
        foreach (RenderTexture2D rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _minimap.Dispose();
        Ui.Dispose();
        Renderer.Dispose();
    }
}
