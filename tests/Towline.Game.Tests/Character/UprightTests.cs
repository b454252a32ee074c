/*
 * Checks that the walker stays vertical after leaving a vehicle lying on its side. The test seats
 * the player, tilts the car, gets out, then walks, jumps and crouches while Watch records the
 * worst lean of every frame. That lean is asserted once at the end, with a trace of positions kept
 * for the crouch check's failure message.
 */
using Towline.Game.Kits.Vehicle;
using Towline.Game.Tests.Vehicles;

namespace Towline.Game.Tests.Character;

public class UprightTests
{
    /// <summary>cos 2°: the walker's up axis stays within two degrees of the vertical.</summary>
    private const float Upright = 0.99939f;

    [Theory]
    [InlineData(35f)]
    [InlineData(80f)]
    public void Out_of_a_tipped_vehicle_the_walker_stands_upright_and_walks_jumps_and_crouches_upright(float tilt)
    {
        var s = VehicleScene.Build(1);
        s.Sim.Seconds(1.2f);
        s.Player.Root.Transform.Position = s.GetOutPoint;
        s.Sim.Frames(3);
        s.Press(VehicleSettings.EnterExitKey);
        Assert.True(s.Enter.isPlayerIn);

        // The vehicle comes to rest on its side against a bank, its door side up.
        s.Body.Kinematic = true;
        // The sign of the roll that lifts the door side is worked out, not assumed: both rolls
        // turn an offset to the door side, and the one that leaves it higher is used.
        Quaternion rollLeft = MathUtil.FromEuler(0f, VehicleScene.CarYaw, tilt), rollRight = MathUtil.FromEuler(0f, VehicleScene.CarYaw, -tilt);
        Vector3 door = new(-3f, 0f, 0f);
        s.Car.Transform.Rotation = Vector3.Transform(door, rollLeft).Y > Vector3.Transform(door, rollRight).Y ? rollLeft : rollRight;
        // Its door zone off, so the walker climbing down past it is not taken back in.
        s.Car.Transform.Find("enter zone")!.SceneObject.SetActive(false);
        s.Sim.Seconds(1.2f);
        s.Press(VehicleSettings.EnterExitKey);
        Assert.False(s.Enter.isPlayerIn);
        Transform walker = s.Player.Root.Transform;
        // Checked before Watch runs any frames, so a walker that gets out tilted and rights itself
        // later still fails.
        Assert.True(walker.Up.Y >= Upright, $"tilted {Angle(walker):F1} degrees as it got out");

        float worst = 0f;
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                s.Sim.Frame();
                worst = MathF.Max(worst, Angle(walker));
            }
        }
        Watch(90);
        string trace = $"out at {walker.Position}, car {s.Car.Transform.Position}, cam fwd {s.Player.Camera.Transform.Forward}; ";
        s.Sim.Input.Hold(Key.W);
        Watch(60);
        trace += $"walked to {walker.Position}; ";
        s.Press(Key.Space);
        // W is still held, so this is a running jump.
        Watch(60);
        s.Sim.Input.Release(Key.W);
        s.Press(Key.C);
        Watch(60);
        Assert.True(s.Player.Movement.Crouching, trace + $"not crouching: limp {s.Player.Movement.Limp}, at {walker.Position}, grounded {s.Player.Movement.Grounded}");
        Assert.True(worst <= 2f, $"leaned {worst:F1} degrees on foot");
        Assert.InRange(walker.Position.Y, -0.2f, 0.4f);
    }

    /// <summary>
    /// Rounding can push Up.Y just past 1, where Acos gives NaN; the clamp prevents that.
    /// </summary>
    private static float Angle(Transform t) => MathF.Acos(Math.Clamp(t.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
