namespace Towline.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Tag => SceneObject.Tag;

    public string Name => SceneObject.Name;

    /// <summary>True once the owner has been destroyed (or the scene unloaded).</summary>
    public bool IsDestroyed => _owner == null || _owner.IsDestroyed;

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetInChildren<T>(includeInactive);

    /// <summary>True when this component takes part in the frame: its object is active (and a behaviour is enabled).</summary>
    public virtual bool IsLive => _owner != null && !_owner.IsDestroyed && _owner.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool WasActivated;

    /// <summary>Place in a <see cref="Rendering.LiveSet{T}"/>, or -1.</summary>
    internal int LiveSlot = -1;

    /// <summary>Added to its object (the object may still be inactive).</summary>
    protected virtual void OnAttached() { }

    /// <summary>Became live: the object became active in the hierarchy, or a behaviour was enabled.</summary>
    protected virtual void OnActivated() { }

    /// <summary>Stopped being live.</summary>
    protected virtual void OnDeactivated() { }

    /// <summary>Its object was destroyed or its scene unloaded.</summary>
    protected virtual void OnDetached() { }

    internal void RunAttached() => OnAttached();
    internal void RunActivated() => OnActivated();
    internal void RunDeactivated() => OnDeactivated();
    internal void RunDetached() => OnDetached();

    /// <summary>Copies this component for a spawned copy of its object; references are remapped by the caller.</summary>
    internal virtual Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.WasActivated = false;
        copy.LiveSlot = -1;
        return copy;
    }
}
