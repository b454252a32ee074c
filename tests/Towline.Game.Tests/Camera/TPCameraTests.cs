/*
 * Tests the third-person camera: its framing states, the pull-in in front of obstacles, look
 * angles, follow blending and target lock. Build makes a scene with a player and a camera but runs
 * no frame, so each test decides when start-up and the physics steps happen. Frames last 1/60 s
 * and steps 0.02 s: the first frame only starts the camera, and the next three bring one step
 * each. Many expected values count on that number of steps, so an extra frame changes them.
 * Geometry tests place obstacles along DefaultDirection, the line on which the camera sits behind
 * its pivot.
 */
using Towline.Game.Camera;

namespace Towline.Game.Tests.Camera;

public class TPCameraTests
{
    /// <summary>
    /// Absorbs float rounding only; it is far below the 0.05 to 0.1 differences that the wall cases
    /// tell apart.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>A camera following a bare object at the origin that faces +Z; walls are static boxes on layer 0.</summary>
    private sealed class Rig
    {
        public TPCamera Cam = null!;
        public Transform Player = null!;
        public TPCameraListData List = null!;
    }

    /// <summary>
    /// The world action runs inside the scene builder, so obstacles belong to the same scene and
    /// exist before the camera starts. With withPlayer false the hero is still created, but the
    /// camera is never given it.
    /// </summary>
    private static Rig Build(Sim sim, TPCameraListData list, Action? world = null, bool withPlayer = true)
    {
        var rig = new Rig { List = list };
        sim.Scene(() =>
        {
            world?.Invoke();
            var player = new SceneObject("Hero");
            rig.Player = player.Transform;
            rig.Cam = new SceneObject("thrdpersoncam").Add<TPCamera>();
            rig.Cam.CameraStateList = list;
            if (withPlayer) rig.Cam.Player = player.Transform;
        });
        return rig;
    }

