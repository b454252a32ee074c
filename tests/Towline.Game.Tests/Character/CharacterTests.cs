/*
 * Drives the player character from CharacterFactory.Build through simulated keys and mouse, then
 * reads the resulting PlayerRig to check running, jumping, crouching, camera, footsteps, health
 * and ragdoll. Each test makes its own Sim and gets a settled character from Yard, except the
 * footstep test, which builds a terrain scene itself. A test sets input, lets frames run so the
 * behaviours can act on it, and only then asserts. The sound library and the health bar value are
 * static, so tests that depend on them set them before building the scene.
 */
using Towline.Game.Camera;
using Towline.Game.Kits.Character;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Character;

public class CharacterTests
{
    /// <summary>A flat floor of 60 × 60 on layer 0 and the player standing at the origin facing +Z.</summary>
    private static PlayerRig Yard(Sim sim, Action? more = null)
    {
        // The scene callback assigns this, so it has to have run before Yard returns.
        PlayerRig rig = null!;
        sim.Scene(() =>
        {
            // A box one unit high centred at -0.5 puts the top face at y = 0, the height the
            // character is built at.
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            // Extra objects are created before the character but in the same scene build, so both
            // start together.
            more?.Invoke();
            rig = CharacterFactory.Build(Vector3.Zero);
        });
        // Lets the character start and settle on the floor, so the input of a test acts on one
        // already at rest.
        sim.Seconds(0.2f);
        return rig;
    }

