using Towline.Engine.Audio;
using Towline.Engine.Physics;
using Towline.Engine.UI;

namespace Towline.Engine.Tests;

/// <summary>The engine's own per-frame work makes no garbage once a scene has settled.</summary>
public class SteadyFrameTests
{
    /// <summary>What a footstep does every few frames: a delayed re-arm, a one-shot, two calls due together.</summary>
    private sealed class Stepper : Behaviour
    {
        public SoundSource? Source;
        public SoundClip? Clip;
        public int Armed;

        protected override void OnFrame()
        {
            if (Clock.FrameCount % 6 != 0) return;
            Source!.PlayOneShot(Clip, 0.8f);
            CallLater(nameof(Arm), 0.05f);
            CallLater(nameof(Arm), 0.05f);
        }

        public void Arm() => Armed++;
    }

    [Fact]
    public void Delayed_calls_one_shots_physics_and_ui_allocate_nothing_per_frame()
    {
        var sim = new EngineSim();
        Stepper? stepper = null;
        sim.Scene(() =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
            var box = new SceneObject("box");
            box.Transform.Position = new Vector3(0f, 0.5f, 0f);
            box.Add<BoxCollider>();
            box.Add<RigidBody>();

            var canvas = new SceneObject("canvas");
            canvas.Add<Panel>().Rect = UiRect.Fill;
            new SceneObject("score", canvas).Add<Label>().Text = "0";

            var o = new SceneObject("walker");
            stepper = o.Add<Stepper>();
            stepper.Source = o.Add<SoundSource>();
            stepper.Clip = new SoundClip("step", new float[2205]);
        });
        sim.Frames(240); // settle: starts, list growth, the play record's one allocation

        long before = GC.GetAllocatedBytesForCurrentThread();
        sim.Frames(240);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.InRange(stepper!.Armed, 140, 160);
    }
}
