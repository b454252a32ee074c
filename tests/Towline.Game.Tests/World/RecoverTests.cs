using Towline.Game.Missions;
using Towline.Game.Vehicles;
using Towline.Game.Content.World;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Tests.Career;
using Towline.Game.Tests.Kits;

namespace Towline.Game.Tests.World;

/// <summary>
/// The recover action always leaves the vehicle on its wheels, drivable, within 30 m and out of the water; deep
/// water stops a vehicle and takes it (or a walker) back to the bank by itself.
/// </summary>
public class RecoverTests
{
    private sealed record Setup(Sim Sim, Map Map, VehicleController Vehicle, VehicleRecovery Recovery);

    private static Setup OnMap(Func<Map, (Vector3 At, Quaternion Facing)> place)
    {
        var sim = new Sim();
        Map map = null!;
        VehicleController v = null!;
        sim.Scene(() =>
        {
            map = MapBuilder.Build(new MapOptions { Scenery = true, BridgeLowered = true });
            var (at, facing) = place(map);
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", at, facing));
            v.SceneObject.Add<VehicleRecovery>().Ground = new MapRecoveryGround(map);
        });
        sim.Frames(2);
        return new Setup(sim, map, v, v.Get<VehicleRecovery>()!);
    }

    private static readonly Vector3 BridgeMiddle = new(Layout.BridgeX, 0f, (Layout.BridgeNorthZ + Layout.BridgeSouthZ) * 0.5f);

    /// <summary>The river bed, at least 3 m under the water, nearest to a point 15 m off the bridge.</summary>
    private static Vector3 DeepRiver(Map map)
    {
        Vector3 bridge = BridgeMiddle;
        Vector3 best = bridge;
        float bestScore = float.MaxValue;
        for (float dx = -60f; dx <= 60f; dx += 2f)
        for (float dz = -60f; dz <= 60f; dz += 2f)
        {
            float x = bridge.X + dx, z = bridge.Z + dz, h = map.GroundHeight(x, z);
            if (h > Map.WaterLevel - 2f) continue;
            float score = dx * dx + dz * dz;
            if (score < bestScore && dx * dx + dz * dz > 15f * 15f)
            {
                bestScore = score;
                best = new Vector3(x, h, z);
            }
        }
        Assert.True(bestScore < float.MaxValue, "no deep water near the bridge");
        return best;
    }

    public static TheoryData<string> Troubles => new() { "upside down in a field", "on its side against the farmhouse", "in the river" };

    private static (Vector3, Quaternion) Trouble(Map map, string trouble)
    {
        switch (trouble)
        {
            case "upside down in a field":
            {
                Vector3 p = map.Anchor("farm_yard").Position + new Vector3(20f, 0f, -25f);
                return (map.OnGround(p.X, p.Z, 2.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
            }
            case "on its side against the farmhouse":
            {
                Vector3 p = map.Anchor("farm_yard").Position;
                return (map.OnGround(p.X, p.Z, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            }
            default:
                return (DeepRiver(map) + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        }
    }

    [Theory]
    [MemberData(nameof(Troubles))]
    public void Recover_leaves_the_vehicle_drivable_on_its_wheels_within_30_m_and_out_of_water(string trouble)
    {
        var (sim, map, v, recovery) = OnMap(m => Trouble(m, trouble));
        sim.Seconds(1.5f);
        Vector3 before = v.Transform.Position;
        sim.Input.Tap(Key.R);
        sim.Frames(2);
        Assert.Equal(1, recovery.Recoveries);
        Assert.Equal(VehicleRecovery.RecoveredText, recovery.Message);
        sim.Seconds(1.5f);
        Vector3 after = v.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z)) <= 30f, $"put back at {after}, from {before}");
        Assert.True(v.Transform.Up.Y > 0.95f, $"not upright: {v.Transform.Up}");
        Assert.True(v.GroundedWheels == 4, $"{v.GroundedWheels} wheels down");
        Assert.Equal(0f, v.WaterDepth);
        Assert.True(map.GroundHeight(after.X, after.Z) > Map.WaterLevel);

        sim.Input.Hold(Key.W);
        sim.Seconds(3f);
        Assert.True(Vector3.Distance(after, v.Transform.Position) > 3f, "does not drive off");
    }

    [Fact]
    public void Recover_waits_for_its_cool_down_and_says_so()
    {
        var (sim, _, _, recovery) = OnMap(m => Trouble(m, "upside down in a field"));
        sim.Seconds(1f);
        sim.Input.Tap(Key.R);
        sim.Frames(2);
        sim.Input.Tap(Key.R);
        sim.Frames(2);
        Assert.Equal(1, recovery.Recoveries);
        Assert.StartsWith("Recover ready in", recovery.Message);
        sim.Seconds(recovery.CoolDown);
        Assert.True(recovery.Recover());
        Assert.Equal(2, recovery.Recoveries);
    }

    [Fact]
    public void Deep_water_stops_a_vehicle_and_takes_it_back_to_the_bank()
    {
        Vector3 deep = default;
        var (sim, map, v, recovery) = OnMap(m =>
        {
            deep = DeepRiver(m);
            // On the bank, 25 m short of the deep water, driving straight at it.
            Vector3 dir = Vector3.Normalize(new Vector3(deep.X - BridgeMiddle.X, 0f, deep.Z - BridgeMiddle.Z));
            Vector3 start = deep - dir * 25f;
            return (m.OnGround(start.X, start.Z, 0.3f), MathUtil.Facing(dir, Vector3.UnitY));
        });
        sim.Input.Hold(Key.W);
        bool wet = false;
        float speedInDeep = float.MaxValue;
        for (int i = 0; i < 25 * 60 && recovery.Recoveries == 0; i++)
        {
            if (v.Submerged > 0.4f) speedInDeep = v.Speed;
            sim.Frame();
            if (v.Submerged > 0.3f) wet = true;
        }
        Assert.True(wet, "never reached deep water");
        // Full throttle, yet the water has all but stopped it before it is taken out.
        Assert.True(speedInDeep < 6f, $"still {speedInDeep:0.0} km/h in deep water");
        Assert.Equal(1, recovery.Recoveries);
        Assert.Equal(VehicleRecovery.DrownedText, recovery.Message);
        sim.Input.Release(Key.W);
        sim.Seconds(1f);
        Assert.Equal(0f, v.WaterDepth);
        Assert.True(v.Transform.Up.Y > 0.95f);
    }
}

/// <summary>The recover button in the play area's HUD recovers the truck the player drives.</summary>
public class RecoverButtonTests
{
    [Fact]
    public void The_HUD_button_recovers_the_vehicle_the_player_drives()
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(2));
        sim.Seconds(3f);
        RecoveryPanel panel = SceneObject.FindAny<RecoveryPanel>()!;
        Assert.NotNull(panel.Driven);
        Assert.True(panel.RecoverButton!.SceneObject.ActiveInHierarchy);
        sim.Input.Click(Ui.CenterOf(panel.RecoverButton));
        sim.Frames(3);
        Assert.Equal(1, panel.Driven!.Recoveries);
        Assert.True(panel.MessageLabel!.SceneObject.ActiveInHierarchy);
    }
}

