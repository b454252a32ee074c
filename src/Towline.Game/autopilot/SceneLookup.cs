using Towline.Game.Content.Career;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Autopilot;

/// <summary>
/// What the autopilot looks at every frame, gathered in one pass over the scene and kept until the scene changes
/// (an object or component added, a rename, another scene). Each question is then a walk over a few candidates in
/// creation order, first active one wins, as a search of the whole scene would answer it.
/// </summary>
internal sealed class SceneLookup
{
    public const string CarTag = "car";

    private static readonly string[] Names =
    {
        UiNames.FailPanel, UiNames.GameOverPanel, UiNames.TimeOver, UiNames.CompletePanel, UiNames.ChainButtons,
        UiNames.CareerCanvas, UiNames.VehicleCanvas, ObjectNames.TowLoad, CharacterFactory.PlayerName,
    };

    private readonly Dictionary<string, List<SceneObject>> _named = new();
    private readonly List<SceneObject> _cars = new();
    private readonly List<Arrow_box> _checkpoints = new();
    private readonly List<leavecar> _dropOffs = new();
    private readonly List<pull_chain> _hookups = new();
    private readonly List<MapHandle> _maps = new();
    private readonly List<WinchSite> _winches = new();
    private int _version = -1;

    public SceneLookup()
    {
        foreach (string name in Names) _named[name] = new List<SceneObject>();
    }

    /// <summary>How many times the scene was gathered again (the bench reports it).</summary>
    public int Gathered { get; private set; }

    /// <summary>The first active object of one of the names above.</summary>
    public SceneObject? Named(string name)
    {
        Refresh();
        return FirstActive(_named[name]);
    }

    /// <summary>The mission vehicle.</summary>
    public SceneObject? Car
    {
        get
        {
            Refresh();
            return FirstActive(_cars);
        }
    }

    public Arrow_box? Checkpoint
    {
        get
        {
            Refresh();
            return FirstActive(_checkpoints);
        }
    }

    public leavecar? DropOff
    {
        get
        {
            Refresh();
            return FirstActive(_dropOffs);
        }
    }

    public MapHandle? Map
    {
        get
        {
            Refresh();
            return FirstActive(_maps);
        }
    }

    public WinchSite? Winch
    {
        get
        {
            Refresh();
            return FirstActive(_winches);
        }
    }

    /// <summary>The chain spot the player should walk to: a live hookup whose marker shows (not a bridge trigger).</summary>
    public SceneObject? Hookup
    {
        get
        {
            Refresh();
            for (int i = 0; i < _hookups.Count; i++)
            {
                SceneObject o = _hookups[i].SceneObject;
                if (!o.ActiveInHierarchy || o.Name == ObjectNames.BridgeTrigger) continue;
                MeshRenderer? marker = o.Get<MeshRenderer>();
                if (marker != null && !marker.Visible) continue;
                return o;
            }
            return null;
        }
    }

    private void Refresh()
    {
        if (_version == Scenes.Version) return;
        _version = Scenes.Version;
        Gathered++;
        foreach (List<SceneObject> list in _named.Values) list.Clear();
        _cars.Clear();
        _checkpoints.Clear();
        _dropOffs.Clear();
        _hookups.Clear();
        _maps.Clear();
        _winches.Clear();
        IReadOnlyList<SceneObject> all = Towline.Engine.Testing.SceneInspector.All;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.IsDestroyed) continue;
            if (_named.TryGetValue(o.Name, out List<SceneObject>? named)) named.Add(o);
            if (o.Tag == CarTag) _cars.Add(o);
            Collect(o, _checkpoints);
            Collect(o, _dropOffs);
            Collect(o, _hookups);
            Collect(o, _maps);
            Collect(o, _winches);
        }
    }

    private static void Collect<T>(SceneObject o, List<T> into) where T : Component
    {
        if (o.Get<T>() is T c) into.Add(c);
    }

    private static SceneObject? FirstActive(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    private static T? FirstActive<T>(List<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].SceneObject.ActiveInHierarchy) return list[i];
        return null;
    }
}
