/*
 * Measures what the engine spends on many small behaviours. Run registers a scene builder, boots
 * it and lets SteadyFrames take 5,000 frames after 300 to warm up; time is only printed, while the
 * bytes decide the exit code.
 */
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
                // Rows of 32 by remainder and integer division: object 33 lands at x = 1, z = 1.
                o.Transform.Position = new System.Numerics.Vector3(i % 32, 0, i / 32);
                o.Add<Spinner>().Speed = 10 + i % 90;
            }
        });
        Runtime.Boot("bench");
        SteadyFrames.Result r = SteadyFrames.Measure(warmUp: 300, frames: 5000);

        Console.WriteLine($"objects: 1000, frames: {r.Frames}");
        SteadyFrames.Print(r);
        return r.BytesPerFrame == 0 ? 0 : 1;
    }
}
