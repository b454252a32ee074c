/*
 * Tests the dashboard against a real tractor standing on flat ground, using simulated mouse input
 * on its buttons. Drive builds the scene, binds the dashboard to the vehicle and runs two frames
 * before handing everything over. Press holds the mouse down on a button until the test lets go,
 * so driving lasts as long as the frames run in between. The control modes live in static
 * VehicleSettings, which tests change while the scene is running.
 */
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

public class DashboardTests
{
    private static (Sim sim, VehicleController v, VehicleDashboard dash) Drive(bool touch = true)
    {
        var sim = new Sim();
        // Set before the scene is built, so the dashboard starts in the wanted mode; false gives
        // the desktop case, where the touch controls begin hidden.
        VehicleSettings.ShowTouchControls = touch;
        VehicleController v = null!;
        VehicleDashboard dash = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, 0f), Quaternion.Identity));
            dash = VehicleDashboard.Create();
        });
        dash.BindVehicle(v);
        sim.Frames(2);
        return (sim, v, dash);
    }

    private static void Press(Sim sim, Button b)
    {
        // Layout runs first so that the centre of the button is taken from its current place on
        // screen.
        Ui.Layout();
        sim.Input.SetMousePosition(Ui.CenterOf(b));
        sim.Input.HoldMouse(MouseButton.Left, true);
    }

    [Fact]
    public void Gauges_read_the_bound_vehicle_and_the_gas_button_drives_it()
    {
        var (sim, v, dash) = Drive();
        // Binding works in both directions: the vehicle also has to know its dashboard.
        Assert.Same(dash, v.Dashboard);
        Assert.Equal("0", dash.SpeedText!.Text);
        Assert.Equal("1", dash.GearText!.Text);
        Press(sim, dash.Gas!);
        sim.Seconds(4f);
        Assert.True(v.Speed > 10f, $"speed {v.Speed}");
        // The gauge shows the speed rounded to a whole number, so 12.6 reads as 13.
        Assert.Equal(((int)MathF.Round(v.Speed)).ToString(), dash.SpeedText.Text);
        Assert.EndsWith(" rpm", dash.RpmText!.Text);
        // The needle rests at 135 degrees and its angle falls as the speed rises.
        Assert.True(dash.SpeedNeedle!.Rotation < 135f, "the needle left its rest");

        sim.Input.HoldMouse(MouseButton.Left, false);
        Press(sim, dash.Brake!);
        sim.Until(() => v.Speed < 0.5f, 10f);
    }

    [Fact]
    public void Steering_controls_follow_the_mode()
    {
        var (sim, v, dash) = Drive();
        // With the wheel and tilt both off, the left and right buttons are the steering control
        // that remains.
        VehicleSettings.UseSteeringWheel = false;
        VehicleSettings.UseTilt = false;
        sim.Frames(1);
        Assert.True(dash.Left!.SceneObject.ActiveSelf && dash.Right!.SceneObject.ActiveSelf);
        Assert.False(dash.SteeringWheel!.SceneObject.ActiveInHierarchy);
        Press(sim, dash.Right);
        sim.Seconds(0.5f);
        Assert.True(v.SteerAngle > 10f);
        sim.Input.HoldMouse(MouseButton.Left, false);

        VehicleSettings.UseSteeringWheel = true;
        sim.Frames(2);
        Assert.False(dash.Left.SceneObject.ActiveSelf);
        Assert.True(dash.SteeringWheel.SceneObject.ActiveInHierarchy);
        // Drag the wheel to its left edge: full left lock.
        Ui.Layout();
        Vector4 r = dash.SteeringWheelGrip!.ScreenRect;
        // The rectangle holds x, y, width and height, so this point lies 4 pixels inside the left
        // edge at half height.
        sim.Input.SetMousePosition(new Vector2(r.X + 4f, r.Y + r.W * 0.5f));
        sim.Input.HoldMouse(MouseButton.Left, true);
        sim.Seconds(1f);
        Assert.True(dash.WheelSteer < -0.9f);
        Assert.True(v.SteerAngle < -20f);
        Assert.True(dash.SteeringWheel.Rotation > 90f, "the wheel picture turns anticlockwise for left");
        sim.Input.HoldMouse(MouseButton.Left, false);
        sim.Seconds(1f);
        // Once released, the wheel must be back at exactly zero within a second.
        Assert.Equal(0f, dash.WheelSteer);

        VehicleSettings.UseSteeringWheel = false;
        VehicleSettings.UseTilt = true;
        // This is x = 1216, or 576 of the 640 pixels between centre and right edge, far enough for
        // a strong right turn.
        sim.Input.SetMousePosition(new Vector2(1280f * 0.95f, 360f));
        sim.Seconds(1f);
        Assert.True(v.SteerAngle > 20f, $"tilt steer {v.SteerAngle}");
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(660f, 0f)]
    [InlineData(1280f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(832f, 0.5f)]
    public void Tilt_follows_the_pointer_offset_from_the_centre(float x, float expected)
    {
        // At 832 the pointer is 192 of 640 pixels off centre, a share of 0.3, which with 0.6 as
        // the last argument gives 0.5. At 660 the small offset must still read as 0, and the
        // screen edges stop at 1 and -1. Results are compared to one decimal.
        Assert.Equal(expected, VehicleDashboard.TiltSteer(x, 1280f, 0.6f), 1);
    }

    [Fact]
    public void On_a_desktop_the_touch_controls_show_only_for_a_while_after_a_press_where_they_sit()
    {
        var (sim, v, dash) = Drive(touch: false);
        Button[] touch = { dash.Gas!, dash.Brake!, dash.HandbrakeButton!, dash.CameraButton!, dash.Left!, dash.Right! };
        Assert.All(touch, b => Assert.False(b.SceneObject.ActiveSelf, b.Name));
        // The gauges do not depend on the touch setting and stay visible.
        Assert.True(dash.Gauges!.ActiveSelf);

        // A press on the spot where the gas pedal sits: it comes up (that press drives nothing), the next one drives.
        Vector4 gas = dash.Gas!.Rect.Resolve(new Vector4(0, 0, 1280, 720), 1f);
        // The button is still hidden, so its place is worked out from its anchors on a 1280 by 720
        // screen; half of the width and height leads to its centre.
        var spot = new Vector2(gas.X + gas.Z * 0.5f, gas.Y + gas.W * 0.5f);
        sim.Input.Click(spot);
        sim.Frames(2);
        Assert.All(touch, b => Assert.True(b.SceneObject.ActiveSelf, b.Name));
        Press(sim, dash.Gas);
        sim.Seconds(2f);
        Assert.True(v.Speed > 3f, $"speed {v.Speed}");
        sim.Input.HoldMouse(MouseButton.Left, false);

        // Waits half a second beyond the show time, counted from the release, so the controls must
        // have gone again.
        sim.Seconds(VehicleDashboard.TouchShowSeconds + 0.5f);
        Assert.False(dash.Gas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_of_the_dashboard_shows_before_a_vehicle_is_bound()
    {
        var sim = new Sim();
        VehicleDashboard dash = null!;
        sim.Scene(() => dash = VehicleDashboard.Create());
        sim.Frames(1);
        Ui.Layout();
        // Create has already run, so the dashboard exists, but no label or button may be drawn
        // until a vehicle is bound.
        Assert.DoesNotContain(Ui.DrawList, e => e is Label or Button);
    }

    [Fact]
    public void Camera_button_changes_the_scene_camera_view()
    {
        var (sim, _, dash) = Drive();
        VehicleCamera cam = null!;
        // The camera joins the running scene and gets a frame to start before the click. The test
        // never hands it to the dashboard, so the button has to reach it by itself.
        cam = new SceneObject("cam").Add<VehicleCamera>();
        sim.Frames(1);
        Ui.Layout();
        sim.Input.Click(Ui.CenterOf(dash.CameraButton!));
        sim.Frames(1);
        Assert.Equal(1, cam.View);
    }
}
