/*
 * Checks the drop-off trigger at the end of a drive: with one flag it puts the player out and
 * parks the vehicle, with the other it starts the end camera and completes the mission after a
 * delay. Build makes a vehicle scene with the trigger, a parking place and, if asked, the end
 * camera and the manager, then seats the player. DriveIn moves the vehicle into the trigger, and
 * the tests read the resulting state at once or after timed waits. Build has to come first,
 * because the trigger reacts to a vehicle with the player in it.
 */
using Towline.Game.Missions;
using Towline.Game.Vehicles;
using EngineCamera = Towline.Engine.Rendering.Camera;

namespace Towline.Game.Tests.Vehicles;

public class DropOffTests
{
    /// <summary>
    /// The two places lie about 22 m apart, so a vehicle left standing at the drop-off cannot pass
    /// for a parked one.
    /// </summary>
    private static readonly Vector3 DropOff = new(30f, 1.2f, 0f);
    private static readonly Vector3 ParkingSpot = new(50f, 1.2f, 10f);

    private sealed class Yard
    {
        public VehicleScene S = null!;
        public leavecar Trigger = null!;
        public SceneObject Parking = null!, Panel = null!, Fade = null!;
        public EngineCamera? EndCamera;
        public Animator? EndAnimator;
    }

    /// <summary>
    /// The flags choose what the trigger does; withEndcam and withManager leave out an object that
    /// the completion looks for, to test its error path. EndCamera and EndAnimator stay null
    /// without the end camera, so tests must not read them then.
    /// </summary>
    private static Yard Build(int mission, bool leave, bool complete, bool withEndcam = true, bool withManager = true)
    {
        var y = new Yard();
        y.S = VehicleScene.Build(mission, extra: s =>
        {
            Clock.Scale = 0.25f; // the drop-off puts it back to 1 when it starts
            var zone = new SceneObject("drop-off");
            zone.Transform.Position = DropOff;
            var box = zone.Add<BoxCollider>();
            box.Size = new Vector3(8f, 4f, 8f);
            box.IsTrigger = true;
            y.Trigger = zone.Add<leavecar>();
            y.Trigger.leaveCar = leave;
            y.Trigger.gameComplete = complete;
            y.Parking = new SceneObject("parking");
            y.Parking.Transform.Position = ParkingSpot;
            y.Parking.Transform.Rotation = MathUtil.FromEuler(0f, 30f, 0f);
            y.Trigger.Vahical = y.Parking;
            if (withEndcam)
            {
                var endcam = new SceneObject("Endcam");
                y.EndCamera = endcam.Add<EngineCamera>();
                // Camera and animator start disabled, so that finding them enabled is the
                // trigger's doing.
                y.EndCamera.Enabled = false;
                y.EndAnimator = endcam.Add<Animator>();
                y.EndAnimator.Enabled = false;
            }
            y.Panel = new SceneObject("complete panel");
            y.Panel.SetActive(false);
            y.Fade = new SceneObject("fade");
            y.Fade.SetActive(false);
            if (withManager)
            {
                var manager = new SceneObject("Game_manager").Add<Game_manager>();
                manager.complete_panel = y.Panel;
                manager.fade = y.Fade;
            }
        });
        y.S.Sim.Frame();
        y.Trigger.Person = y.S.Player.Root;
        // Seats the player and lets 0.3 s pass, so that the vehicle is occupied before DriveIn
        // moves it.
        y.S.Enter.GetIn();
        y.S.Sim.Seconds(0.3f);
        return y;
    }