/// <summary>
/// In a mission, recover puts the vehicle on the road facing the way to the next target, out of the target boxes,
/// with room ahead: throttle alone then takes it into the next box.
/// </summary>
public class RecoverOnTheWayTests
{
    /// <summary>Mission 1's tractor after checkpoint 1 (the next target is checkpoint 2, north up the ring road), put in trouble.</summary>
    public static TheoryData<string, float, float, float, bool> Troubles => new()
    {
        // As the hand player stuck: short of the box, facing the bridge.
        { "facing the bridge short of the box", 2476f, 1410f, 180f, false },
        { "on its side in the road facing back", 2475f, 1413f, 200f, true },
        // Right beside the next box: not dropped into it or past it.
        { "tipped beside checkpoint 2", 2481f, 1423f, 160f, true },
        { "past checkpoint 2, facing on", 2474.5f, 1433f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void Recover_faces_the_way_to_the_next_target_and_throttle_alone_reaches_it(string trouble, float x, float z, float yaw, bool onItsSide)
    {
        var sim = new Sim();
        CareerKit.EnterMission(sim, 1, seconds: 10f);
        CareerKit.Click(sim, "OK"); // the briefing
        sim.Frames(3);
        Guidance g = Guidance.Current!;
        g.Vehicle!.Get<EnterExitCar>()!.GetIn();
        sim.Frames(5);
        // Checkpoint 1 passed.
        g.Checkpoints[0].SetActive(false);
        g.Checkpoints[1].SetActive(true);
        var v = g.Vehicle.Get<VehicleController>()!;
        var recovery = g.Vehicle.Get<VehicleRecovery>()!;
        Quaternion turn = MathUtil.FromEuler(0f, yaw, 0f);
        if (onItsSide) turn = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        v.Body!.Transform.Position = new Vector3(x, 0f, z) with { Y = SceneObject.FindAny<MapHandle>()!.Map.GroundHeight(x, z) + 1.5f };
        v.Body.Transform.Rotation = turn;
        v.Body.Velocity = Vector3.Zero;
        sim.Seconds(1.5f);
        Assert.Equal(2, g.CheckpointNumber);

        sim.Input.Tap(Key.R);
        sim.Seconds(1f);
        Assert.Equal(1, recovery.Recoveries);
        Assert.Equal(2, g.CheckpointNumber); // not dropped into the box
        Vector3 at = v.Transform.Position, box = g.Checkpoints[1].Transform.Position;
        Vector3 toBox = Vector3.Normalize(new Vector3(box.X - at.X, 0f, box.Z - at.Z));
        Vector3 ahead = Vector3.Normalize(v.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(ahead, toBox) > 0.6f, $"{trouble}: put back at {at} facing {ahead}, the box is at {box}");

        // Throttle only, no steering: into checkpoint 2.
        sim.Input.Hold(Key.W);
        for (int i = 0; i < 12 * 60 && g.CheckpointNumber != 3; i++) sim.Frame();
        Assert.True(g.CheckpointNumber == 3, $"{trouble}: from {at} only to {v.Transform.Position} at {v.Speed:0.0} km/h, input {v.InputEnabled}, step {g.Step} {g.Caption}");
    }
}
