using Towline.Game.Content.World;

namespace Towline.Game.Autopilot;

/// <summary>What the autopilot reads off the scene: the next checkpoint, the drop-off, the hookup, the map, open panels.</summary>
public sealed partial class MissionAutopilot
{
    private readonly SceneLookup _scene = new();

    /// <summary>How many times the autopilot gathered what it looks at from the scene.</summary>
    public int SceneGathered => _scene.Gathered;

    private Vector3? NextCheckpoint() => _scene.Checkpoint?.Transform.Position;

    /// <summary>Where the route goes after the next checkpoint: the one after it or the drop-off.</summary>
    private Vector3? AfterCheckpoint() => _scene.Checkpoint?.nextpoint?.Transform.Position;

    private Vector3? DropOff() => _scene.DropOff?.Transform.Position;

    /// <summary>The chain spot the player should walk to: a live hookup whose marker shows (not a bridge trigger).</summary>
    private Vector3? Hookup() => _scene.Hookup?.Transform.Position;

    /// <summary>The map of the scene now loaded, found through its root.</summary>
    private Map? CurrentMap() => _scene.Map?.Map;

    /// <summary>Whether an object of one of the names the autopilot watches is active.</summary>
    private bool Visible(string name) => _scene.Named(name) != null;
}
