namespace Towline.Engine;

/// <summary>The objects and behaviours of the loaded scene, in creation order.</summary>
internal sealed class World
{
    public static World Current = new();

    public readonly List<SceneObject> Objects = new();
    public readonly List<Behaviour> Behaviours = new();

    /// <summary>Which physics layers touch in this scene.</summary>
    public readonly Physics.LayerMatrix Layers = new();

    /// <summary>While a scene builder runs, objects are collected but nothing is set up or activated.</summary>
    public bool Building;

    /// <summary>UI elements ever added; the layout pass is skipped in scenes without UI.</summary>
    public int UiElements;

    /// <summary>Changes whenever an object is re-parented (or made with a parent).</summary>
    public int HierarchyVersion;

    /// <summary>Moves whenever any scene gains an object or component or an object's name or tag changes.</summary>
    public static int Version;

    private bool _hasDestroyed;

    public void Add(SceneObject o)
    {
        Objects.Add(o);
        Version++;
    }

    public void Register(Behaviour b) => Behaviours.Add(b);

    public void MarkDestroyed() => _hasDestroyed = true;

    /// <summary>Drops destroyed objects and behaviours; runs at the end of the frame.</summary>
    public void Compact()
    {
        if (!_hasDestroyed) return;
        _hasDestroyed = false;
        Objects.RemoveAll(static o => o.IsDestroyed);
        Behaviours.RemoveAll(static b => b.IsDestroyed);
    }
}
