/*
 * Checks the table that ties acts to keys, mouse and pad, and how Controls answers through it.
 * Bindings are static, so a test makes an EngineSim first to start from the defaults, even where
 * it runs no frames. Input set on the simulator is seen by Controls after the next frame.
 */
using Towline.Engine.Input;

namespace Towline.Engine.Tests;

public class BindingsTests
{
    [Fact]
    public void The_defaults_share_no_input_between_acts_that_are_live_together()
    {
        new EngineSim();
        // Walks through the slots of every act and asks whether another act, live at the same
        // time, already uses that input.
        for (int i = 0; i < Bindings.Count; i++)
            for (int s = 0; s < Bindings.SlotCount; s++)
                Assert.False(Bindings.FindConflict((Act)i, Bindings.Get((Act)i, s), out Act other, out _), $"{(Act)i} and {other}");
    }

    [Fact]
    public void A_rebound_act_answers_its_new_key_and_no_longer_its_old_one()
    {
        var sim = new EngineSim().Scene(() => { });
        Bindings.Set(Act.Jump, Bindings.Key1, Binding.Of(Key.J));
        sim.Input.Hold(Key.Space);
        sim.Frames(1);
        Assert.False(Controls.Held(Act.Jump));
        sim.Input.Release(Key.Space);
        sim.Input.Hold(Key.J);
        sim.Frames(1);
        Assert.True(Controls.Pressed(Act.Jump));
        Assert.True(Controls.Held(Act.Jump));
        // The key is still down, but Pressed holds for one frame only, while Held would go on.
        sim.Frames(1);
        Assert.False(Controls.Pressed(Act.Jump));
        Assert.Equal("J", Bindings.Label(Act.Jump, pad: false));
    }

    [Fact]
    public void Pad_axes_drive_acts_by_how_far_they_are_pushed_and_hints_follow_the_device()
    {
        var sim = new EngineSim().Scene(() => { });
        sim.Input.SetGamepad(true);
        // A light pull gives a value a little under 0.4 once the dead zone is taken off. It is too
        // weak to count as held or to switch the hints to the pad.
        sim.Input.SetAxis(GamepadAxis.RightTrigger, 0.4f);
        sim.Frames(1);
        Assert.InRange(Controls.Value(Act.Throttle), 0.3f, 0.4f);
        Assert.False(Controls.Held(Act.Throttle));
        Assert.False(Controls.UsingPad);
        sim.Input.SetAxis(GamepadAxis.RightTrigger, 0.9f);
        sim.Frames(1);
        Assert.True(Controls.Held(Act.Throttle));
        Assert.True(Controls.UsingPad);
        Assert.Equal("RT", Bindings.Label(Act.Throttle));
        // The trigger is let go first, so that the key tap is the only input left to decide the
        // device.
        sim.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        sim.Input.Tap(Key.W);
        sim.Frames(1);
        Assert.False(Controls.UsingPad);
        Assert.Equal("W", Bindings.Label(Act.Throttle));
    }

    [Fact]
    public void A_conflict_is_found_and_a_swap_gives_the_other_act_the_old_input()
    {
        new EngineSim();
        Assert.True(Bindings.FindConflict(Act.Crouch, Binding.Of(Key.Space), out Act other, out int slot));
        Assert.Equal((Act.Jump, Bindings.Key1), (other, slot));
        // Jump has Space too, but it is never live at the wheel.
        Assert.True(Bindings.FindConflict(Act.Throttle, Binding.Of(Key.Space), out other, out _));
        Assert.Equal(Act.Handbrake, other);
        // The return value is the act that lost its input. Crouch had C and takes Space, so Jump
        // is given C in exchange.
        Assert.Equal(Act.Jump, Bindings.SetSwapping(Act.Crouch, Bindings.Key1, Binding.Of(Key.Space)));
        Assert.Equal(Binding.Of(Key.Space), Bindings.Get(Act.Crouch, Bindings.Key1));
        Assert.Equal(Binding.Of(Key.C), Bindings.Get(Act.Jump, Bindings.Key1));
        // A keyboard key is refused in the pad slot.
        Assert.False(Bindings.Set(Act.Jump, Bindings.Pad, Binding.Of(Key.K)));
    }

    /// <summary>
    /// A token needs a known device prefix and a named input. The number 42 is refused although
    /// enum parsing by itself would accept digits, and so is the negative side of a trigger. The
    /// word none is valid and stands for an empty binding.
    /// </summary>
    [Theory]
    [InlineData("key:W", true)]
    [InlineData("mouse:Right", true)]
    [InlineData("pad:South", true)]
    [InlineData("axis+:RightTrigger", true)]
    [InlineData("axis-:LeftY", true)]
    [InlineData("axis-:LeftTrigger", false)]
    [InlineData("key:None", false)]
    [InlineData("key:Banana", false)]
    [InlineData("key:42", false)]
    [InlineData("W", false)]
    [InlineData("none", true)]
    public void Tokens_read_back_what_they_wrote(string token, bool ok)
    {
        Assert.Equal(ok, Binding.TryParse(token, out Binding b));
        if (ok) Assert.Equal(token, b.Token);
    }
}
