/*
 * Runs the checkpoint route, its guiding arrow and the game-over volume in small simulated scenes.
 * BuildRoute links the boxes through nextpoint, so a reached box hands the route on by switching
 * its successor on and itself off. Tests usually raise an entry by hand with Touch.Enter and a
 * tag, while the driving test lets a rigid body meet real trigger volumes. Frames have to pass
 * before an entry, because a box starts on its first frame and gives the arrow its target on the
 * one after. The arrow, sound and active flags are then read back as evidence.
 */
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

/// <summary>On a checkpoint's next box: at its set-up, notes whether the sound had played and the reached box was still on.</summary>
public sealed class ReachProbe : Behaviour
{
    public Sim Sim = null!;
    public SceneObject Reached = null!;
    /// <summary>
    /// Starts at -1, which no play count can equal, so a set-up that never ran can't be mistaken
    /// for one that ran before the sound.
    /// </summary>
    public int PlayedBefore = -1;
    public bool ReachedStillOn;

    /// <summary>
    /// The probe is added to a box that is still off, so this runs inside the call that switches
    /// the box on. What it reads is the state between two steps of the reached box's own handler.
    /// </summary>
    protected override void OnSetUp()
    {
        PlayedBefore = Sim.Audio.CountPlayed("chime");
        ReachedStillOn = Reached.ActiveSelf;
    }
}

public class GuidanceTests
{
    private static readonly SoundClip Chime = new("chime", new float[22050]);

    private sealed class Route
    {
        public Arrow_lookAt Arrow = null!;
        public Arrow_box[] Boxes = null!;
        public SceneObject Finish = null!;
    }

