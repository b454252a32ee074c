/*
 * Checks the values Controls gives for raw pad readings, alone and combined with keys. A reading
 * is set on the scripted input, one frame passes, and the result is read back.
 */
using Towline.Engine.Input;

namespace Towline.Engine.Tests;

public class ControlsTests
{
    // Raw pad readings as a source reports them, and what the game reads after the input layer.
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.1f, 0f)]
    [InlineData(GamepadAxis.LeftX, -0.15f, 0f)]
    [InlineData(GamepadAxis.LeftX, 0.575f, 0.5f)]
    [InlineData(GamepadAxis.LeftX, -1f, -1f)]
    [InlineData(GamepadAxis.RightY, 1.4f, 1f)]
    [InlineData(GamepadAxis.RightTrigger, 0.04f, 0f)]
    [InlineData(GamepadAxis.RightTrigger, 0.525f, 0.5f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 1f)]
    [InlineData(GamepadAxis.LeftTrigger, -0.3f, 0f)]
    public void Pad_dead_zones_apply_once_in_the_input_layer(GamepadAxis axis, float raw, float read)
    {
        var sim = new EngineSim().Scene(() => { });
        sim.Input.SetGamepad(true);
        sim.Input.SetAxis(axis, raw);
        sim.Frames(1);
        // The rows fit a dead zone of 0.15 for sticks and 0.05 for triggers, with the rest
        // stretched to full range: (0.575 − 0.15) / 0.85 = 0.5 and (0.525 − 0.05) / 0.95 = 0.5.
        // Readings beyond 1 are clamped.
        Assert.Equal(read, Controls.Axis(axis), 3);
    }

    [Fact]
    public void Steering_axis_adds_keys_and_the_shaped_stick()
    {
        var sim = new EngineSim().Scene(() => { });
        sim.Input.SetGamepad(true);
        sim.Input.SetAxis(GamepadAxis.LeftX, 0.12f);
        sim.Frames(1);
        Assert.Equal(0f, Controls.Axis(Axis.Steer));
        sim.Input.Hold(Key.A);
        sim.Input.SetAxis(GamepadAxis.LeftX, 0.575f);
        sim.Frames(1);
        // Key A gives −1 and the stick 0.5, which add up to −0.5.
        Assert.Equal(-0.5f, Controls.Axis(Axis.Steer), 3);
        // Without a pad its last stick reading no longer counts, leaving the key's −1.
        sim.Input.SetGamepad(false);
        sim.Frames(1);
        Assert.Equal(-1f, Controls.Axis(Axis.Steer));
    }
}
