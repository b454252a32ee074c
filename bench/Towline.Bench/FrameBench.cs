using System.Diagnostics;
using Towline.Engine;

namespace Towline.Bench;

/// <summary>A scene of 1,000 objects, each with one per-frame behaviour: bytes allocated and time per steady frame.</summary>
public static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 45f;
        protected override void OnFrame() => Transform.Rotate(0f, Speed * Clock.Delta, 0f);
    }

    public static int Run()
    {
        Runtime.Reset();
        Log.Sink = null;
        Scenes.Register("bench", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("spinner " + i);
                o.Transform.Position = new System.Numerics.Vector3(i % 32, 0, i / 32);
                o.AddComponent<Spinner>().Speed = 10 + i % 90;
            }
        });
        Runtime.Boot("bench");
        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) Runtime.Frame(dt); // warm up: starts, JIT, list growth

        const int frames = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Runtime.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"objects: 1000, frames: {frames}");
        Console.WriteLine($"microseconds per frame: {sw.Elapsed.TotalMicroseconds / frames:F1}");
        Console.WriteLine($"bytes allocated per steady frame: {bytes / frames}");
        return bytes == 0 ? 0 : 1;
    }
}