    /// <summary>Boxes along +z at 10, 20, 30..., only the first on; the last one's next is a finish object.</summary>
    private static Route BuildRoute(Sim sim, int count, bool triggers = false)
    {
        var r = new Route { Boxes = new Arrow_box[count] };
        sim.Scene(() =>
        {
            var arrow = new SceneObject("arrow") { Tag = "arow" };
            r.Arrow = arrow.Add<Arrow_lookAt>();
            r.Finish = new SceneObject("finish");
            r.Finish.SetActive(false);
            for (int i = 0; i < count; i++)
            {
                var box = new SceneObject("box" + (i + 1));
                // Moving the boxes 3 units sideways puts box1 at (3, 0, 10) from an arrow at the
                // origin, so the arrow has to turn to face it.
                box.Transform.Position = new Vector3(3f, 0f, 10f * (i + 1));
                SoundSource source = box.Add<SoundSource>();
                r.Boxes[i] = box.Add<Arrow_box>();
                r.Boxes[i].effect = Chime;
                r.Boxes[i].effect_source = source;
                if (triggers)
                {
                    BoxCollider volume = box.Add<BoxCollider>();
                    // At 6 units wide around x = 3 the volume spans x from 0 to 6, which overlaps
                    // a 2-unit-wide car driving along x = 0 by one unit.
                    volume.Size = new Vector3(6f, 4f, 2f);
                    volume.IsTrigger = true;
                }
            }
            // Linking needs a second pass because each box refers to a later one. With two boxes,
            // box1 gets box2 and box2 gets the finish object.
            for (int i = 0; i < count; i++)
            {
                r.Boxes[i].nextpoint = i + 1 < count ? r.Boxes[i + 1].SceneObject : r.Finish;
                if (i > 0) r.Boxes[i].SceneObject.SetActive(false);
            }
        });
        return r;
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("aicar")]
    [InlineData("Untagged")]
    [InlineData("car")]
    public void Only_the_vehicle_body_reaches_a_box(string tag)
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 2);
        sim.Frames(3);
        Touch.Enter(r.Boxes[0], tag);
        sim.Frame();
        Assert.True(r.Boxes[0].SceneObject.ActiveSelf);
        Assert.False(r.Boxes[1].SceneObject.ActiveSelf);
        Assert.Equal(0, sim.Audio.CountPlayed("chime"));
    }

    [Fact]
    public void Reaching_a_box_switches_the_next_on_then_plays_the_sound_then_switches_itself_off()
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 2);
        ReachProbe probe = r.Boxes[1].SceneObject.Add<ReachProbe>();
        probe.Sim = sim;
        probe.Reached = r.Boxes[0].SceneObject;
        sim.Frames(3);

        Touch.Enter(r.Boxes[0], "Carcollider");
        // Zero plays and a reached box that is still on prove the order: next box on, then sound,
        // then self off. The final states alone could not show it.
        Assert.Equal((0, true), (probe.PlayedBefore, probe.ReachedStillOn));
        Assert.True(r.Boxes[1].SceneObject.ActiveSelf);
        Assert.False(r.Boxes[0].SceneObject.ActiveSelf);
        SilentOutput.PlayRecord played = Assert.Single(sim.Audio.Played);
        Assert.Equal(("chime", "box1", 0.6f), (played.Clip, played.Source, played.Volume));
    }

    [Fact]
    public void The_arrow_turns_toward_a_box_one_frame_after_the_box_starts()
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 2);
        // Taken before the first frame, so the later inequality shows that the arrow really moved.
        Quaternion before = r.Arrow.Transform.Rotation;

        sim.Frame(); // the first box starts
        Assert.Null(r.Arrow.Target1);
        sim.Frame();
        Assert.Same(r.Boxes[0].Transform, r.Arrow.Target1);
        // The target was set during the previous frame, so the turn is checked after one more.
        sim.Frame();
        Vector3 toBox = Vector3.Normalize(r.Boxes[0].Transform.Position - r.Arrow.Transform.Position);
        // A dot product above 0.9999 between unit vectors means the arrow is within about 0.8
        // degrees of the box.
        Assert.True(Vector3.Dot(toBox, r.Arrow.Transform.Forward) > 0.9999f);
        Assert.NotEqual(before, r.Arrow.Transform.Rotation);

        Touch.Enter(r.Boxes[0], "Carcollider");
        sim.Frame(); // the second box starts; the arrow still points at the first one's place
        Assert.Same(r.Boxes[0].Transform, r.Arrow.Target1);
        sim.Frame();
        Assert.Same(r.Boxes[1].Transform, r.Arrow.Target1);

        // A box switched on again does not start again, so it does not take the arrow back.
        r.Boxes[0].SceneObject.SetActive(true);
        sim.Frames(3);
        Assert.Same(r.Boxes[1].Transform, r.Arrow.Target1);
    }

    [Fact]
    public void A_box_without_a_next_point_still_sounds_and_switches_off_and_the_arrow_keeps_its_target()
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 1);
        // Drops the finish object that BuildRoute linked, leaving the box with nothing to switch
        // on.
        r.Boxes[0].nextpoint = null;
        sim.Frames(3);
        Touch.Enter(r.Boxes[0], "Carcollider");
        sim.Frames(3);
        Assert.False(r.Boxes[0].SceneObject.ActiveSelf);
        Assert.Equal(1, sim.Audio.CountPlayed("chime"));
        Assert.Same(r.Boxes[0].Transform, r.Arrow.Target1);
        Assert.Contains(Log.Lines, l => l.Contains("box1", StringComparison.Ordinal) && l.Contains("nextpoint", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_arrow_the_boxes_still_work_as_checkpoints()
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 2);
        // Destroyed before the first frame, so the boxes start with no arrow to aim.
        SceneObject.Destroy(r.Arrow.SceneObject);
        sim.Frames(3);
        Touch.Enter(r.Boxes[0], "Carcollider");
        Assert.True(r.Boxes[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_driving_the_route_reaches_every_box_in_turn()
    {
        var sim = new Sim();
        Route r = BuildRoute(sim, 3, triggers: true);
        var car = new SceneObject("truck body") { Tag = "Carcollider" };
        car.Add<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        RigidBody body = car.Add<RigidBody>();
        // The scene has no floor, so with gravity on the car would drop below the volumes before
        // it reached them.
        body.UseGravity = false;
        // The car's front is 2 units ahead of its centre and each volume's near face 1 unit before
        // its box, so contacts come at z = 7, 17 and 27, or about 0.7, 1.7 and 2.7 seconds. The
        // 6-second limit leaves ample room.
        body.Velocity = new Vector3(0f, 0f, 10f); // units per second

        sim.Until(() => r.Finish.ActiveSelf, maxSeconds: 6f);
        Assert.All(r.Boxes, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal(3, sim.Audio.CountPlayed("chime"));
        // The finish object carries no Arrow_box, so the last box remains the target after the
        // route ends.
        Assert.Same(r.Boxes[2].Transform, r.Arrow.Target1);
    }

    [Theory]
    [InlineData("Carcollider", true)]
    [InlineData("Player", true)]
    [InlineData("aicar", false)]
    public void The_over_volume_shows_over_at_once_then_fades_and_mutes_a_second_and_a_half_later(string tag, bool reacts)
    {
        var sim = new Sim();
        overcubes cube = null!;
        SceneObject over = null!, fade = null!;
        sim.Scene(() =>
        {
            over = new SceneObject("over");
            over.SetActive(false);
            fade = new SceneObject("fade");
            fade.SetActive(false);
            cube = new SceneObject("over cube").Add<overcubes>();
            cube.over = over;
            cube.Fade = fade;
        });
        sim.Frame();

        Touch.Enter(cube, tag);
        Assert.Equal(reacts, over.ActiveSelf);
        // The waits of 1.45 and then 0.1 seconds bracket the 1.5-second delay: nothing may have
        // faded at 1.45, everything must have by 1.55.
        sim.Seconds(1.45f);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(1f, Sound.MasterVolume);
        sim.Seconds(0.1f);
        Assert.Equal(reacts, fade.ActiveSelf);
        Assert.Equal(reacts ? 0f : 1f, Sound.MasterVolume);
    }
}
