/*
 * Checks the controller that lengthens and shortens a rope with the arrow keys: how it prepares
 * the rope at start, how keys become a target speed, and how the speed fades after release. Build
 * hangs a straight rope with a controller on the same object and runs one frame, so the start code
 * has already changed the rope when a test receives it. Later input goes through the returned Sim.
 */
using Towline.Game.Kits.Rope;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class RopeControllerTests
{
    private const int Links = 6; // 3 m of 0.5 m links

    private static (Sim sim, Rope rope, RopeController controller) Build(bool loop = false, bool resizable = false)
    {
        var sim = new Sim();
        Rope rope = null!;
        RopeController controller = null!;
        sim.Scene(() =>
        {
            var o = new SceneObject("winch rope");
            rope = o.Add<Rope>();
            // Runs straight down from height 10 to 10 - 0.5 * 6 = 7, which gives the six links
            // that the counts below rely on.
            rope.Path.SetLine(new Vector3(0f, 10f, 0f), new Vector3(0f, 10f - 0.5f * Links, 0f));
            rope.Path.Loop = loop;
            rope.FixStart = true;
            rope.Resizable = resizable;
            controller = o.Add<RopeController>();
        });
        sim.Frame();
        return (sim, rope, controller);
    }

    [Fact]
    public void A_fixed_rope_gets_one_spare_link_and_a_pinned_end()
    {
        var (sim, rope, _) = Build();

        Assert.True(rope.Resizable);
        // Six links plus one spare make seven, and holding Up must stop there. Holding Down must
        // stop at three.
        Assert.Equal(Links + 1, rope.MaxLinkCount);
        Assert.Equal(3, rope.MinLinkCount);
        Assert.True(rope.Links[^1].Body.Kinematic);

        sim.Input.Hold(Key.Up);
        sim.Seconds(4f);
        Assert.Equal(Links + 1, rope.LinkCount);

        sim.Input.Release(Key.Up);
        sim.Input.Hold(Key.Down);
        sim.Seconds(6f);
        Assert.Equal(3, rope.LinkCount);
        Assert.True(rope.Links[^1].Body.Kinematic, "the end stays pinned while the rope changes");
    }

    [Fact]
    public void A_rope_already_resizable_keeps_its_maximum()
    {
        var (_, rope, _) = Build(resizable: true);
        // A rope that was resizable beforehand keeps 200 and is not cut to links plus one, though
        // its end is pinned all the same.
        Assert.Equal(200, rope.MaxLinkCount);
        Assert.True(rope.Links[^1].Body.Kinematic);
    }

    [Fact]
    public void A_closed_loop_switches_the_controller_off_and_leaves_the_rope_alone()
    {
        var (sim, rope, controller) = Build(loop: true);

        Assert.False(controller.Enabled);
        Assert.False(rope.Resizable);
        Assert.False(rope.Links[^1].Body.Kinematic);
        sim.Input.Hold(Key.Up);
        sim.Seconds(1f);
        // On an open rope the held key would set 5, so zero shows that the controller no longer
        // drives this one.
        Assert.Equal(0f, rope.TargetLengthSpeed);
    }

    [Theory]
    [InlineData(true, false, 5f)]
    [InlineData(false, true, -5f)]
    [InlineData(true, true, 5f)]
    [InlineData(false, false, 0f)]
    public void Arrow_keys_set_the_target_speed_and_up_wins(bool up, bool down, float target)
    {
        var (sim, rope, _) = Build();
        if (up) sim.Input.Hold(Key.Up);
        if (down) sim.Input.Hold(Key.Down);
        sim.Frame();
        Assert.Equal(target, rope.TargetLengthSpeed);
    }

    [Fact]
    public void Releasing_the_key_lets_the_speed_coast_down_at_the_dampening_rate()
    {
        var (sim, rope, controller) = Build(resizable: true);
        // Changed after the start frame, so the controller has to pass the value on while running,
        // as the check of rope.Dampening confirms.
        controller.dampening = 0.5f;
        sim.Input.Hold(Key.Up);
        sim.Seconds(1f);
        float before = rope.LengthSpeed;
        sim.Input.Release(Key.Up);
        sim.Seconds(1f);

        Assert.Equal(0.5f, rope.Dampening);
        // Exponential decay at 0.5 per second leaves about 0.61 of the speed after one second,
        // which the band of 0.5 to 0.7 allows for.
        Assert.InRange(rope.LengthSpeed, before * 0.5f, before * 0.7f);
    }
}
