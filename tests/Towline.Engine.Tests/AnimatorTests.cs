/*
 * Checks that setting a bool named like an animator state plays that state's clip, moving the
 * object and calling the clip's event on a behaviour beside the Animator.
 */
using Towline.Engine.Animation;

namespace Towline.Engine.Tests;

public class AnimatorTests
{
    private sealed class Screen : Behaviour
    {
        public int Completed;
        public void completegame() => Completed++;
    }

    [Fact]
    public void A_bool_selects_the_clip_and_events_call_operations_once()
    {
        var sim = new EngineSim();
        Animator? anim = null;
        Screen? screen = null;
        sim.Scene(() =>
        {
            var o = new SceneObject("camera");
            screen = o.Add<Screen>();
            anim = o.Add<Animator>();
            var clip = new KeyframeClip("caraselection", 1f)
                .Track("", TrackProperty.LocalPosition, new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 10)))
                .Event(0.5f, "completegame");
            anim.AddState("caraselection", clip);
        });
        // With the bool still unset, half a second of frames must not move the object.
        sim.Frames(30);
        Assert.Equal(Vector3.Zero, anim!.Transform.LocalPosition);
        anim.SetBool("caraselection", true);
        // 30 frames are 0.5 s, so z is near 5 of 10. The range leaves room for a frame's
        // difference.
        sim.Frames(30);
        Assert.InRange(anim.Transform.LocalPosition.Z, 4.5f, 5.5f);
        // Now 1.5 s in, past the 1 s clip: the last key holds and the event has not repeated.
        sim.Frames(60);
        Assert.Equal(10f, anim.Transform.LocalPosition.Z, 3);
        Assert.Equal(1, screen!.Completed);
    }
}
