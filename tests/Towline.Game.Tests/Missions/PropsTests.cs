/*
 * Checks small scenery behaviours by putting one on a fresh object, running simulated frames and
 * reading back its rotation or the state it writes. Most tests build their object through one
 * helper and compare turns with a tolerant rotation check. Expected angles come from the simulated
 * clock or from a frame count, depending on whether the behaviour turns by time or by frame.
 * Clock.Scale and levelndscript.totalenemy are static, so a test sets them after creating its Sim.
 */
using Towline.Game.Camera;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Missions;

public class PropsTests
{
    /// <summary>
    /// The rotation is set before the component is added, so the behaviour meets its starting pose
    /// from the outset. The result is assigned inside the callback, so this relies on Scene running
    /// the callback before it returns.
    /// </summary>
    private static T Prop<T>(Sim sim, string name, Vector3 euler = default) where T : Behaviour, new()
    {
        T prop = null!;
        sim.Scene(() =>
        {
            var o = new SceneObject(name);
            o.Transform.EulerAngles = euler;
            prop = o.Add<T>();
        });
        return prop;
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(105f, 105f)]
    [InlineData(105.5f, 95f)]
    [InlineData(10f, 10f)]
    [InlineData(359f, 95f)]
    public void The_yaw_limiter_snaps_anything_above_105_to_a_level_95(float yaw, float expectedYaw)
    {
        var sim = new Sim();
        // Rows whose yaw must change also start with pitch 20 and roll 5, which proves that the
        // snap levels the object. The 10 and 105 rows start level and must keep their yaw.
        bool snaps = expectedYaw != yaw;
        aiLimits limiter = Prop<aiLimits>(sim, "traffic car", new Vector3(snaps ? 20f : 0f, yaw, snaps ? 5f : 0f));
        sim.Frame();
        Vector3 e = limiter.Transform.EulerAngles;
        Assert.Equal(expectedYaw, e.Y, 2);
        if (snaps) AssertSameRotation(About(Vector3.UnitY, 95f), limiter.Transform.Rotation); // pitch and roll cleared
    }

    [Theory]
    [InlineData("kanty dar", 0f, 300f)]
    [InlineData("kanty dar Left", 500f, -1600f)]
    [InlineData("windmill", 500f, 0f)]
    public void Spinning_props_turn_by_their_name(string name, float worldYawPerSecond, float ownPitchPerSecond)
    {
        var sim = new Sim();
        Vector3 start = new(0f, 0f, 30f); // a tilt, so own and world axes differ
        Prop<rotateobject>(sim, name, start);
        Quaternion r0 = SceneObject.Find(name)!.Transform.Rotation;
        sim.Frames(9);
        // The angle is taken from the clock after the nine frames, so the test does not depend on
        // the default frame length.
        float t = Clock.Time;
        // World turns compose on the left, own-axis turns on the right, so they separate cleanly.
        Quaternion expected = About(Vector3.UnitY, worldYawPerSecond * t) * r0 * About(Vector3.UnitX, ownPitchPerSecond * t);
        AssertSameRotation(expected, SceneObject.Find(name)!.Transform.Rotation);
    }

    [Theory]
    [InlineData(30, 150f)]
    [InlineData(60, 300f)]
    public void RotateMe_turns_five_degrees_a_frame_whatever_the_frame_rate(int fps, float degreesPerSecond)
    {
        var sim = new Sim();
        RotateMe prop = Prop<RotateMe>(sim, "sign");
        // Both rows run one second in total: 30 frames of 5 degrees make 150, 60 frames make 300.
        // A rate per second would give the same angle in both.
        sim.Frames(fps, 1f / fps);
        AssertSameRotation(About(Vector3.UnitZ, degreesPerSecond), prop.Transform.Rotation);
    }

    [Fact]
    public void The_gun_turntable_restarts_time_and_turns_15_degrees_a_second()
    {
        var sim = new Sim();
        Clock.Scale = 0f;
        rotategunsNewBehaviourScript table = Prop<rotategunsNewBehaviourScript>(sim, "guns");
        sim.Frame();
        Assert.Equal(1f, Clock.Scale);
        // Turning is measured from the end of the first frame, once the scale is back at 1; two
        // more seconds make about 30 degrees.
        float t0 = Clock.Time;
        sim.Seconds(2f);
        AssertSameRotation(About(Vector3.UnitY, 15f * (Clock.Time - t0)), table.Transform.Rotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(10)]
    [InlineData(99)]
    public void A_target_count_object_sets_ten_at_its_start_whatever_was_there(int before)
    {
        var sim = new Sim();
        // The leftovers tell setting from adding: 99 must become 10, not 109.
        levelndscript.totalenemy = before;
        Prop<childcount>(sim, "targets");
        sim.Frame();
        Assert.Equal(10, levelndscript.totalenemy);
    }

    [Fact]
    public void The_camera_distance_setter_finds_the_vehicle_camera_by_its_tag_and_sets_its_chase_distance()
    {
        var sim = new Sim();
        VehicleCamera follow = null!;
        Camera_distance setter = null!;
        sim.Scene(() =>
        {
            follow = new SceneObject("vehicle camera").Add<VehicleCamera>();
            setter = new SceneObject("distance").Add<Camera_distance>();
            setter.distance1 = 14.5f;
        });
        sim.Frame();
        // The setter keeps the scene object that carries the camera, while the distance goes to
        // the VehicleCamera component on it.
        Assert.Same(follow.SceneObject, setter.cam);
        Assert.Equal(14.5f, follow.Distance);
    }

    [Fact]
    public void Without_a_vehicle_camera_the_distance_setter_only_warns()
    {
        var sim = new Sim();
        Camera_distance setter = Prop<Camera_distance>(sim, "distance");
        sim.Frame();
        Assert.Null(setter.cam);
        Assert.Contains(Log.Lines, l => l.StartsWith("Camera_distance", StringComparison.Ordinal));
    }
}
