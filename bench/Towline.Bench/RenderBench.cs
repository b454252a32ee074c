/*
 * Measures how much slower the engine's renderer is than a plain Raylib replay of the same draws,
 * and whether drawing allocates. Run opens one window, sends two scenes through Measure, then
 * counts the bytes of whole desktop frames, and turns the worst ratio and the allocation results
 * into the exit code. Measure steps a scene, freezes its view, records one frame and times both
 * renderers on it. BuildBigMap supplies the larger scene through the scene registry. The window
 * must be open before a renderer is created and stay open until the last one is disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Towline.Devices;
using Towline.Engine;
using Towline.Engine.Audio;
using Towline.Engine.Rendering;
using Towline.Engine.Storage;
using Towline.Engine.UI;
using Towline.Game;
using Towline.Game.Content.Testbed;
using Towline.Graphics;
using Towline.Hosting;
using Camera = Towline.Engine.Rendering.Camera;
using Sound = Towline.Engine.Audio.Sound;
using EMaterial = Towline.Engine.Rendering.Material;
using EMesh = Towline.Engine.Rendering.Mesh;

namespace Towline.Bench;

/// <summary>
/// Our renderer against bare Raylib drawing the same meshes. For each scene the renderer draws a
/// frame once while recording every mesh it drew (after culling); the bare floor then replays those
/// draws in the plainest good way (<see cref="BareFloor"/>: repeated meshes instanced, the same terrain
/// chunks, the same sky). Frames of the two alternate in blocks, uncapped; the ratio of their frame
/// times is printed last. Fails above the target or when a drawn steady frame allocates at all.
/// With TOWLINE_BENCH_SHOTS set to a folder, each scene's picture is saved there.
/// </summary>
public static class RenderBench
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// Each side is timed over 6 × 40 = 240 frames, after 40 untimed ones.
    /// </summary>
    const int Blocks = 6, FramesPerBlock = 40, WarmUp = 40;
    /// <summary>
    /// The highest passing ratio: at 1.2 our frames take 20 % longer than the bare ones.
    /// </summary>
    const double Target = 1.2;

    public static int Run()
    {
        // Without a usable display the run ends with 1 before a window is opened.
        if (Display.Problem() is string problem)
        {
            Console.Error.WriteLine($"render bench: {problem}");
            return 1;
        }
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        // Registered by name so that Measure can boot it the same way as the testbed; this must
        // come before the loop below.
        Scenes.Register("bench map", BuildBigMap);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Towline render bench");
        // Zero lifts Raylib's frame cap. With a cap, the wait at the end of each frame would be
        // timed too and pull the ratio toward 1.
        Raylib.SetTargetFPS(0);
        double worst = 0;
        bool allocates = false;
        // The block ends before CloseWindow, so the renderer is disposed while the graphics
        // context still exists.
        using (var renderer = new SceneRenderer())
        {
            foreach (string scene in new[] { TestbedScene.Name, "bench map" })
            {
                (double ratio, long bytes) = Measure(renderer, scene);
                // The slowest scene alone decides the ratio, and one allocating scene is enough to
                // fail; a good scene cannot make up for a bad one.
                worst = Math.Max(worst, ratio);
                allocates |= bytes > 0;
            }
        }
        // Comes before CloseWindow because it draws real frames in the same window.
        allocates |= DesktopFrameAllocations() > 0;
        Raylib.CloseWindow();
        if (allocates) Console.WriteLine("render bench: a drawn steady frame allocated; see the figures above");
        Console.WriteLine($"render frame time ratio, ours / bare Raylib (worst scene): {worst:F2} (target <= {Target})");
        return worst <= Target && !allocates ? 0 : 1;
    }

    /// <summary>
    /// Returns total time of ours over total time of bare, and the bytes our frames allocated in
    /// all timed blocks together, not per frame.
    /// </summary>
    static (double Ratio, long Bytes) Measure(SceneRenderer renderer, string scene)
    {
        if (!Runtime.Boot(scene)) throw new InvalidOperationException($"scene {scene} did not load");
        // With no draw callback, Runtime.Frame only steps the scene; the drawing here is done by
        // calling Ours directly.
        Runtime.Draw = null;
        for (int i = 0; i < 5; i++) Runtime.Frame(1f / 60f); // set-up, start, a few steps
        // Stops the orbit so that the view holds still. After the one step below, the scene is not
        // stepped again in this method, so every timed frame shows what the recorded frame showed.
        if (Camera.Main?.Get<OrbitCamera>() is OrbitCamera orbit) orbit.Speed = 0f;
        Runtime.Frame(1f / 60f);
        Camera cam = Camera.Main ?? throw new InvalidOperationException($"scene {scene} has no camera");
        float aspect = (float)Width / Height;

        var recorded = new List<SceneRenderer.RecordedDraw>();
        for (int i = 0; i < WarmUp; i++) Ours(renderer, cam, aspect);
        // Recording is on for exactly one frame. Left on, the timed frames would go on adding
        // draws to the list and pay for it in time and bytes.
        renderer.Record = recorded;
        Ours(renderer, cam, aspect);
        renderer.Record = null;
        if (Environment.GetEnvironmentVariable("TOWLINE_BENCH_SHOTS") is string shotDir)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Render(cam, aspect);
            // Raylib queues some geometry; flushing it here gets it into the picture, which is
            // read back before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, Path.Combine(shotDir, scene.Replace(' ', '_') + ".png"));
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
        }
        RenderStats stats = renderer.Stats;
        using var floor = new BareFloor(renderer);
        // The floor gets both the recorded draws and the view they were made with, so the two
        // sides draw the same meshes from the same place.
        floor.Prepare(recorded, renderer.LastView);
        for (int i = 0; i < WarmUp; i++) floor.Frame();

        double ours = 0, bare = 0;
        long bytes = 0;
        var sw = new Stopwatch();
        // Short alternating blocks spread slow changes in machine speed over both sides; two long
        // runs, one after the other, would put them all on one.
        for (int b = 0; b < Blocks; b++)
        {
            // The counter covers this thread only and brackets only our block, so what the bare
            // floor allocates is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < FramesPerBlock; i++) Ours(renderer, cam, aspect);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ours += sw.Elapsed.TotalMilliseconds;

            sw.Restart();
            for (int i = 0; i < FramesPerBlock; i++) floor.Frame();
            sw.Stop();
            bare += sw.Elapsed.TotalMilliseconds;
        }
        int frames = Blocks * FramesPerBlock;
        // For example 288 ms of ours against 240 ms of bare gives 1.2, which still passes.
        double ratio = ours / bare;
        Console.WriteLine($"scene {scene}: {stats.Objects} meshes drawn, {stats.Culled} culled, {stats.Triangles:N0} triangles");
        Console.WriteLine($"  ours: {ours / frames:F2} ms/frame in {stats.DrawCalls} draw calls ({stats.Instanced} instanced meshes)");
        Console.WriteLine($"  bare: {bare / frames:F2} ms/frame in {floor.DrawCalls} draw calls");
        // Whole-number division: 100 bytes over 240 frames prints as 0, yet the undivided total
        // returned below still fails the run.
        Console.WriteLine($"  bytes allocated per frame by our renderer: {bytes / frames}");
        // These extra frames run after the timed blocks, so they touch neither the ratio nor the
        // byte count.
        Console.WriteLine($"  cost of each part: sky {PartCost(renderer, cam, aspect, SceneRenderer.Part.Sky):F2} ms, "
                          + $"terrain {PartCost(renderer, cam, aspect, SceneRenderer.Part.Terrain):F2} ms, "
                          + $"meshes {PartCost(renderer, cam, aspect, SceneRenderer.Part.Meshes):F2} ms, "
                          + $"empty frame {PartCost(renderer, cam, aspect, SceneRenderer.Part.None, empty: true):F2} ms");
        Console.WriteLine($"  ratio ours / bare: {ratio:F2}");
        return (ratio, bytes);
    }

    /// <summary>
    /// Whole desktop frames of the testbed (engine frame, drawing with UI and minimap, input from
    /// the window, sound playing a loop and one-shots): bytes allocated per steady frame.
    /// </summary>
    static long DesktopFrameAllocations()
    {
        using var drawer = new FrameDrawer();
        // Null when no sound device could be opened; the run then goes on with the output already
        // set. Preloading the clips up front keeps that work out of the counted frames.
        RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen(TextWriter.Null);
        if (audio != null)
        {
            Sound.Output = audio;
            foreach (SoundClip clip in Sound.Library.Values) audio.Preload(clip);
        }
        Runtime.Input = new RaylibInput();
        Runtime.Boot(TestbedScene.Name);
        SoundClip engine = Sound.Clip("engine")!, click = Sound.Clip("click")!;
        // Keeps the handle of the looping sound, whose pitch is changed on every frame below.
        int loop = Sound.Output.Play(engine, null, 0.5f, 1f, true, 0);
        // Frames alternate with and without drawing, so the game's own allocations (which change as
        // the scene plays on) show up in both halves alike.
        const int frames = 600;
        // The drawing itself (scene, minimap, UI, overlay) is counted apart: it must allocate nothing at all.
        long drawBytes = 0;
        // Shared with the local function below: while false, drawing still happens but its bytes
        // are neither summed nor reported.
        bool counting = false;
        // Called from inside Runtime.Frame as its draw callback, so its bytes are also part of
        // that frame's total in `bytes`.
        void drawCounted()
        {
            // A physics query first applies the bodies the scene added this frame (crates spawning): the
            // scene's allocation, which the shadows' ground rays would otherwise set off inside the drawing.
            Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitY, 0.01f);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw();
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (counting) drawBytes += used;
            if (counting && used > 0) Console.WriteLine($"  frame {Clock.FrameCount}: the drawing allocated {used} bytes");
        }
        long bytes = 0, headless = 0;
        // A long warm-up: the orbiting view brings every part of the testbed into sight (and every buffer to its size) first.
        const int warm = 600;
        // 600 warm-up frames, then 1200 counted ones, which the even and odd indexes split into
        // 600 drawn and 600 undrawn.
        for (int i = 0; i < warm + 2 * frames; i++)
        {
            bool draw = i % 2 == 0;
            // Set before the counter is read, so the delegate created here is not charged to the
            // frame.
            Runtime.Draw = draw ? drawCounted : null;
            counting = i >= warm;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The pitch climbs from 1.00 to 1.99 over 100 frames and then starts again, so the
            // sound output has work on each frame.
            Sound.Output.SetPitch(loop, 1f + (i % 100) * 0.01f);
            // Multiples of 20 are even, so the clicks fall on drawn frames only, and whatever they
            // allocate counts in that half.
            if (i % 20 == 0) Sound.Output.Play(click, null, 0.3f, 1f, false, 0);
            Runtime.Frame(1f / 60f);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < warm) continue;
            if (draw) bytes += used;
            else headless += used;
        }
        // Order matters: stop the sounds, swap in the silent output, and only then dispose the
        // device, so that nothing plays through a closed one.
        Sound.Output.StopAll();
        Sound.Output = new SilentOutput();
        audio?.Dispose();
        Console.WriteLine($"desktop frame (engine, drawing, UI, input, {(audio != null ? "sound" : "no sound device")}): "
                          + $"{bytes / frames} bytes allocated per steady frame; without drawing {headless / frames} (the game's own)");
        Console.WriteLine($"bytes allocated by the drawing of {frames} drawn steady frames: {drawBytes} (must be 0)");
        // Only the drawing's own bytes decide pass or fail; the whole-frame figures are printed
        // for information.
        return drawBytes;
    }

    /// <summary>Milliseconds a frame saves when <paramref name="part"/> is left out (or an empty frame's time).</summary>
    static double PartCost(SceneRenderer renderer, Camera cam, float aspect, SceneRenderer.Part part, bool empty = false)
    {
        // Average milliseconds per frame over 40 frames. Skip is set back to None at the end, or
        // later frames would keep leaving the part out.
        double Time(SceneRenderer.Part skip, bool nothing)
        {
            renderer.Skip = skip;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < FramesPerBlock; i++)
            {
                if (nothing)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.Black);
                    Raylib.EndDrawing();
                }
                else Ours(renderer, cam, aspect);
            }
            renderer.Skip = SceneRenderer.Part.None;
            return sw.Elapsed.TotalMilliseconds / FramesPerBlock;
        }
        if (empty) return Time(SceneRenderer.Part.None, true);
        // A difference of two separate timings: 2.0 ms in full and 1.5 ms without the sky make the
        // sky 0.5 ms. Noise can push a cheap part below zero.
        return Time(SceneRenderer.Part.None, false) - Time(part, false);
    }

    /// <summary>
    /// One complete frame including EndDrawing, so the buffer swap is part of the time. The caller
    /// must not have a frame open already.
    /// </summary>
    static void Ours(SceneRenderer renderer, Camera cam, float aspect)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToColor(Atmosphere.FogColor));
        renderer.Render(cam, aspect);
        Raylib.EndDrawing();
    }

    /// <summary>The play area's scale: a 512 × 512 terrain of 513² samples and four hundred objects.</summary>
    static void BuildBigMap()
    {
        // 513 samples span 512 cells of one unit, so a sample's index equals its distance in units
        // along that side.
        const int res = 513;
        var data = new HeightField(res, new Vector2(512f, 512f), new[] { "Grass", "Mud", "Asphalt", "Sand", "Rock" });
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
        {
            float h = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 2.5f * MathF.Sin((x + 2 * z) * 0.05f) + 5f;
            // A cone: 1 at sample (360, 180), falling evenly to 0 at 70 samples away. At 35
            // samples it is 0.5 and lifts the ground by 27.5.
            float plateau = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, z), new Vector2(360f, 180f)) / 70f);
            data.SetHeight(x, z, h + plateau * 55f);
            // The first match wins, numbered in the order of the layer names above: asphalt for x
            // 247 to 253, rock within 49 samples of the peak, sand where the rolling ground is
            // below 2.5, mud in every fifth diagonal of 37 × 41 patches, otherwise grass. Sample
            // (0, 0) has h = 5 and patch sum 0, so it is mud.
            byte layer = (byte)(MathF.Abs(x - 250f) < 4f ? 2 : plateau > 0.3f ? 4 : h < 2.5f ? 3 : (x / 37 + z / 41) % 5 == 0 ? 1 : 0);
            data.Splat[z * res + x] = layer;
        }
        var terrain = new SceneObject("Terrain");
        terrain.Add<TerrainRenderer>().Data = data;

        var wood = new EMaterial(Rgba.White, "Wood");
        var metal = new EMaterial(new Rgba(90, 110, 140), "Metal");
        var paint = new EMaterial(new Rgba(200, 60, 40), "Paint");
        var rubber = new EMaterial(Rgba.White, "Rubber");
        var leaves = new EMaterial(new Rgba(120, 170, 90), "Leaves");
        var bark = new EMaterial(Rgba.White, "Bark");
        // Ten crates to a row, 15 rows, 1.2 apart. Crate 23 is column 3 of row 2, at x 243.6 and z
        // 202.4. They share one mesh and material, which suits instancing.
        for (int i = 0; i < 150; i++)
            Thing("Crate", EMesh.Box, new Vector3(240f + i % 10 * 1.2f, 9f, 200f + i / 10 * 1.2f), Vector3.One, wood);
        for (int i = 0; i < 100; i++)
            Thing("Post", EMesh.Cylinder, new Vector3(246f, 7f, 120f + i * 2.5f), new Vector3(0.2f, 1.4f, 0.2f), wood);
        // Twelve trees to a row in five rows, two meshes each. With 150 crates, 100 posts and 30
        // truck parts that makes 400 meshes.
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(180f + i % 12 * 9f, 8f, 260f + i / 12 * 11f);
            Thing("Trunk", EMesh.Cylinder, p, new Vector3(0.6f, 4f, 0.6f), bark);
            Thing("Crown", EMesh.Sphere, p + new Vector3(0, 3f, 0), new Vector3(4f), leaves);
        }
        for (int i = 0; i < 5; i++)
        {
            var truck = new SceneObject("Truck " + i);
            truck.Transform.Position = new Vector3(252f, 8f, 180f + i * 9f);
            Part(truck, EMesh.Box, new Vector3(0, 1.2f, 0), new Vector3(2.4f, 1.4f, 6f), paint);
            Part(truck, EMesh.Box, new Vector3(0, 2.4f, 2f), new Vector3(2.2f, 1.2f, 1.8f), metal);
            // Bit 0 of w picks the side and w < 2 the end, giving four corners. The quarter turn
            // about Z lays the upright cylinder on its side as a wheel.
            for (int w = 0; w < 4; w++)
                Part(truck, EMesh.Cylinder, new Vector3(w % 2 == 0 ? -1.3f : 1.3f, 0.5f, w < 2 ? -2f : 2f), new Vector3(1f, 0.4f, 1f), rubber,
                    Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI / 2));
        }

        // Measure throws when a scene has no main camera. This one gets no OrbitCamera, so it
        // stands still by itself.
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(235f, 22f, 150f);
        cam.Transform.LookAt(new Vector3(300f, 8f, 260f), Vector3.UnitY);
        cam.Add<Camera>().FieldOfView = 60f;
    }

    static void Thing(string name, EMesh mesh, Vector3 pos, Vector3 size, EMaterial mat)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.Size = size;
    }

    /// <summary>
    /// Position and rotation are relative to the parent, so a truck's parts follow its placement;
    /// without `rot` the new object's rotation is left as it is.
    /// </summary>
    static void Part(SceneObject parent, EMesh mesh, Vector3 local, Vector3 size, EMaterial mat, Quaternion? rot = null)
    {
        var o = new SceneObject(mesh.Name, parent);
        o.Transform.LocalPosition = local;
        if (rot is Quaternion q) o.Transform.LocalRotation = q;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.Size = size;
    }
}
