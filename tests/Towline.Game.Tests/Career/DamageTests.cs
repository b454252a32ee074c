/*
 * Plays free play and mission 3 through a simulated game to check what costs the player health: a
 * traffic strike, a hard landing and deep water. FreePlay loads the scene and gathers the objects
 * the tests watch in a Valley; OnFootAt then takes the walker out of the truck and sets them down
 * where a test needs them. Health is read from the static healthbarscript.current, where 100 is
 * full, and the bar is read apart from it. The last test leaves the driving to the autopilot and
 * samples health on every frame.
 */
using Towline.Game.Content.Builders;
using Towline.Game.Content.Career;
using Towline.Game.Content.World;
using Towline.Game.Flow;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Career;

/// <summary>What hurts in the valley: traffic, a fall, deep water. Each lowers the bar, and enough of it ends the game.</summary>
public class DamageTests
{
    /// <summary>What these tests look at in the play area, found through the scene.</summary>
    private sealed class Valley
    {
        public Map Map = null!;
        /// <summary>
        /// Switched off while the truck is driven; OnFootAt waits for it to come on before moving
        /// it.
        /// </summary>
        public SceneObject Player = null!;
        public RigidBody Body = null!;
        public CharacterRagdoll Ragdoll = null!;
        public SceneObject Car = null!;
        public Picture HealthBar = null!;
    }

    /// <summary>
    /// The two static mode fields are set before the load, and a second of play passes before
    /// anything is looked up. The player is fetched through CareerKit.Inactive because it is still
    /// switched off at that point.
    /// </summary>
    private static Valley FreePlay(Sim sim)
    {
        sceneManager.freeplay = true;
        sceneManager.level = 0;
        sim.Load(FreePlayScene.Name);
        sim.Seconds(1f);
        SceneObject player = CareerKit.Inactive("Player");
        return new Valley
        {
            Map = SceneObject.FindAny<MapHandle>()!.Map,
            Player = player,
            Body = player.Get<RigidBody>()!,
            Ragdoll = player.Get<CharacterRagdoll>()!,
            Car = SceneObject.FindTagged("car")!,
            HealthBar = SceneObject.FindAny<healthbarscript>()!.cooldown!,
        };
    }

    /// <summary>Out of the truck with the enter/exit key, on foot at <paramref name="at"/>.</summary>
    private static SceneObject OnFootAt(Sim sim, Valley built, Vector3 at) => OnFootAt(sim, built, () => at);

    /// <summary>
    /// Asks for the position only after the exit and the half-second wait, so a point measured from
    /// something moving is fresh. A truck at 35 km/h covers nearly 5 m in that half second, which
    /// would use up most of a 7 m lead taken beforehand.
    /// </summary>
    private static SceneObject OnFootAt(Sim sim, Valley built, Func<Vector3> where)
    {
        sim.Input.Tap(VehicleSettings.EnterExitKey);
        sim.Until(() => built.Player.ActiveInHierarchy, 5f);
        sim.Seconds(0.5f);
        // Clears any speed left from climbing out, so that only what happens at the new place can
        // hurt the walker.
        built.Body.Velocity = Vector3.Zero;
        built.Player.Transform.Position = where();
        sim.Frames(2);
        return built.Player;
    }

    /// <summary>
    /// Counts objects of that name, switched on or off, but leaves out those at Y -100 or lower,
    /// far beneath the map.
    /// </summary>
    private static int Spawned(string name)
    {
        int n = 0;
        foreach (SceneObject o in Towline.Engine.Testing.SceneInspector.All)
            if (o.Name == name && o.Transform.Position.Y > -100f) n++;
        return n;
    }

    [Fact]
    public void A_walker_struck_by_traffic_is_hurt_thrown_down_and_shown_sparks()
    {
        var sim = new Sim();
        Valley built = FreePlay(sim);
        SceneObject truck = SceneObject.Find("Traffic")!.Transform.GetChild(0).SceneObject;
        sim.Seconds(4f); // up to speed
        // Too close in front for it to stop: traffic brakes for what it sees, but not in 7 m from 35 km/h.
        OnFootAt(sim, built, () =>
        {
            Vector3 ahead = truck.Transform.Position + truck.Transform.Forward * 7f;
            return built.Map.OnGround(ahead.X, ahead.Z, 0.1f);
        });
        CharacterRagdoll ragdoll = built.Ragdoll;
        int sparks = 0;
        bool thrown = false;
        // Sparks are short-lived, so the highest count seen on any frame is kept instead of one
        // reading at the end. The loop stops on the first frame the ragdoll is limp, or gives up
        // after 240 frames.
        for (int i = 0; i < 240 && !thrown; i++)
        {
            sim.Frame();
            sparks = Math.Max(sparks, Spawned("Sparks(Clone)") + Spawned("Sparks"));
            thrown = ragdoll.IsLimp;
        }
        Assert.True(thrown, "the walker is thrown down");
        // The blow must cost between 15 and 50 points. The bar runs from 0 to 1, so its limit of
        // 0.85 matches the 85 allowed here.
        Assert.InRange(healthbarscript.current, 50f, 85f);
        Assert.True(built.HealthBar.FillAmount < 0.85f, "the bar goes down");
        Assert.True(sparks > 0, "sparks where it hit");
    }

