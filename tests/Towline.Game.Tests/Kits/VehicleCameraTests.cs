using Towline.Game.Kits.Vehicle;
using Towline.Game.Tests.Camera;

namespace Towline.Game.Tests.Kits;

/// <summary>The chase view keeps the vehicle in sight of drawn scenery, orbits with the pointer and looks back.</summary>
public class VehicleCameraTests
{
    private sealed class Rig
    {
        public VehicleCamera Cam = null!;
        public VehicleController Vehicle = null!;
    }

    /// <summary>A tractor at the origin facing +z, driven, with the chase camera on it; <paramref name="scenery"/> adds what may hide it.</summary>
    private static Rig Build(Sim sim, Action? scenery = null)
    {
        var rig = new Rig();
        sim.Scene(() =>
        {
            KitScenes.Ground();
            scenery?.Invoke();
            rig.Vehicle = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, 0f), Quaternion.Identity));
            rig.Cam = new SceneObject("cam").Add<VehicleCamera>();
            rig.Cam.SetTarget(rig.Vehicle.SceneObject);
        });
        return rig;
    }

    /// <summary>Drawn only, with nothing to collide with: roofs and tree tops are like this.</summary>
    private static void Drawn(Mesh mesh, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("scenery");
        o.Transform.Position = at;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Size = size;
    }

    public static TheoryData<string> Hiders => new() { "shed roof", "tree top", "wall", "hedge row", "wall along the line" };

    private static void Hider(string name)
    {
        switch (name)
        {
            // Low over the vehicle and reaching far behind it: the wanted spot is above it.
            case "shed roof": Drawn(Mesh.Box, new Vector3(0f, 3.6f, -5f), new Vector3(16f, 0.2f, 16f)); break;
            // A crown right where the camera wants to be.
            case "tree top": Drawn(Mesh.Sphere, new Vector3(0f, 4.5f, -12f), new Vector3(6f, 5f, 6f)); break;
            // A tall wall just behind the vehicle.
            case "wall": Drawn(Mesh.Box, new Vector3(0f, 4f, -5f), new Vector3(30f, 8f, 0.5f)); break;
            // A block whose face runs 0.15 beside the line of sight: nothing crosses the line, the lens would scrape it.
            case "wall along the line": Drawn(Mesh.Box, new Vector3(0.65f, 3f, -11f), new Vector3(1f, 6f, 10f)); break;
            // A row of crowns across the line of sight.
            default:
                for (int i = -3; i <= 3; i++) Drawn(Mesh.Sphere, new Vector3(i * 4f, 3.5f, -7f), new Vector3(4.5f, 4f, 4.5f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hiders))]
    public void The_vehicle_stays_in_view_past_scenery_that_nothing_collides_with(string hider)
    {
        var sim = new Sim();
        Rig rig = Build(sim, () => Hider(hider));
        var meter = new VehicleSightMeter();
        sim.Frames(20);
        for (int i = 0; i < 120; i++)
        {
            sim.Frame();
            meter.Sample();
        }
        Assert.Equal(120, meter.Frames);
        Assert.True(meter.InViewShare >= 0.99f, $"{hider}: {meter.Report}");
        float range = Vector3.Distance(rig.Cam.Transform.Position, rig.Vehicle.Transform.Position);
        Assert.InRange(range, 2.5f, 20f);
        Assert.True(rig.Cam.Transform.Position.Y > 0.7f);
        Vector3 lens = rig.Cam.Transform.Position;
        foreach (Vector3 axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.True(Sight.Clear(lens, lens + axis * 0.25f), $"{hider}: scenery within 0.25 of the lens at {lens}, toward {axis}");
    }

    [Fact]
    public void Clear_of_scenery_it_sits_behind_and_above_and_does_not_wander()
    {
        var sim = new Sim();
        Rig rig = Build(sim);
        sim.Frames(30);
        Vector3 p = rig.Cam.Transform.Position;
        Assert.InRange(p.Z, -12.5f, -11.5f);
        Assert.InRange(p.Y, 4f, 5f);
        sim.Frames(30);
        Assert.True(Vector3.Distance(p, rig.Cam.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_pointer_orbits_the_vehicle_and_the_view_eases_back_behind_after_a_moment()
    {
        var sim = new Sim();
        Rig rig = Build(sim);
        sim.Frames(10);
        Assert.True(Controls.CursorLocked, "the pointer is held for orbiting while driving");

        // 300 pixels to the right: a quarter turn, the view now looks across the vehicle from its left.
        sim.Input.MoveMouse(new Vector2(300f, 0f));
        sim.Frames(2);
        Assert.Equal(90f, rig.Cam.OrbitYaw, 1);
        Vector3 side = rig.Cam.Transform.Position;
        Assert.True(side.X < -10f && MathF.Abs(side.Z) < 2f, $"orbited to {side}");
        Assert.True(rig.Cam.Transform.Forward.X > 0.8f);

        sim.Seconds(1f);
        Assert.True(rig.Cam.Transform.Position.X < -10f, "it waits a moment before easing back");
        sim.Seconds(3f);
        Vector3 back = rig.Cam.Transform.Position;
        Assert.True(back.Z < -11f && MathF.Abs(back.X) < 1.5f, $"eased back to {back}");

        // The right stick orbits too.
        sim.Input.SetGamepad(true);
        sim.Input.SetAxis(GamepadAxis.RightX, 1f);
        sim.Frames(20);
        Assert.True(rig.Cam.OrbitYaw > 20f);
    }

    [Fact]
    public void Holding_look_back_turns_the_chase_and_cab_views_round_and_letting_go_turns_them_back()
    {
        var sim = new Sim();
        Rig rig = Build(sim);
        sim.Frames(10);
        sim.Input.Hold(Key.B);
        sim.Frames(2);
        Assert.True(rig.Cam.LookingBack);
        Assert.True(rig.Cam.Transform.Position.Z > 10f, "looking back from in front of the vehicle");
        Assert.True(rig.Cam.Transform.Forward.Z < -0.9f);
        sim.Input.Release(Key.B);
        sim.Frames(2);
        Assert.True(rig.Cam.Transform.Position.Z < -10f);

        rig.Cam.ChangeView();
        sim.Input.HoldMouse(MouseButton.Middle, true);
        sim.Frames(2);
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, rig.Vehicle.Transform.Forward) < -0.9f, "the driver looks over the shoulder");
        sim.Input.HoldMouse(MouseButton.Middle, false);
        sim.Frames(2);
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, rig.Vehicle.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void The_pointer_is_let_go_when_the_vehicle_stops_taking_input_or_the_steering_needs_it()
    {
        var sim = new Sim();
        Rig rig = Build(sim);
        sim.Frames(3);
        Assert.True(Controls.CursorLocked);
        VehicleSettings.UseTilt = true;
        sim.Frames(1);
        Assert.False(Controls.CursorLocked);
        VehicleSettings.UseTilt = false;
        sim.Frames(1);
        Assert.True(Controls.CursorLocked);
        rig.Vehicle.InputEnabled = false;
        sim.Frames(1);
        Assert.False(Controls.CursorLocked);
        sim.Input.MoveMouse(new Vector2(300f, 0f));
        sim.Frames(2);
        Assert.Equal(0f, rig.Cam.OrbitYaw);
    }
}
