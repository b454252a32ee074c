/*
 * Keeps scene objects in a tree and turns changes of their active state into hook calls on their
 * components. Each object has its own switch and a cached flag that also counts its ancestors;
 * when that flag changes, RefreshLiveness compares each component with the state it last reported
 * and runs set-up, enable or disable hooks. Spawn copies a tree with World.Building on, which
 * holds those hooks back until ActivateTree walks the finished copy. Guard logs what a hook
 * throws, and HookCache finds once per type which hooks the frame loop has to call. Destruction
 * only marks an object; the world's lists drop it when the frame ends.
 */
using System.Numerics;
using System.Reflection;

namespace Towline.Engine;

/// <summary>An object of the loaded scene: a name, tag, layer, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's switch and those of all its ancestors, so a check needs no
    /// walk up the tree. Code that writes _activeSelf must also bring this flag up to date.
    /// </summary>
    private bool _activeInHierarchy;
    private World _world;
    private string _name;
    private string _tag = "Untagged";

    /// <summary>Creates an active object in the loaded scene, optionally under a parent (keeping local values).</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        _world = World.Current;
        _world.Add(this);
        if (parent != null) Transform.SetParent(parent.Transform, keepWorld: false);
        else _activeInHierarchy = true;
    }

    public string Name
    {
        get => _name;
        set
        {
            // The version moves only on a real change, so assigning the same name again does not
            // look like an edit to whoever compares versions.
            if (_name == value) return;
            _name = value;
            World.Version++;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            World.Version++;
        }
    }

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>Not listed in tools; drawn and simulated as usual.</summary>
    public bool Hidden { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    /// <summary>
    /// Flips only this object's own switch. Under an inactive parent, SetActive(true) stores the
    /// switch but the cached flag stays false, so no hook runs until the parent comes on.
    /// </summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RecomputeActive();
    }

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>Attaches an already made component (used by builders and spawning).</summary>
    public Component Add(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        c.Attach(this);
        _components.Add(c);
        World.Version++;
        if (c is Behaviour b)
        {
            b.Hooks = HookCache.For(b.GetType());
            _world.Register(b);
        }
        if (c is UI.UiElement) _world.UiElements++;
        c.RunAttached();
        RefreshLiveness(c);
        return c;
    }

    public T? Get<T>() where T : class
    {
        // The first match in the order of attachment wins. T may be an interface, since the test
        // is a plain type check.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
    }

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, an
    /// inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = Get<T>();
        if (own != null) return own;
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(into);
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetAllInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself, then climbs to the root; active state is not considered.
    /// </summary>
    public T? GetInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.SceneObject.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object; no receiver is required.</summary>
    public void SendMessage(string name) => Send(name, null, false);

    public void SendMessage(string name, object? arg) => Send(name, arg, true);

    private void Send(string name, object? arg, bool hasArg)
    {
        if (IsDestroyed) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && !b.IsDestroyed)
                Messages.InvokeOn(b, name, arg, hasArg, out _);
    }

    /// <summary>First active object with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        List<SceneObject> all = World.Current.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>First active object with this tag, or null.</summary>
    public static SceneObject? FindTagged(string tag)
    {
        List<SceneObject> all = World.Current.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public static void FindAllTagged(string tag, List<SceneObject> into)
    {
        List<SceneObject> all = World.Current.Objects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ActiveInHierarchy && all[i].Tag == tag) into.Add(all[i]);
    }

    /// <summary>Every component of a type in the loaded scene, active or not, into a list.</summary>
    public static void FindAll<T>(List<T> into) where T : class
    {
        List<SceneObject> all = World.Current.Objects;
        // Get returns the first match, so an object adds at most one entry to the list.
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].Get<T>() is T c) into.Add(c);
    }

    /// <summary>First live component of a type in the loaded scene, or null.</summary>
    public static T? FindAny<T>() where T : class
    {
        List<SceneObject> all = World.Current.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveInHierarchy) continue;
            T? c = all[i].Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A hidden helper object of the loaded scene.</summary>
    public static SceneObject CreateHidden(string name) => new(name) { Hidden = true };

    /// <summary>Removes the object and its children now; their behaviours get no further calls.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // The whole tree is taken down while still linked to its parent; afterwards only the top
        // object is detached, and the children stay under their destroyed parents.
        obj.DestroyTree();
        obj.Transform.DetachFromParentSilently();
    }

    /// <summary>A copy of <paramref name="original"/> and its children, with references inside the copy remapped.</summary>
    public static SceneObject Spawn(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        // Maps each original object, transform and component to its copy. Keys compare by
        // reference, so a component type with its own Equals cannot make two originals share one
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        World world = World.Current;
        // Remembered so that a spawn inside a larger build leaves the flag on and does not
        // activate its copy early; the outer build does that.
        bool wasBuilding = world.Building;
        world.Building = true; // set up only once the whole copy exists
        SceneObject copy;
        try
        {
            copy = CloneTree(original, parent, map);
            // Runs after the whole tree is cloned, because a component may refer to an object that
            // was copied later than itself.
            foreach (var pair in map)
                if (pair.Value is Component c) Cloning.RemapFields(c, map);
            // Placed before activation, so OnSetUp and OnEnabled already see the final pose.
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        finally
        {
            world.Building = wasBuilding;
        }
        if (!wasBuilding) copy.ActivateTree();
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer, Hidden = src.Hidden };
        // Written straight to the field, as the cached flag is worked out below once the transform
        // is copied. A copy of a switched-off object stays switched off.
        o._activeSelf = src._activeSelf;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = o.Transform;
        o._activeInHierarchy = o._activeSelf && (parent == null || parent.ActiveInHierarchy);
        foreach (Component c in src._components)
        {
            Component cc = c.CloneShallow();
            map[c] = cc;
            // Add runs RunAttached at once, which is before Spawn remaps the copy's fields; only
            // the set-up and enable hooks wait for the finished tree.
            o.Add(cc);
        }
        foreach (Transform child in src.Transform.Children.ToArray())
            CloneTree(child.SceneObject, o, map);
        return o;
    }

    // ---- activation ----

    internal void OnParentChanged(bool wasActive)
    {
        _world.HierarchyVersion++;
        RecomputeActive();
        _ = wasActive;
    }

    private void RecomputeActive()
    {
        Transform? p = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (p == null || p.SceneObject._activeInHierarchy);
        // An unchanged flag ends the walk, since descendants depend on it and on their own
        // switches alone. For example, switching off a parent turns a child's cached flag false
        // but leaves its _activeSelf true, so the child returns with the parent.
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        RefreshComponents();
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RecomputeActive();
    }

    /// <summary>After a build: sets up and activates this object and its children as if they had just been switched on.</summary>
    internal void ActivateTree()
    {
        Transform? p = Transform.Parent;
        _activeInHierarchy = _activeSelf && (p == null || p.SceneObject._activeInHierarchy);
        RefreshComponents();
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ActivateTree();
    }

    private void RefreshComponents()
    {
        for (int i = 0; i < _components.Count; i++) RefreshLiveness(_components[i]);
    }

    /// <summary>
    /// Brings one component in line with its object. WasActivated holds the state last reported, so
    /// repeated calls run no hook twice; a behaviour's set-up waits until its object is first
    /// active.
    /// </summary>
    internal void RefreshLiveness(Component c)
    {
        if (_world.Building || IsDestroyed) return;
        if (c is Behaviour b && _activeInHierarchy && !b.IsSetUp)
        {
            // Set before the call, so a hook that leads back here does not run set-up again, and
            // one that throws is not retried.
            b.IsSetUp = true;
            Guard.Call(b, static x => x.RunSetUp(), "OnSetUp");
            // The set-up hook may have destroyed this object, in which case it must not be
            // enabled.
            if (IsDestroyed) return;
        }
        bool live = c.IsLive;
        if (live == c.WasActivated) return;
        // Stored before the hooks run, so a nested refresh from inside a hook compares against the
        // new state.
        c.WasActivated = live;
        if (live)
        {
            if (c is Behaviour be) Guard.Call(be, static x => x.RunEnabled(), "OnEnabled");
            c.RunActivated();
        }
        else
        {
            // Mirrors the order of activation: there OnEnabled comes before RunActivated, here
            // RunDeactivated comes before OnDisabled.
            c.RunDeactivated();
            if (c is Behaviour be)
            {
                Guard.Call(be, static x => x.RunDisabled(), "OnDisabled");
                // Routines stop only when the object itself is inactive; a behaviour that goes off
                // on a still active object keeps its routines.
                if (!_activeInHierarchy) Scheduler.StopAll(be);
            }
        }
    }

    /// <summary>
    /// Children go before their parent, last to first. IsDestroyed is set at the end because
    /// RefreshLiveness returns at once on a destroyed object; set earlier, it would suppress
    /// OnDisabled and RunDeactivated.
    /// </summary>
    private void DestroyTree()
    {
        List<Transform> children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.DestroyTree();
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        if (wasActive) RefreshComponents();
        for (int i = 0; i < _components.Count; i++)
        {
            // Also covers behaviours on objects that were already inactive, for which
            // RefreshComponents is not called.
            if (_components[i] is Behaviour b) Scheduler.StopAll(b);
            _components[i].RunDetached();
        }
        IsDestroyed = true;
        _world.MarkDestroyed();
    }

    /// <summary>Scene unload: no behaviour hooks, only the engine subsystems let go.</summary>
    internal void Unload()
    {
        if (IsDestroyed) return;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.WasActivated)
            {
                // Cleared by hand instead of through RefreshLiveness, which would call OnDisabled.
                c.WasActivated = false;
                c.RunDeactivated();
            }
            c.RunDetached();
        }
        IsDestroyed = true;
    }
}

