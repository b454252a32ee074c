using Towline.Game.Content.World;
using Towline.Game.Core;

namespace Towline.Game.Tests.World;

/// <summary>Every vehicle start leaves room: nothing solid over the vehicle or within a few metres of its nose.</summary>
public class SpawnRoomTests
{
    [Fact]
    public void Every_vehicle_start_has_room_around_it_and_ahead()
    {
        var sim = new Sim();
        Map map = null!;
        sim.Scene(() => map = MapBuilder.Build(new MapOptions { Scenery = true, BridgeLowered = true }));
        sim.Frames(1);
        var starts = new List<(string Name, Pose Pose)> { ("free play", map.VehicleStart) };
        foreach (MissionSite m in map.Missions) starts.Add(($"mission {m.Number}", m.VehicleStart));

        const int Solid = RayMask.Everything & ~(1 << PhysicsLayers.Yielding) & ~(1 << PhysicsLayers.Player);
        var found = new List<Collider>();
        var crowded = new List<string>();
        foreach (var (name, pose) in starts)
        {
            // From behind the tail to 4 m past a truck's nose, and up to a cab roof.
            for (float z = -4f; z <= 8f; z += 1.5f)
            {
                found.Clear();
                Physics.AllInSphere(pose.Local(0f, 2.2f, z), 1.6f, found, Solid);
                foreach (Collider c in found)
                    if (c is not TerrainCollider)
                        crowded.Add($"{name}: {c.SceneObject.Name} ({c.Transform.Parent?.SceneObject.Name}) at {z:0.0} m along");
            }
        }
        Assert.True(crowded.Count == 0, string.Join("\n", crowded.Distinct()));
    }
}
