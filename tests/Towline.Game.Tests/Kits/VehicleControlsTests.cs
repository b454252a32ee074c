/*
 * Plays through the driver's side of the vehicle kit: engine start-up, camera views, steering
 * settings and the on-foot enter key. Each test makes a Sim, builds its objects inside sim.Scene,
 * steps time by frames or seconds, then reads the components back. Locals assigned inside the
 * scene callback start as null! because the callback fills them before they are used. A message
 * sent with SendMessage shows its effect at once, while a tapped key is given at least one frame
 * before the result is checked.
 */
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

public class VehicleControlsTests
{
    [Fact]
    public void StartEngine_plays_the_start_up_then_runs()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            v = VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, 0f), Quaternion.Identity).Get<VehicleController>()!;
            // The clip's name is what CountPlayed looks for, so it must match the string in the
            // asserts below.
            v.StartClip = new SoundClip("engine_start", new float[44100]);
            v.InputEnabled = true;
        });
        sim.Frame();
        v.SceneObject.SendMessage("StartEngine");
        Assert.True(v.EngineStarting);
        Assert.False(v.EngineRunning);
        Assert.Equal(1, sim.Audio.CountPlayed("engine_start"));
        // A second start while starting does nothing more.
        v.SceneObject.SendMessage("StartEngine");
        Assert.Equal(1, sim.Audio.CountPlayed("engine_start"));

        // The steps add up to 0.8 + 0.3 = 1.1 start-up times plus 0.1 s, so the engine comes on in
        // the last one. The no-drive check falls at 0.8 start-up times plus 0.1 s, which is before
        // the end only while StartUpTime is above 0.5 s.
        sim.Seconds(v.StartUpTime * 0.8f);
        Assert.False(v.EngineRunning);
        sim.Input.Hold(Key.W);
        sim.Seconds(0.1f);
        Assert.True(v.Speed < 0.5f, "no drive before the engine runs");
        sim.Seconds(v.StartUpTime * 0.3f);
        Assert.True(v.EngineRunning);
        Assert.False(v.EngineStarting);
        // W has been down since before the engine ran, so the drive must begin without a new key
        // press.
        sim.Seconds(2f);
        Assert.True(v.Speed > 5f);
    }

    [Fact]
    public void Stopping_during_the_start_up_cancels_it()
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() => v = VehicleFactory.Truck("truck", TruckPaint.Red, Vector3.Zero, Quaternion.Identity).Get<VehicleController>()!);
        sim.Frame();
        v.SceneObject.SendMessage("StartEngine");
        sim.Seconds(0.3f);
        // Writing false to EngineRunning has to end a start-up in progress too, although the
        // engine is not running yet. The wait after it must outlast the rest of StartUpTime, or a
        // start-up that went on would go unnoticed.
        v.EngineRunning = false;
        sim.Seconds(3f);
        Assert.False(v.EngineRunning);
        Assert.False(v.EngineStarting);

        // Started again (getting in again): it runs, and the start-up is the one kept, not a new one.
        for (int round = 0; round < 2; round++)
        {
            // The counter covers this thread only and is read right around the message, so nothing
            // else may go between the two reads. The first round may allocate; the second must add
            // 0 bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            v.SceneObject.SendMessage("StartEngine");
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(v.EngineStarting);
            sim.Seconds(v.StartUpTime + 0.1f);
            Assert.True(v.EngineRunning);
            v.EngineRunning = false;
        }
    }

    /// <summary>
    /// The wrap is a reset to 0 for any result above 3, not a remainder: 10 becomes 11 and then 0,
    /// where 11 % 4 would give 3. Negative views just count up, so -3 gives -2.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(-3, -2)]
    public void Change_view_adds_one_and_wraps_past_three(int before, int after)
    {
        var sim = new Sim();
        VehicleCamera cam = null!;
        sim.Scene(() => cam = new SceneObject("cam").Add<VehicleCamera>());
        cam.View = before;
        cam.ChangeView();
        Assert.Equal(after, cam.View);
    }

    [Fact]
    public void Camera_follows_its_target_in_each_view_and_the_key_changes_view()
    {
        var sim = new Sim();
        VehicleCamera cam = null!;
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(5f, 0.05f, 5f), Quaternion.Identity));
            cam = new SceneObject("cam").Add<VehicleCamera>();
            cam.SetTarget(v.SceneObject);
        });
        // The test added nothing but VehicleCamera, so the tag and the Camera component must come
        // from that component.
        Assert.Equal(VehicleCamera.CameraTag, cam.SceneObject.Tag);
        Assert.NotNull(cam.Get<Towline.Engine.Rendering.Camera>());
        sim.Frames(3);
        Vector3 chase = cam.Transform.Position;
        Assert.InRange(Vector3.Distance(chase, v.Transform.Position), 8f, 16f);
        // A vehicle built with the identity rotation faces +Z, so behind it means a smaller Z.
        Assert.True(chase.Z < v.Transform.Position.Z, "the chase view sits behind");

        sim.Input.Tap(Key.C);
        sim.Frames(2);
        Assert.Equal(VehicleCamera.FirstPersonView, cam.View);
        // DriverEye is a point in the vehicle's own space. Converting it on the spot keeps the
        // check right wherever the vehicle has settled on its wheels.
        Assert.True(Vector3.Distance(cam.Transform.Position, v.Transform.ToWorldPoint(v.DriverEye)) < 0.05f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, v.Transform.Forward) > 0.95f);

        cam.ChangeView();
        sim.Frames(2);
        Assert.True(Vector3.Distance(cam.Transform.Position, v.Transform.ToWorldPoint(v.WheelCameraPoint)) < 0.05f);

        cam.ChangeView();
        sim.Frames(2);
        // Compared without tolerance ten frames later: in this view the camera may turn but must
        // not move at all.
        Vector3 spot = cam.Transform.Position;
        sim.Frames(10);
        Assert.Equal(spot, cam.Transform.Position);
        // The aim point lies 1.2 m above the vehicle's origin. A dot product above 0.99 allows
        // about 8 degrees of error.
        Vector3 toCar = Vector3.Normalize(v.Transform.Position + new Vector3(0f, 1.2f, 0f) - spot);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCar) > 0.99f, "the fixed view watches the vehicle");

        // Keys change the view only while the target takes input.
        v.InputEnabled = false;
        sim.Input.Tap(Key.C);
        sim.Frames(2);
        Assert.Equal(VehicleCamera.FixedView, cam.View);
    }

    [Fact]
    public void Chase_view_keeps_above_the_ground_and_in_front_of_walls()
    {
        var sim = new Sim();
        VehicleCamera cam = null!;
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            // A bank rising behind the vehicle, higher than the chase height.
            var bank = new SceneObject("bank");
            bank.Transform.Position = new Vector3(0f, 4f, -16f);
            bank.Add<BoxCollider>().Size = new Vector3(40f, 8f, 20f);
            v = KitScenes.Driven(VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, 0.05f, 0f), Quaternion.Identity));
            cam = new SceneObject("cam").Add<VehicleCamera>();
            cam.SetTarget(v.SceneObject);
        });
        sim.Frames(5);
        Vector3 p = cam.Transform.Position;
        // The bank is centred at y 4 and z -16 with size 8 by 20, so it fills y 0 to 8 and z -26
        // to -6. The camera passes by staying in front of z -6 or rising above 8 m.
        bool insideBank = p.Z < -6f && p.Y < 8f;
        Assert.False(insideBank, $"camera inside the bank at {p}");
        Assert.True(p.Y > 0.7f);
    }

    [Theory]
    [InlineData(true, false, true, false, SteeringMode.SteeringWheel)]
    [InlineData(false, false, false, false, SteeringMode.Buttons)]
    [InlineData(false, true, false, true, SteeringMode.Tilt)]
    [InlineData(true, true, true, false, SteeringMode.SteeringWheel)]
    public void Steering_flags_make_the_mode_and_the_wheel_wins(bool wheel, bool tilt, bool wheelAfter, bool tiltAfter, SteeringMode mode)
    {
        // The settings are static and a new Sim turns them back, so no row inherits flags from the
        // one before. Wheel is written first and tilt second, which is why tilt reads back false
        // in the last row: it cannot be turned on while the wheel is on.
        _ = new Sim();
        VehicleSettings.UseSteeringWheel = wheel;
        VehicleSettings.UseTilt = tilt;
        Assert.Equal(wheelAfter, VehicleSettings.UseSteeringWheel);
        Assert.Equal(tiltAfter, VehicleSettings.UseTilt);
        Assert.Equal(mode, VehicleSettings.Mode);
    }

    [Fact]
    public void Turning_the_wheel_on_clears_tilt_and_settings_outlive_scene_loads()
    {
        var sim = new Sim();
        VehicleSettings.UseTilt = true;
        VehicleSettings.UseSteeringWheel = true;
        Assert.False(VehicleSettings.UseTilt);
        Assert.Equal(Key.F, VehicleSettings.EnterExitKey);
        // The wheel has to go off first, or the tilt flag would not take.
        VehicleSettings.UseSteeringWheel = false;
        VehicleSettings.UseTilt = true;
        sim.Scene(() => new SceneObject("a"), "a");
        sim.Scene(() => new SceneObject("b"), "b");
        Assert.True(VehicleSettings.UseTilt);
        // Loading scenes within one Sim keeps the flag; only the new Sim clears it.
        _ = new Sim();
        Assert.False(VehicleSettings.UseTilt);
    }

    [Fact]
    public void On_foot_component_sends_Act_with_the_player_to_the_vehicle_in_reach()
    {
        var sim = new Sim();
        SceneObject player = null!;
        ActRecorder near = null!, far = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            SceneObject a = VehicleFactory.Tractor("near", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            near = a.Add<ActRecorder>();
            SceneObject b = VehicleFactory.Truck("far", TruckPaint.Red, new Vector3(30f, 0.05f, 0f), Quaternion.Identity);
            far = b.Add<ActRecorder>();
            player = new SceneObject("player") { Tag = "Player" };
            player.Transform.Position = new Vector3(-2.8f, 0f, 0f); // beside the tractor's left side
            player.Add<OnFootEnterExit>();
        });
        sim.Frames(2);
        sim.Input.Tap(Key.F);
        sim.Frames(1);
        // Received must hold exactly one entry, the player object itself, so this checks both that
        // one tap sends one Act and what it carries.
        Assert.Equal(new[] { player }, near.Received);
        Assert.Empty(far.Received);

        // Out of reach: nothing.
        player.Transform.Position = new Vector3(-12f, 0f, 0f);
        sim.Frames(1);
        sim.Input.Tap(Key.F);
        sim.Frames(1);
        // The list keeps growing over the whole test, so a single entry here means the tap from 12
        // m away added nothing.
        Assert.Single(near.Received);

        // Only the key sends it.
        player.Transform.Position = new Vector3(-2.8f, 0f, 0f);
        sim.Frames(30);
        Assert.Single(near.Received);
    }
}