    /// <summary>
    /// The position is the centre of the box, so each face lies half the size away from it. A
    /// renderer is added only when a texture is named, which the footstep test needs to mark its
    /// slab as concrete.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3 size, string? texture = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Add<BoxCollider>().Size = size;
        if (texture != null) o.Add<MeshRenderer>().Material = new Material(Rgba.Gray, texture);
        return o;
    }

    /// <summary>
    /// Drops the vertical part, so speed and direction are compared in the ground plane only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The expected direction is (sin yaw, cos yaw): yaw 0 runs along +Z, yaw 90 along +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    public void Forward_runs_the_way_the_camera_looks_at_run_speed(float cameraYaw, float x, float z)
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        rig.Camera.mouseX = cameraYaw;
        sim.Seconds(1f); // the orbit swings round
        sim.Input.Hold(Key.W);
        sim.Seconds(1f);
        Vector3 v = Flat(rig.Body.Velocity);
        Assert.Equal(rig.Movement.RunSpeed, v.Length(), 0.05f);
        // A dot product above 0.99 allows about 8 degrees of error in the running direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), new Vector3(x, 0f, z)) > 0.99f, $"ran along {v}");
        // The body has to face that way too, not just slide along it; 0.97 allows about 14
        // degrees, and the bound above 1 leaves room for rounding.
        Assert.InRange(Flat(rig.Root.Transform.Forward).X * x + Flat(rig.Root.Transform.Forward).Z * z, 0.97f, 1.01f);
    }

    [Fact]
    public void Running_into_a_wall_stops_the_character_at_the_wall()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim, () => Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(8f, 2f, 1f)));
        sim.Input.Hold(Key.W);
        sim.Seconds(3f);
        // The wall is centred at z = 6 and 1 deep, so its near face is at 5.5 and the capsule's
        // centre stops one radius short of it.
        Assert.Equal(5.5f - rig.Capsule.Radius, rig.Root.Transform.Position.Z, 0.05f);
        Assert.True(Flat(rig.Body.Velocity).Length() < 0.05f);
        // Running into a plain wall must not knock the character down.
        Assert.False(rig.Ragdoll.IsLimp);
    }

    [Fact]
    public void Walking_slow_and_a_disabled_controller_ignore_or_temper_the_input()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        sim.Input.Hold(Key.W);
        sim.Input.Hold(Key.LeftShift);
        sim.Seconds(1f);
        Assert.Equal(rig.Movement.WalkSpeed, Flat(rig.Body.Velocity).Length(), 0.05f);

        // W stays held from here on, so standing still shows that the disabled controller ignores
        // it; the 0.1 allowed below covers the last bit of sliding.
        rig.Movement.Enabled = false;
        Vector3 at = rig.Root.Transform.Position;
        sim.Seconds(1f);
        Assert.True(Vector3.Distance(at, rig.Root.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Space_jumps_about_a_metre_and_lands()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        sim.Input.Tap(Key.Space);
        float top = 0f;
        for (int i = 0; i < 90; i++)
        {
            sim.Frame();
            // The height is sampled every frame because the character is back on the ground by the
            // end of the loop, when the peak could no longer be read.
            top = MathF.Max(top, rig.Root.Transform.Position.Y);
        }
        Assert.InRange(top, 0.7f, 1.3f);
        Assert.True(rig.Movement.Grounded);
        Assert.Equal(0f, rig.Root.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Crouch_and_aim_pick_the_camera_state_each_physics_step()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        Assert.Equal("Default", rig.Camera.currentStateName);
        sim.Input.Tap(Key.C);
        // A few frames pass so that the tap is read and the camera state picked before the check.
        sim.Frames(3);
        Assert.Equal("Crouch", rig.Camera.currentStateName);
        Assert.Equal(rig.Movement.CrouchHeight, rig.Capsule.Height);
        sim.Input.HoldMouse(MouseButton.Right, true);
        sim.Frames(3);
        Assert.Equal("CrouchAim", rig.Camera.currentStateName);
        // The right button is still held, so standing up has to lead to Aim and not to Default.
        sim.Input.Tap(Key.C);
        sim.Frames(3);
        Assert.Equal("Aim", rig.Camera.currentStateName);
        sim.Input.HoldMouse(MouseButton.Right, false);
        sim.Frames(3);
        Assert.Equal("Default", rig.Camera.currentStateName);
        Assert.Equal(rig.Movement.StandHeight, rig.Capsule.Height);
    }

    [Fact]
    public void Crouched_under_a_low_beam_the_character_stays_down()
    {
        var sim = new Sim();
        SceneObject beam = null!;
        // The beam is centred at 1.6 and 0.2 thick, so its underside is at 1.5: room for the
        // crouched capsule but not for the standing one.
        PlayerRig rig = Yard(sim, () => beam = Box("Beam", new Vector3(0f, 1.6f, 0f), new Vector3(3f, 0.2f, 3f)));
        // The beam comes in once the walker is down, as if it had crept under it: a standing walker never starts inside it.
        beam.SetActive(false);
        sim.Seconds(1f);
        rig.Movement.SetCrouch(true);
        sim.Frames(3);
        beam.SetActive(true);
        sim.Frames(3);
        // No frame runs before the assertion, so SetCrouch itself has to look for headroom and
        // refuse to stand up.
        rig.Movement.SetCrouch(false);
        Assert.True(rig.Movement.Crouching);
        beam.SetActive(false);
        sim.Frames(3);
        // Asks again now that the beam is gone; the same call succeeds this time.
        rig.Movement.SetCrouch(false);
        Assert.False(rig.Movement.Crouching);
    }

    [Fact]
    public void Look_input_turns_the_orbit_by_the_sensitivities_and_clamps_the_pitch()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        float yaw = rig.Camera.mouseX;
        sim.Input.MoveMouse(new Vector2(10f, 0f)); // "Mouse X" = 1
        sim.Frame();
        // A move of 10 gives an axis value of 1, and the yaw rises by 3, which is the horizontal
        // sensitivity.
        Assert.Equal(yaw + 3f, rig.Camera.mouseX, 1e-3f);

        // The move is far larger than the whole pitch range, so the result shows the limit alone:
        // -40 looking up, 80 looking down.
        sim.Input.MoveMouse(new Vector2(0f, -1000f)); // pointer up: look up far
        sim.Frame();
        Assert.Equal(-40f, rig.Camera.mouseY);
        sim.Input.MoveMouse(new Vector2(0f, 1000f));
        sim.Frame();
        Assert.Equal(80f, rig.Camera.mouseY);

        // The same downward move that ended at 80 has to end at -40 once the axis is inverted.
        rig.Look.InvertY = true;
        sim.Input.MoveMouse(new Vector2(0f, 1000f));
        sim.Frame();
        Assert.Equal(-40f, rig.Camera.mouseY);
    }

    [Fact]
    public void A_locked_camera_follows_the_characters_own_facing_whatever_the_mouse_does()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        rig.Camera.lockCamera = true;
        rig.Root.Transform.Rotation = MathUtil.FromEuler(0f, 120f, 0f);
        // A large move on both axes, which would show in yaw and pitch if the lock let it through;
        // instead yaw takes the root's 120 degrees and pitch goes to 0.
        sim.Input.MoveMouse(new Vector2(500f, 500f));
        sim.Frame();
        Assert.Equal(120f, rig.Camera.mouseX, 0.5f);
        Assert.Equal(0f, rig.Camera.mouseY, 0.5f);
    }

    [Fact]
    public void Footsteps_sound_of_grass_on_the_terrain_and_of_concrete_on_the_slab()
    {
        var sim = new Sim();
        // Registers four silent clips for each of three surfaces, so the name of a played clip
        // tells which surface was picked.
        foreach (string surface in new[] { "grass", "concrete", "default" })
            for (int v = 1; v <= 4; v++)
                Sound.Library[$"footstep_{surface}_{v}"] = new SoundClip($"footstep_{surface}_{v}", new float[2205]);
        PlayerRig rig = null!;
        sim.Scene(() =>
        {
            var data = new HeightField(17, new Vector2(40f, 40f), new[] { "Grass" });
            var terrain = new SceneObject("Terrain");
            // The field is 40 by 40, so moving it by -20 on both axes puts the character's start
            // in its middle.
            terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
            terrain.Add<TerrainCollider>().Terrain = data;
            // The slab covers z from 5 to 17 with its top at 0.2, so the character starts on grass
            // and has to climb a small step onto the concrete.
            Box("Slab", new Vector3(0f, 0.1f, 11f), new Vector3(6f, 0.2f, 12f), "Concrete_worn");
            rig = CharacterFactory.Build(Vector3.Zero);
        });
        sim.Seconds(0.3f);
        sim.Input.Hold(Key.W);
        sim.Seconds(3f);
        Assert.True(rig.Root.Transform.Position.Z > 8f, $"reached {rig.Root.Transform.Position}");
        // Clips are listed in the order they were played, so the indices below compare times.
        var steps = sim.Audio.Played.ConvertAll(p => p.Clip);
        int firstConcrete = steps.FindIndex(c => c.StartsWith("footstep_concrete_"));
        int lastGrass = steps.FindLastIndex(c => c.StartsWith("footstep_grass_"));
        Assert.True(lastGrass >= 3, "grass steps: " + string.Join(", ", steps));
        // Also fails when no concrete step was heard, because FindIndex then gives -1.
        Assert.True(firstConcrete > lastGrass, "steps: " + string.Join(", ", steps));
        Assert.True(steps.Count - firstConcrete >= 3, "concrete steps: " + string.Join(", ", steps));
        Assert.DoesNotContain(steps, c => c.StartsWith("footstep_default_"));
        Assert.InRange(steps.Count, 10, 22); // about four steps a second at a run, not a patter
    }

    [Fact]
    public void Spawning_fills_the_health_bar_and_a_hazard_takes_some_off_and_knocks_the_player_down_for_a_while()
    {
        var sim = new Sim();
        // Emptied first, so the 100 checked below can only come from spawning.
        healthbarscript.current = 0f;
        PlayerRig rig = Yard(sim, () => Box("Saw", new Vector3(0f, 0.6f, 4f), new Vector3(2f, 1.2f, 0.6f)).Add<ObjectDamage>().damage = 30);
        Assert.Equal(100f, healthbarscript.current);
        sim.Input.Hold(Key.W);
        sim.Until(() => rig.Ragdoll.IsLimp, 3f);
        // 100 less the saw's 30: touching it over several frames must count as one hit.
        Assert.Equal(70f, rig.Health.health);
        Assert.Equal(70f, healthbarscript.current);
        // While limp, both the walking controller and the upright capsule give way to the limbs.
        Assert.True(rig.Movement.Limp);
        Assert.False(rig.Capsule.Enabled);

        sim.Seconds(1.5f);
        Assert.True(rig.Ragdoll.CollisionReports > 0, "the limbs reported their landing");
        Assert.True(rig.Bones.Hips.Position.Y < 0.6f, $"hips at {rig.Bones.Hips.Position}");

        // Released so that the character does not run into the saw again as soon as it is up.
        sim.Input.Release(Key.W);
        sim.Until(() => !rig.Movement.Limp, rig.Ragdoll.GetUpDelay + rig.Ragdoll.GetUpTime + 1f);
        Assert.False(rig.Ragdoll.IsLimp);
        Assert.True(rig.Capsule.Enabled);
        // No ragdoll object may be left under the root once the character is up.
        Assert.Null(rig.Root.Transform.Find("Ragdoll"));
        sim.Input.Hold(Key.S);
        Vector3 at = rig.Root.Transform.Position;
        sim.Seconds(1f);
        Assert.True(Vector3.Distance(at, rig.Root.Transform.Position) > 2f, "walks again after getting up");
    }

    [Fact]
    public void Health_never_drops_below_zero_and_an_empty_one_stays_down()
    {
        var sim = new Sim();
        PlayerRig rig = Yard(sim);
        // More damage than the 100 points of health, so the result would be -50 without the lower
        // limit.
        rig.Root.SendMessage("TakeDamage", 150);
        rig.Root.SendMessage("ActivateRagdoll");
        Assert.Equal(0f, rig.Health.health);
        Assert.Equal(0f, healthbarscript.current);
        // Waits well past the delay after which a character with health left would begin to get
        // up.
        sim.Seconds(rig.Ragdoll.GetUpDelay + 3f);
        Assert.True(rig.Ragdoll.IsLimp);
    }
}