    /// <summary>
    /// Teleports the vehicle to the centre of the trigger box in place of steering it there, which
    /// keeps the moment of entry the same in each test.
    /// </summary>
    private static void DriveIn(Yard y)
    {
        y.S.Car.Transform.Position = DropOff;
        y.S.Sim.Frames(6, Clock.Step / 2f); // short frames: some run no physics step
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(11, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void Leaving_trigger_parks_the_vehicle_and_stands_the_player_at_the_missions_spot(int mission, bool hasSpot)
    {
        var y = Build(mission, leave: true, complete: false);
        DriveIn(y);

        Assert.False(y.S.Enter.isPlayerIn);
        Assert.False(y.S.Driver.ActiveSelf);
        // Without a fixed spot the player is expected beside the vehicle as it stood at the
        // drop-off, not at the parking place. This pins the order: the player gets out first, then
        // the vehicle is moved.
        Vector3 expected = hasSpot ? Spot(mission) : VehicleScene.GetOutPointAt(DropOff);
        Assert.True(Vector3.Distance(expected, y.S.Player.Root.Transform.Position) < 0.3f,
            $"player at {y.S.Player.Root.Transform.Position}, expected {expected}");
        Assert.True(y.S.Body.Kinematic);
        Assert.Equal(ParkingSpot, y.S.Car.Transform.Position);
        Assert.Equal(y.Parking.Transform.Rotation, y.S.Car.Transform.Rotation);
    }

    /// <summary>
    /// Fixed world positions for the missions that have one. A new row with hasSpot true needs an
    /// arm here, or the lookup throws.
    /// </summary>
    private static Vector3 Spot(int mission) => mission switch
    {
        5 => new Vector3(2562f, 66.12f, 1184f),
        11 => new Vector3(2557f, 66.2f, 1187f),
        _ => throw new ArgumentOutOfRangeException(nameof(mission)),
    };

    [Fact]
    public void Completing_trigger_keeps_the_player_in_starts_the_end_camera_and_completes_four_seconds_later()
    {
        var y = Build(6, leave: false, complete: true);
        DriveIn(y);

        Assert.Equal(1f, Clock.Scale);
        Assert.True(y.S.Enter.isPlayerIn);
        Assert.True(y.EndCamera!.Enabled);
        Assert.True(y.EndAnimator!.Enabled);
        Assert.True(y.S.Body.Kinematic);
        // The waits bracket the four seconds: no panel after 3.8 s, panel after 4.1 s. The fade is
        // still off then and must be on by 5.7 s.
        y.S.Sim.Seconds(3.8f);
        Assert.False(y.Panel.ActiveSelf);
        y.S.Sim.Seconds(0.3f);
        Assert.True(y.Panel.ActiveSelf);
        Assert.False(y.Fade.ActiveSelf);
        y.S.Sim.Seconds(1.6f);
        Assert.True(y.Fade.ActiveSelf);
    }

    [Fact]
    public void Both_flags_leave_first_then_complete()
    {
        var y = Build(5, leave: true, complete: true);
        DriveIn(y);
        Assert.False(y.S.Enter.isPlayerIn);
        Assert.Equal(ParkingSpot, y.S.Car.Transform.Position);
        Assert.True(y.EndCamera!.Enabled);
        y.S.Sim.Seconds(4.2f);
        Assert.True(y.Panel.ActiveSelf);
    }

    /// <summary>
    /// Two separate negatives: a seated player with both flags off, and a player on foot with both
    /// flags on. The second shows that the flags alone are not enough without an occupied vehicle.
    /// </summary>
    [Fact]
    public void A_trigger_without_flags_or_a_walking_player_sets_nothing_off()
    {
        var y = Build(5, leave: false, complete: false);
        DriveIn(y);
        Assert.True(y.S.Enter.isPlayerIn);
        Assert.False(y.EndCamera!.Enabled);

        var walk = Build(5, leave: true, complete: true);
        walk.S.Enter.leavecar();
        walk.S.Sim.Frames(2);
        // One metre below the trigger's centre puts the player's root at height 0.2, inside the
        // box, which spans -0.8 to 3.2.
        walk.S.Player.Root.Transform.Position = DropOff + new Vector3(0f, -1f, 0f);
        // Five seconds outlast the four-second delay, so a completion started by mistake would
        // show its panel by now.
        walk.S.Sim.Seconds(5f);
        Assert.False(walk.EndCamera!.Enabled);
        Assert.False(walk.Panel.ActiveSelf);
        Assert.NotEqual(ParkingSpot, walk.S.Car.Transform.Position);
    }

    /// <summary>
    /// Logged errors fail tests in this assembly, so the expected one is declared here. Each row
    /// leaves out one object and names it in the last argument.
    /// </summary>
    [ExpectsError("leavecar on 'drop-off'")]
    [Theory]
    [InlineData(false, true, "Endcam")]
    [InlineData(true, false, "Game_manager")]
    public void A_missing_end_object_is_one_clear_error_and_the_rest_goes_on(bool endcam, bool manager, string missing)
    {
        var y = Build(6, leave: false, complete: true, withEndcam: endcam, withManager: manager);
        DriveIn(y);
        y.S.Sim.Seconds(4.5f);

        Assert.True(y.S.Body.Kinematic);
        Assert.Contains(Log.Lines, l => l.Contains($"'{missing}'"));
        // The part whose object exists must still run: the end camera starts without a manager,
        // and the panel appears without an end camera.
        if (endcam) Assert.True(y.EndCamera!.Enabled);
        if (manager) Assert.True(y.Panel.ActiveSelf);
    }
}
