namespace Towline.Engine;

/// <summary>The ordered scene list. Loads are requested at any time and take effect at the end of the frame.</summary>
public static class Scenes
{
    private static readonly List<(string Name, Action Build)> _list = new();
    private static int _pending = -1;

    /// <summary>Name of the loaded scene ("" before the first load).</summary>
    public static string Current { get; private set; } = "";

    public static int CurrentIndex { get; private set; } = -1;

    public static int Count => _list.Count;

    /// <summary>
    /// Moves whenever the loaded scene gains an object or a component, an object is renamed or retagged, or another
    /// scene loads: what was found by name, tag or component can be kept until it moves.
    /// </summary>
    public static int Version => World.Version;

    /// <summary>Raised after a scene has been built and set up (the desktop app resets its caches).</summary>
    public static event Action<string>? Loaded;

    public static string NameAt(int index) => _list[index].Name;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].Name == name) return i;
        return -1;
    }

    /// <summary>Adds a scene at the end of the list; a name registered again replaces its builder.</summary>
    public static void Register(string name, Action build)
    {
        int i = IndexOf(name);
        if (i >= 0) _list[i] = (name, build);
        else _list.Add((name, build));
    }

    public static void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Log.Error($"Cannot load scene '{name}': no scene of that name is in the scene list.");
            return;
        }
        _pending = i;
    }

    public static void Load(int index)
    {
        if (index < 0 || index >= _list.Count)
        {
            Log.Error($"Cannot load scene at position {index}: the scene list has {_list.Count} scenes.");
            return;
        }
        _pending = index;
    }

    public static bool LoadPending => _pending >= 0;

    /// <summary>Step 10 of the frame. Returns true when a scene was loaded.</summary>
    internal static bool ApplyPending()
    {
        if (_pending < 0) return false;
        int index = _pending;
        _pending = -1;
        return LoadNow(index);
    }

    /// <summary>Builds the new scene apart, and only when that worked replaces the old one with it.</summary>
    internal static bool LoadNow(int index)
    {
        (string name, Action build) = _list[index];
        World old = World.Current;
        var next = new World { Building = true };
        World.Version++;
        World.Current = next;
        try
        {
            build();
        }
        catch (Exception ex)
        {
            World.Current = old;
            Log.Error($"Scene '{name}' failed to build and was not loaded: {ex.GetType().Name}: {ex.Message}", ex);
            return false;
        }
        World.Current = old;
        UnloadWorld(old);
        World.Current = next;
        next.Building = false;
        Current = name;
        CurrentIndex = index;
        List<SceneObject> objects = next.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent == null && !objects[i].IsDestroyed) objects[i].ActivateTree();
        Physics.Physics.PreparkSwitchedOff(objects);
        Loaded?.Invoke(name);
        return true;
    }

    private static void UnloadWorld(World w)
    {
        Scheduler.Clear();
        List<SceneObject> objects = w.Objects;
        for (int i = 0; i < objects.Count; i++) objects[i].Unload();
        objects.Clear();
        w.Behaviours.Clear();
        Physics.Physics.UnloadScene();
        Audio.Sound.StopAll();
        // Whoever captured the pointer went with the old scene; the new one starts with it free.
        Input.Controls.CursorLocked = false;
        Rendering.Atmosphere.Reset();
        Rendering.Sight.Clear();
    }

    internal static void Reset(bool keepList)
    {
        UnloadWorld(World.Current);
        World.Current = new World();
        World.Version++;
        _pending = -1;
        Current = "";
        CurrentIndex = -1;
        Loaded = null;
        if (!keepList) _list.Clear();
    }
}