/// <summary>Calls a hook and logs what it throws, so one faulty behaviour does not stop the frame.</summary>
internal static class Guard
{
    /// <summary>
    /// The name serves only the log text. Callers pass static lambdas that take the behaviour as
    /// argument, so a call captures nothing and allocates no closure.
    /// </summary>
    public static void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{name} on '{(b.IsDestroyed ? "?" : b.SceneObject.Name)}' failed: {ex.GetType().Name}: {ex.Message}", ex);
        }
    }
}

/// <summary>Which hooks a behaviour type overrides, so the frame skips the ones it does not.</summary>
internal static class HookCache
{
    private static readonly Dictionary<Type, HookMask> _masks = new();

    public static HookMask For(Type t)
    {
        if (_masks.TryGetValue(t, out HookMask m)) return m;
        m = HookMask.None;
        if (Overrides(t, "OnStart")) m |= HookMask.Start;
        if (Overrides(t, "OnFrame")) m |= HookMask.Frame;
        if (Overrides(t, "OnPhysicsStep")) m |= HookMask.PhysicsStep;
        if (Overrides(t, "OnAfterFrame")) m |= HookMask.AfterFrame;
        if (Overrides(t, "OnCollided", typeof(Physics.Collision))) m |= HookMask.Collided;
        // Reflection runs once per type; later components of that type take the stored mask, and
        // Messages.Prepare is not repeated for them.
        _masks[t] = m;
        Messages.Prepare(t);
        return m;
    }

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        // The lookup yields the most derived version with exactly these parameters, so a declaring
        // type other than Behaviour means an override. If A overrides OnFrame and B derives from A
        // without overriding it, B still gets the Frame bit.
        MethodInfo? mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