    [Fact]
    public void A_fall_from_height_hurts_and_a_high_one_throws_the_walker_down()
    {
        var sim = new Sim();
        Valley built = FreePlay(sim);
        Vector3 ground = built.Map.OnGround(2440f, 1420f);
        // A drop of 2.5 m has to leave health at exactly 100. That also means the 9 m drop below
        // starts from full health, so the 10 to 60 points lost there belong to it alone.
        OnFootAt(sim, built, ground + new Vector3(0f, 2.5f, 0f));
        sim.Seconds(2f);
        Assert.Equal(100f, healthbarscript.current);

        built.Player.Transform.Position = ground + new Vector3(0f, 9f, 0f);
        sim.Until(() => built.Ragdoll.IsLimp, 3f);
        Assert.InRange(healthbarscript.current, 40f, 90f);
        Assert.True(built.Player.Get<FallDamage>()!.LastDamage > 0);
    }

    [Fact]
    public void Driving_into_the_river_floods_the_cab_until_the_truck_is_taken_back_to_the_bank()
    {
        var sim = new Sim();
        Valley built = FreePlay(sim);
        RigidBody car = built.Car.Get<RigidBody>()!;
        // On the south bank, facing the river.
        car.Position = built.Map.OnGround(2420f, 1306f, 0.4f);
        // With no rotation the truck faces along rising Z: it starts at Z 1306, and the walker's
        // deep-water test uses Z 1333 on the same X. Position, rotation and speed are set
        // together, then a few frames let it settle before W is held.
        car.Rotation = Quaternion.Identity;
        car.Velocity = Vector3.Zero;
        sim.Frames(5);
        sim.Input.Hold(Key.W);
        DeepWater water = SceneObject.FindAny<DeepWater>()!;
        sim.Until(() => water.InWater, 20f);
        // Stopped on the riverbed: it stays there while the cab floods.
        sim.Input.Release(Key.W);
        // Space stays down to the end of the test, so it is the recovery that brings the truck out
        // and not its own drive.
        sim.Input.Hold(Key.Space);
        Assert.Contains("FLOODING", SceneObject.Find("Warning")!.Get<Label>()!.Text);
        Assert.True(Spawned("Splash(Clone)") + Spawned("Splash") > 0, "a splash as it goes in");
        // Read once the truck is already in the water, so the loss is measured from here: a
        // reading of 100 must fall below 85 within three seconds.
        float before = healthbarscript.current;
        sim.Seconds(3f);
        Assert.True(healthbarscript.current < before - 15f, $"health {before} -> {healthbarscript.current}");
        // Too deep to drive out: the truck is taken back to the bank, hurt but not drowned.
        sim.Until(() => !water.InWater, 10f);
        Assert.Equal(VehicleRecovery.DrownedText, built.Car.Get<VehicleRecovery>()!.Message);
        Assert.True(healthbarscript.current > 0f);
    }

    [Fact]
    public void A_walker_out_of_their_depth_is_hurt_and_warned()
    {
        var sim = new Sim();
        Valley built = FreePlay(sim);
        // Same X as the truck's start on the bank, but 27 m further along Z, which puts the walker
        // in the river.
        OnFootAt(sim, built, built.Map.OnGround(2420f, 1333f, 0.2f));
        DeepWater water = SceneObject.FindAny<DeepWater>()!;
        sim.Until(() => water.InWater, 3f);
        Assert.Contains("OUT OF YOUR DEPTH", SceneObject.Find("Warning")!.Get<Label>()!.Text);
        sim.Seconds(2f);
        Assert.True(healthbarscript.current < 90f);
    }

    [Fact]
    public void The_autopilot_drops_off_the_loading_dock_in_mission_3_hurt_and_still_completes_the_job()
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(3));
        var autopilot = new Towline.Game.Autopilot.MissionAutopilot(3);
        autopilot.Install();
        float lowest = 100f, lowestBar = 1f;
        int landing = 0;
        bool walking = false; // health reads 0 until the walker is in the play area
        // The cap of 12,000 frames keeps a stuck autopilot from running for ever; the success
        // check then reports the phase it was stuck in.
        for (int frame = 0; frame < 200 * 60 && !autopilot.Done; frame++)
        {
            sim.Frame();
            walking |= healthbarscript.current >= 100f;
            if (!walking) continue;
            // Keeps the hardest landing seen. The object may not exist on a given frame, which
            // counts as no damage.
            landing = Math.Max(landing, SceneObject.FindAny<FallDamage>()?.LastDamage ?? 0);
            lowest = MathF.Min(lowest, healthbarscript.current);
            Picture? bar = SceneObject.FindAny<healthbarscript>()?.cooldown;
            if (bar != null && bar.SceneObject.ActiveInHierarchy) lowestBar = MathF.Min(lowestBar, bar.FillAmount);
        }

        Assert.True(autopilot.Succeeded, autopilot.Done ? autopilot.Summary : "still " + autopilot.PhaseText);
        Assert.True(landing > 0, "the hurt came from the landing");
        // Ties the lost health to the landing: if the worst landing cost 20, the lowest health
        // must be 80 or less, yet at least 1, so the driver lived through it.
        Assert.InRange(lowest, 1f, 100f - landing);
        Assert.True(lowestBar < 0.92f, $"the bar stayed at {lowestBar:0.00}");
    }
}
