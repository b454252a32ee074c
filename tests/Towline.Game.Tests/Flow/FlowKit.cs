using Towline.Engine.Ads;
using Towline.Game.Ads;

namespace Towline.Game.Tests.Flow;

/// <summary>Runs an action when its scene starts: tells what the cross-scene state was at that moment.</summary>
public sealed class StartProbe : Behaviour
{
    public Action? Started;

    protected override void OnStart() => Started?.Invoke();
}

/// <summary>An ad service that is ready on demand and records, for every ad shown, the game state at that moment.</summary>
public sealed class RecordingAds : IAdService
{
    public readonly record struct Shown(string Placement, float TimeScale, float MasterVolume);

    public bool Ready = true;

    public List<(string GameId, bool TestMode)> Initialized { get; } = new();

    public List<Shown> Shows { get; } = new();

    public bool IsInitialized => Initialized.Count > 0;

    public void Initialize(string gameId, bool testMode) => Initialized.Add((gameId, testMode));

    public bool IsReady(string placement) => Ready && placement == Towline.Engine.Ads.Ads.DefaultPlacement;

    /// <summary>Runs as an ad is shown, to look at the scene at that moment.</summary>
    public Action? ShowHook;

    public void Show(string placement)
    {
        Shows.Add(new Shown(placement, Clock.Scale, Sound.MasterVolume));
        ShowHook?.Invoke();
    }

    /// <summary>Installs a ready, initialised service and a recorded wrapper, as after the start scene.</summary>
    public static RecordingAds Install(bool wrapperRecorded = true)
    {
        var ads = new RecordingAds();
        ads.Initialize("test", false);
        Towline.Engine.Ads.Ads.Service = ads;
        SimpleAds.Instance = wrapperRecorded ? new SimpleAds() : null;
        return ads;
    }
}

public static class FlowKit
{
    /// <summary>Process start with an empty scene list, for tests that load scenes by their position.</summary>
    public static void EmptySceneList() => Runtime.Reset(TowlineGame.Assembly);

    /// <summary>A scene that only records the moment it starts.</summary>
    public static void RegisterProbeScene(string name, Action started) =>
        Scenes.Register(name, () => new SceneObject("probe").Add<StartProbe>().Started = started);

    /// <summary>A scene object, optionally switched off.</summary>
    public static SceneObject Obj(string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>Assigns a public field by name, as the scene author does for numbered fields.</summary>
    public static void Wire(object behaviour, string field, object? value) =>
        behaviour.GetType().GetField(field)!.SetValue(behaviour, value);

    /// <summary>Calls a public operation by name, as a button does.</summary>
    public static void Press(Behaviour target, string operation) => target.SceneObject.SendMessage(operation);
}
