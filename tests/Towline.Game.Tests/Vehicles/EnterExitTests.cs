/*
 * Checks getting into and out of a vehicle: which views, objects and inputs switch over, when the
 * vehicle is frozen, and which ways out are open after each kind of entry. VehicleScene builds the
 * scene; entry happens through GetIn, through WalkIn or by the enter key, and leavecar is the
 * direct way out. Much of the behaviour depends on time, so the waits before and after an entry
 * are part of what is tested and cannot be shortened freely.
 */
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Vehicles;

public class EnterExitTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Even_mission_start_seats_the_player_with_the_vehicle_views(int mission)
    {
        var s = VehicleScene.Build(mission);
        s.Sim.Frame();
        Assert.False(s.Dashboard.SceneObject.ActiveSelf); // hidden at the end of the first frame
        s.Enter.GetIn(); // as mission setup does 0.1 s in

        Assert.True(s.Enter.isPlayerIn);
        Assert.True(s.CarCamera.SceneObject.ActiveSelf);
        Assert.Equal(VehicleCamera.ChaseView, s.CarCamera.View);
        Assert.Same(s.Car.Transform, s.CarCamera.Target);
        Assert.True(s.Dashboard.SceneObject.ActiveSelf);
        Assert.Same(s.Controller, s.Dashboard.Vehicle);
        // The panel is hidden by scaling it to zero while its object stays active, so both are
        // checked.
        Assert.Equal(Vector3.Zero, s.Panel.Transform.LocalScale);
        Assert.True(s.Panel.ActiveSelf);
        Assert.False(s.Player.Root.ActiveSelf);
        // The inactive player and camera hang on the vehicle, so they travel with it until the
        // exit.
        Assert.Same(s.Car.Transform, s.Player.Root.Transform.Parent);
        Assert.Same(s.Car.Transform, s.Player.CameraObject.Transform.Parent);
        Assert.False(s.Player.CameraObject.ActiveSelf);
        Assert.False(s.ThirdPerson.Enabled);
        Assert.True(s.Water.ActiveSelf);
        Assert.False(s.EnterPoint.ActiveSelf);

        // Two seconds go past the one-second mark at which the odd-mission test finds its vehicle
        // frozen, so a seated vehicle must still be free to move.
        s.Sim.Seconds(2f);
        Assert.True(s.Controller.EngineRunning);
        Assert.True(s.Controller.InputEnabled);
        Assert.False(s.Body.Kinematic);
    }

    [Fact]
    public void Odd_mission_freezes_the_vehicle_after_one_second_and_the_trigger_frees_and_raises_it()
    {
        var s = VehicleScene.Build(3);
        // 0.9 s and then 1.1 s in total bracket the freeze at one second.
        s.Sim.Seconds(0.9f);
        Assert.False(s.Body.Kinematic);
        s.Sim.Seconds(0.2f);
        Assert.True(s.Body.Kinematic);
        Assert.False(s.Controller.InputEnabled);

        // Read while the vehicle is kinematic, so gravity cannot change it before the entry adds
        // its 0.1.
        float y = s.Car.Transform.Position.Y;
        s.WalkIn();

        Assert.False(s.Body.Kinematic);
        Assert.Equal(y + 0.1f, s.Car.Transform.Position.Y, 3);
        Assert.True(s.Driver.ActiveSelf);
        Assert.False(s.Player.Root.ActiveSelf);
    }

    [Fact]
    public void Leaving_without_a_scene_point_stands_the_player_at_the_vehicles_left()
    {
        var s = VehicleScene.Build(2);
        s.Sim.Frame();
        s.Enter.GetIn();
        s.Sim.Seconds(1f);
        s.Enter.leavecar();

        // The scene supplies no exit point, so the one found here comes from the vehicle code: a
        // child of the vehicle, 3 m along its negative x axis.
        Transform point = s.Enter.getOutPosition!;
        Assert.Equal("Get Out Position", point.SceneObject.Name);
        Assert.Same(s.Car.Transform, point.Parent);
        Assert.Equal(new Vector3(-3f, 0f, 0f), point.LocalPosition);
        Transform p = s.Player.Root.Transform;
        Assert.Null(p.Parent);
        Assert.True(Vector3.Distance(s.GetOutPoint, p.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(s.Car.Transform.Rotation, p.Rotation)) > 0.9999f, "faces the way the vehicle faces");
        Assert.False(s.Driver.ActiveSelf);
    }

    [Fact]
    public void After_an_exit_the_vehicle_stays_frozen_and_takes_no_input()
    {
        var s = VehicleScene.Build(2);
        s.Sim.Frame();
        s.Enter.GetIn();
        s.Sim.Seconds(1.5f);
        s.Enter.leavecar();
        // Taken straight after the exit, so drift in any of the following 60 frames, one second in
        // all, would show.
        Vector3 parked = s.Car.Transform.Position;

        for (int i = 0; i < 60; i++)
        {
            s.Controller.InputEnabled = true; // anything that turns it on is undone the next frame
            s.Sim.Frame();
            Assert.False(s.Controller.InputEnabled);
        }
        Assert.True(s.Body.Kinematic);
        Assert.False(s.Controller.EngineRunning);
        Assert.Equal(parked, s.Car.Transform.Position);
        Assert.True(s.Player.Root.ActiveSelf);
        Assert.True(s.Player.CameraObject.ActiveSelf);
        Assert.True(s.ThirdPerson.Enabled);
        Assert.False(s.CarCamera.SceneObject.ActiveSelf);
        Assert.False(s.Dashboard.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, s.Panel.Transform.LocalScale);
        // The player is detached on leaving, but the camera object remains a child of the vehicle.
        Assert.Same(s.Car.Transform, s.Player.CameraObject.Transform.Parent);
    }

    [Fact]
    public void The_enter_key_toggles_after_an_act_entry_once_the_lock_has_passed()
    {
        var s = VehicleScene.Build(1);
        // Waits past the one-second freeze, then places the player at the exit point, from where
        // the enter key can reach the vehicle.
        s.Sim.Seconds(1.2f);
        Key key = VehicleSettings.EnterExitKey;
        s.Player.Root.Transform.Position = s.GetOutPoint;
        s.Sim.Frames(3);

        s.Press(key); // the on-foot component sends "Act"
        Assert.True(s.Enter.isPlayerIn);

        // The lock still holds about 0.5 s after the entry and is over after about 1.1 s, so the
        // same key does nothing first and leaves the vehicle second.
        s.Sim.Seconds(0.5f);
        s.Press(key);
        Assert.True(s.Enter.isPlayerIn); // still locked

        s.Sim.Seconds(0.6f);
        s.Press(key);
        Assert.False(s.Enter.isPlayerIn);
        s.Sim.Frames(3);
        Assert.False(s.Enter.isPlayerIn); // the press that left does not enter again

        s.Press(key);
        Assert.True(s.Enter.isPlayerIn);
    }

    [Fact]
    public void After_a_trigger_or_setup_entry_only_leavecar_gets_the_player_out()
    {
        var s = VehicleScene.Build(3);
        s.Sim.Seconds(1.2f);
        s.WalkIn();
        // Long enough for the entry lock seen in the key test to have passed, so the key is
        // refused because of how the player got in and not because of the lock.
        s.Sim.Seconds(1.5f);
        s.Press(VehicleSettings.EnterExitKey);
        Assert.True(s.Enter.isPlayerIn);

        s.Enter.leavecar();
        Assert.False(s.Enter.isPlayerIn);
    }

    [Fact]
    public void Leavecar_on_foot_only_flicks_the_third_person_camera()
    {
        var s = VehicleScene.Build(1);
        s.Sim.Frames(5);
        Vector3 at = s.Player.Root.Transform.Position;
        // Switched on by hand, since a real exit turns the driver off. Finding it still on proves
        // that leavecar on foot did not run the exit.
        s.Driver.SetActive(true);

        s.Enter.leavecar();

        Assert.True(s.ThirdPerson.Enabled);
        Assert.True(s.Driver.ActiveSelf);
        Assert.Equal(at, s.Player.Root.Transform.Position);
        // Five frames are far short of the one-second freeze, so a kinematic body here could come
        // only from leavecar.
        Assert.False(s.Body.Kinematic);
    }

    [Fact]
    public void A_second_entry_finds_no_enter_point_and_still_completes()
    {
        var s = VehicleScene.Build(2, withDashboard: false);
        s.Sim.Frame();
        s.Enter.GetIn();
        s.Sim.Seconds(0.5f);
        s.Enter.leavecar();
        s.Sim.Frames(3);
        s.Enter.GetIn();

        // The first entry used up the enter point, and this scene has no dashboard. The second
        // entry must cope with both nulls and still switch to the vehicle camera.
        Assert.Null(s.Enter.enterpoint);
        Assert.True(s.Enter.isPlayerIn);
        Assert.Null(s.Enter.dashboard);
        Assert.True(s.CarCamera.SceneObject.ActiveSelf);
    }
}
