using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Autopilot;

/// <summary>What the autopilot reads off the scene: the next checkpoint, the drop-off, the hookup, the map, open panels.</summary>
public sealed partial class MissionAutopilot
{
    private MapHandle? _map;

    private static Vector3? NextCheckpoint() => SceneObject.FindAny<Arrow_box>()?.Transform.Position;

    /// <summary>Where the route goes after the next checkpoint: the one after it or the drop-off.</summary>
    private static Vector3? AfterCheckpoint() => SceneObject.FindAny<Arrow_box>()?.nextpoint?.Transform.Position;

    private static Vector3? DropOff() => SceneObject.FindAny<leavecar>()?.Transform.Position;

    /// <summary>The chain spot the player should walk to: a live hookup whose marker shows (not a bridge trigger).</summary>
    private static Vector3? Hookup()
    {
        IReadOnlyList<SceneObject> all = Towline.Engine.Testing.SceneInspector.All;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (!o.ActiveInHierarchy || o.Name == ObjectNames.BridgeTrigger) continue;
            if (o.Get<pull_chain>() == null) continue;
            MeshRenderer? marker = o.Get<MeshRenderer>();
            if (marker != null && !marker.Visible) continue;
            return o.Transform.Position;
        }
        return null;
    }

    /// <summary>The map of the scene now loaded, found once per scene through its root.</summary>
    private Map? CurrentMap()
    {
        if (_map == null || _map.IsDestroyed) _map = SceneObject.FindAny<MapHandle>();
        return _map?.Map;
    }

    private static bool Visible(string name) => SceneObject.Find(name) != null;
}
