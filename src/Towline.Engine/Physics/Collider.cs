using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

/// <summary>
/// Base of every collision shape on a scene object. A collider moves with the nearest <see cref="RigidBody"/> on
/// its object or an ancestor; without one it is static. Its layer is its object's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private bool _changedWhileOff;

    /// <summary>A trigger volume reports entries and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or raycasts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Switching on again may reuse the shapes kept while off; a change of shape asks for new ones.
            if (Live) Physics.World.ColliderChanged(this, rebuild: false);
        }
    }

    /// <summary>The rigid body this collider moves with (on its own object or the nearest ancestor), or null.</summary>
    public RigidBody? Body => Attached ?? (IsDestroyed ? null : SceneObject.GetInParent<RigidBody>());

    /// <summary>World-space bounds of the collider, as the broad phase sees them (empty when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < Shapes.Count; i++)
            {
                var box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return (min, max);
        }
    }

    // ---- bookkeeping of the physics world ----

    internal int Id = PhysicsWorld.NextColliderId();
    internal List<RigidBodyShape> Shapes = new();
    internal RigidBody? Attached;       // the body carrying our shapes, or null when static
    internal JBody? Host;               // the Jitter2 body our shapes are on (our own when static)
    internal JBody? Parked;             // a switched-off static collider's body and shapes, kept to come back on
    internal bool ShapesKept;           // its body switched off: Shapes kept, built in KeptFrame, to go back on it
    internal ShapeFrame KeptFrame;
    internal bool Queued;               // waiting in the world's dirty list
    internal bool Live;                 // component is live (object active in the hierarchy)
    internal int SyncedVersion;
    internal Vector3 BuiltScale;
    internal ulong FirstShapeId, LastShapeId;

    internal int LayerIndex => SceneObject.Layer & 31;

    internal bool Wanted => Live && _enabled && !IsDestroyed;

    /// <summary>Whether this collider adds mass to its body (false for surfaces without volume).</summary>
    internal virtual bool HasVolume => !_isTrigger;

    /// <summary>Makes the Jitter2 shapes for this collider in <paramref name="frame"/>, appending to <paramref name="output"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output);

    /// <summary>Call after a change of size or shape: the world rebuilds this collider before its next step.</summary>
    protected void Rebuild()
    {
        if (Live) Physics.World.ColliderChanged(this, rebuild: true);
        else _changedWhileOff = true;
    }

    protected override void OnActivated()
    {
        Live = true;
        Physics.World.ColliderChanged(this, rebuild: _changedWhileOff || (Parked == null && !ShapesKept));
        _changedWhileOff = false;
    }

    protected override void OnDeactivated()
    {
        Live = false;
        Physics.World.ColliderChanged(this, rebuild: false);
    }

    protected override void OnDetached()
    {
        Live = false;
        Physics.World.ColliderChanged(this, rebuild: false);
    }

    internal bool RebuildRequested;

    /// <summary>The world built this collider's shapes from its present settings while it was off.</summary>
    internal void ShapesCurrent() => _changedWhileOff = false;

    internal override Component CloneShallow()
    {
        var copy = (Collider)base.CloneShallow();
        copy.ResetState();
        return copy;
    }

    // A spawned copy starts with no world state of its own.
    private void ResetState()
    {
        Id = PhysicsWorld.NextColliderId();
        Shapes = new List<RigidBodyShape>();
        Attached = null;
        Host = null;
        Parked = null;
        ShapesKept = false;
        Queued = false;
        Live = false;
        RebuildRequested = false;
        FirstShapeId = LastShapeId = 0;
    }
}