    /// <summary>The camera direction of the default framing: back and a little right.</summary>
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, 0f, -1f));

    /// <summary>A wall square to the camera direction whose near face is <paramref name="distance"/> from the pivot.</summary>
    private static void WallBehind(float distance)
    {
        var wall = new SceneObject("wall");
        // The extra 0.25 is half the wall's 0.5 thickness, which puts the near face, not the
        // centre, at the given distance. Four units of height around y = 1 cover -1 to 3, so the
        // wall blocks the pivot at its full height of 1.5 and when lowered.
        wall.Transform.Position = new Vector3(0f, 1f, 0f) + DefaultDirection * (distance + 0.25f);
        wall.Transform.Rotation = MathUtil.Facing(DefaultDirection, Vector3.UnitY);
        wall.Add<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
    }

    /// <summary>Start-up in frame 1; the first physics step comes in frame 2 at 60 frames a second.</summary>
    private static void FirstStep(Sim sim) => sim.Frames(2);

    /// <summary>
    /// The list has no entry called Normal, so the camera keeps that requested name while lerpState
    /// and index point at the first entry.
    /// </summary>
    [Fact]
    public void A_fresh_list_holds_only_Default_and_start_up_falls_back_to_it_under_the_name_Normal()
    {
        var list = new TPCameraListData();
        TPCameraState only = Assert.Single(list.tpCameraStates);
        Assert.Equal(("Default", -1f, 0.35f, 1.5f, 0.5f, 1.5f),
            (only.Name, only.forward, only.right, only.maxDistance, only.minDistance, only.Height));

        var sim = new Sim();
        Rig rig = Build(sim, list);
        sim.Frame();
        Assert.Equal("Normal", rig.Cam.currentStateName);
        Assert.Same(only, rig.Cam.lerpState);
        Assert.Equal(0, rig.Cam.index);
        Assert.Equal("", rig.Cam.WorkingState!.Name);
        Assert.Equal("targetLookAt", rig.Cam.TargetLookAt!.SceneObject.Name);
        Assert.True(rig.Cam.TargetLookAt.SceneObject.Hidden);
        Assert.Same(rig.Player, rig.Cam.target);
    }

    [Fact]
    public void A_smooth_switch_moves_five_percent_of_the_gap_each_step()
    {
        var list = new TPCameraListData();
        list.tpCameraStates.Add(new TPCameraState("Far") { maxDistance = 3f });
        var sim = new Sim();
        Rig rig = Build(sim, list);
        sim.Frame();
        rig.Cam.ChangeState("Far", true);
        // This is the second frame and brings the first step: 1.5 + 0.05 * (3 - 1.5) = 1.575.
        sim.Frame(); // one physics step
        Assert.Equal(1.575f, rig.Cam.WorkingState!.maxDistance, Eps);
        Assert.Equal(1.575f, rig.Cam.Distance, Eps);
        sim.Frames(2); // two more steps
        // Each step closes 5 % of what is left, not of the whole gap: 1.575 becomes about 1.646
        // and then about 1.714.
        float expected = 1.575f + 0.05f * (3f - 1.575f);
        expected += 0.05f * (3f - expected);
        Assert.Equal(expected, rig.Cam.WorkingState.maxDistance, Eps);
        Assert.Equal(3f, list.tpCameraStates[1].maxDistance); // the list's own state is never touched
    }

    [Fact]
    public void A_jump_without_smoothing_copies_the_framing_but_keeps_minDistance_at_half_a_unit()
    {
        var list = new TPCameraListData();
        list.tpCameraStates.Add(new TPCameraState("Close") { forward = -0.8f, right = 0.9f, maxDistance = 2.2f, minDistance = 0.1f, Height = 1.1f });
        var sim = new Sim();
        Rig rig = Build(sim, list);
        sim.Frame();
        // The copy happens inside the call, as no frame runs before the values are read. The entry
        // asks for a minDistance of 0.1, but the working state keeps 0.5.
        rig.Cam.ChangeState("Close", false);
        TPCameraState w = rig.Cam.WorkingState!;
        Assert.Equal((-0.8f, 0.9f, 2.2f, 0.5f, 1.1f), (w.forward, w.right, w.maxDistance, w.minDistance, w.Height));
        Assert.Equal(1, rig.Cam.index);

        // An unknown name is kept as the current name, but the framing comes from entry 0. The
        // reference w, taken before this call, shows the new 1.5, so the working state is changed
        // in place and not replaced.
        rig.Cam.ChangeState("NoSuchState", false);
        Assert.Equal("NoSuchState", rig.Cam.currentStateName);
        Assert.Equal(0, rig.Cam.index);
        Assert.Equal(1.5f, w.maxDistance);
    }

    [Fact]
    public void With_nothing_behind_the_camera_sits_back_and_right_of_the_pivot_looking_past_the_shoulder()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData());
        FirstStep(sim);
        // The parts are right 0.35 and forward -1, scaled to length 1 so that maxDistance is the
        // true distance from the pivot: about 0.50 to the right and 1.42 back.
        Vector3 dir = Vector3.Normalize(new Vector3(0.35f, 0f, -1f));
        Vector3 pivot = new(0f, 1.5f, 0f);
        AssertNear(pivot + dir * 1.5f, rig.Cam.Transform.Position);
        AssertNear(pivot, rig.Cam.TargetLookAt!.Position);
        // It looks parallel to the pivot's forward axis, not at the character.
        AssertNear(Vector3.UnitZ, rig.Cam.Transform.Forward);
    }

    [Fact]
    public void A_wall_one_unit_behind_lowers_the_pivot_and_pulls_the_camera_in_to_keep_clear()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData(), () => WallBehind(1f));
        FirstStep(sim);
        // t = (1.0 - 0.1 - 0.5) / (1.5 - 0.5) = 0.4; height = 1 + 0.4 * (1.5 - 1) = 1.2.
        Assert.Equal(1.2f, rig.Cam.PivotHeight, Eps);
        // The 0.1 clearance comes off the wall's distance of 1.0.
        Assert.Equal(0.9f, rig.Cam.Distance, Eps);
        AssertNear(new Vector3(0f, 1.2f, 0f) + DefaultDirection * 0.9f, rig.Cam.Transform.Position);
    }

    [Fact]
    public void Drawn_scenery_with_nothing_to_collide_with_pulls_the_camera_in_as_a_wall_would()
    {
        var sim = new Sim();
        // A low tree top (drawn only) whose near side is 1.0 behind the pivot, like the wall above.
        Rig rig = Build(sim, new TPCameraListData(), () =>
        {
            var crown = new SceneObject("crown");
            crown.Transform.Position = new Vector3(0f, 1.5f, 0f) + DefaultDirection * 2f;
            var r = crown.Add<MeshRenderer>();
            // With size 2 the radius is 1, so a centre 2 units away puts the near side at 1. The
            // object gets no collider, so only a check against drawn meshes can find it.
            r.Mesh = Mesh.Sphere;
            r.Size = new Vector3(2f);
        });
        FirstStep(sim);
        Assert.Equal(1.2f, rig.Cam.PivotHeight, 0.01f);
        // Only an upper bound fits here: once the pivot drops to 1.2 the ray meets the sphere 0.3
        // below its middle, at about 1.05 and not at 1.0.
        Assert.True(rig.Cam.Distance < 1f, $"camera left at {rig.Cam.Distance}");
        Assert.True(Sight.Clear(rig.Cam.Transform.Position, rig.Cam.TargetLookAt!.Position));
    }

    /// <summary>
    /// The camera stops 0.1 before a wall the second ray hits, even when that is beyond the normal
    /// 1.5: a wall at 1.65 leaves it at 1.55. At 1.75 the wall is out of reach and the distance
    /// stays 1.5, so the reach lies between those two.
    /// </summary>
    [Theory]
    [InlineData(1.55f, 1.45f)]
    [InlineData(1.65f, 1.55f)]
    [InlineData(1.75f, 1.5f)]
    public void The_second_ray_reaches_a_little_past_the_full_distance(float wall, float expected)
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData(), () => WallBehind(wall));
        FirstStep(sim);
        Assert.Equal(1.5f, rig.Cam.PivotHeight, Eps); // the first ray (1.5 long) found nothing
        Assert.Equal(expected, rig.Cam.Distance, Eps);
    }

    [Fact]
    public void Walls_on_other_layers_than_the_culling_mask_are_seen_through()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData(), () =>
        {
            WallBehind(1f);
            // The layer is set while the scene is built, before the camera first looks for walls.
            // The same wall on layer 0 would pull the camera in to 0.9.
            SceneObject.Find("wall")!.Layer = 8;
        });
        FirstStep(sim);
        Assert.Equal(1.5f, rig.Cam.Distance, Eps);
    }

    /// <summary>
    /// Only angles strictly beyond 360 either way are wrapped, so 360 stays 360, while 725 goes to
    /// 365 and then to 5. Wrapping comes before clamping and does not look for the nearest
    /// equivalent: 350 between -40 and 80 is not read as -10 but clamps to 80.
    /// </summary>
    [Theory]
    [InlineData(85f, -40f, 80f, 80f)]
    [InlineData(-45f, -40f, 80f, -40f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(360f, -360f, 360f, 360f)]
    [InlineData(-360f, -360f, 360f, -360f)]
    [InlineData(350f, -40f, 80f, 80f)]
    public void Look_angles_wrap_one_turn_at_a_time_then_clamp(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, TPCamera.ClampAngle(angle, min, max), Eps);
    }

    [Fact]
    public void The_pivot_turns_toward_the_look_angles_at_the_smoothing_rate()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData());
        sim.Frame();
        rig.Cam.mouseX = 90f;
        sim.Frame(); // one step: slerp by 12 x 0.02 = 0.24 of the way
        Quaternion expected = Quaternion.Slerp(Quaternion.Identity, MathUtil.FromEuler(0f, 90f, 0f), 0.24f);
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // result near 1 means the two rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Cam.TargetLookAt!.Rotation)) > 0.99999f);
        sim.Seconds(2f);
        AssertNear(Vector3.UnitX, rig.Cam.TargetLookAt.Forward);
    }

    [Fact]
    public void The_follow_point_glides_to_a_moved_character_instead_of_snapping()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData());
        FirstStep(sim);
        // The player moves only after the first step, so the follow point starts from the origin
        // and a single step covers 20 % of 10, which is 2.
        rig.Player.Position = new Vector3(0f, 0f, 10f);
        sim.Frame(); // one more step: 10 x 0.02 = 20 % of the way
        Assert.Equal(2f, rig.Cam.targetPos.Z, Eps);
        sim.Seconds(3f);
        AssertNear(new Vector3(0f, 0f, 10f), rig.Cam.targetPos);
    }

    [Fact]
    public void The_follow_blend_turns_along_the_arc_between_two_points_rather_than_cutting_across()
    {
        // Direction and length are blended separately: halfway between the X and Z axes is 45
        // degrees, and halfway between 10 and 20 is 15. A straight cut would give (5, 0, 10), only
        // about 11.2 long.
        Vector3 half = OrbitMath.Slerp(new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 20f), 0.5f);
        AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 15f, half);
        // A fraction of 3 is treated as 1, so a long step lands on the target and does not
        // overshoot it.
        AssertNear(new Vector3(0f, 0f, 20f), OrbitMath.Slerp(new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 20f), 3f));
    }

    /// <summary>
    /// For almost parallel vectors the sine of the angle between them is close to zero, and
    /// rounding can lift the cosine above 1, so a plain spherical blend may divide by zero or
    /// return NaN. The first row uses two identical points, the extreme case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, -12f, 0f, 0.1f, -12f)]
    [InlineData(0f, 0.1f, -12f, 0f, 0.0733f, -12f)]
    [InlineData(2432f, 5.83f, 1392f, 2432f, 5.78f, 1392f)]
    public void The_follow_blend_of_two_nearly_equal_points_stays_a_number(float ax, float ay, float az, float bx, float by, float bz)
    {
        Vector3 b = new(bx, by, bz);
        Vector3 r = OrbitMath.Slerp(new Vector3(ax, ay, az), b, 0.5f);
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z), r.ToString());
        Assert.True(Vector3.Distance(r, b) < 0.1f);
    }

    [Fact]
    public void A_lock_target_turns_the_camera_toward_it_at_three_and_a_half_per_second()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData());
        FirstStep(sim);
        var beacon = new SceneObject("beacon");
        beacon.Transform.Position = new Vector3(20f, 1.5f, 0f);
        rig.Cam.lockTarget = beacon.Transform;
        // Must be read before the frame, since the turn is blended from this rotation.
        Quaternion before = rig.Cam.Transform.Rotation;
        sim.Frame();
        Vector3 camPos = rig.Cam.Transform.Position;
        Quaternion want = MathUtil.Facing(beacon.Transform.Position - camPos, Vector3.UnitY);
        // One step turns 0.02 * 3.5 = 0.07 of the way. The wanted facing is measured from where
        // the camera stands after that step, not before it.
        Quaternion expected = Quaternion.Slerp(before, want, 0.02f * 3.5f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Cam.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Without_a_player_it_says_so_and_never_moves()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData(), withPlayer: false);
        // The position is set before any frame runs, so even a start-up that placed the camera
        // would be noticed.
        rig.Cam.Transform.Position = new Vector3(3f, 4f, 5f);
        sim.Seconds(0.5f);
        Assert.True(Log.Contains("Please assign the Player"));
        Assert.Null(rig.Cam.TargetLookAt);
        Assert.Equal(new Vector3(3f, 4f, 5f), rig.Cam.Transform.Position);
    }

    [Fact]
    public void The_instance_is_found_again_after_a_scene_load()
    {
        var sim = new Sim();
        Rig first = Build(sim, new TPCameraListData());
        Assert.Same(first.Cam, TPCamera.instance);
        // Building again replaces the scene, so the camera found earlier is no longer the right
        // one. The property must return the new one, and the _instance field must hold it once the
        // property has been read.
        Rig second = Build(sim, new TPCameraListData());
        Assert.Same(second.Cam, TPCamera.instance);
        Assert.Same(second.Cam, TPCamera._instance);
    }

    [Fact]
    public void Switched_off_it_holds_its_follow_point_and_resumes_from_it()
    {
        var sim = new Sim();
        Rig rig = Build(sim, new TPCameraListData());
        FirstStep(sim);
        rig.Cam.Enabled = false;
        // The player moves while the camera is off, so a follow point that kept updating would
        // have left the origin within the second.
        rig.Player.Position = new Vector3(30f, 0f, 0f);
        sim.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.Cam.targetPos);
        rig.Cam.Enabled = true;
        sim.Frames(2);
        // At 20 % a step, one step from the origin reaches 6 and two reach 10.8. The range
        // therefore rules out both a jump to 30 and no movement at all.
        Assert.InRange(rig.Cam.targetPos.X, 0.1f, 15f);
    }

    /// <summary>
    /// Compares the straight-line distance between the points, so the tolerance covers the three
    /// axes together and not each one by itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 2e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
