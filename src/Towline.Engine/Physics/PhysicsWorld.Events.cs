using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// An entry to report after the step: a trigger entry, or a collision told to <see cref="Self"/>. A collision's
    /// contacts are kept inline and its <see cref="Collision"/> object is made only when a behaviour listens.
    /// </summary>
    private struct PendingEvent
    {
        public Collider Self, Other;
        public bool IsCollision;
        public Vector3 RelativeVelocity;
        public int ContactCount;
        public Contact Contact0, Contact1, Contact2, Contact3;

        public static PendingEvent Trigger(Collider self, Collider other) => new() { Self = self, Other = other };

        public void AddContact(Contact c)
        {
            switch (ContactCount++)
            {
                case 0: Contact0 = c; break;
                case 1: Contact1 = c; break;
                case 2: Contact2 = c; break;
                default: Contact3 = c; break;
            }
        }

        public readonly Collision Fill(Collision record)
        {
            record.Refill(Other, RelativeVelocity, ContactCount, Contact0, Contact1, Contact2, Contact3);
            return record;
        }
    }

    // Room for the pairs and events of a busy scene from the start, so they do not grow while it plays.
    private const int PairRoom = 1024, EventRoom = 256;

    private readonly record struct TriggerPair(long Key, IDynamicTreeProxy ProxyA, IDynamicTreeProxy ProxyB, Collider A, Collider B);

    private readonly PairFilter _filter;
    private readonly List<PendingEvent> _events = new(EventRoom);
    private readonly List<PendingEvent> _dispatching = new(EventRoom);
    private readonly Collision _record = new(); // every collision-enter call is handed this, refilled

    // Trigger overlaps: this step's and the last step's, by collider pair.
    private HashSet<long> _triggerNow = new(PairRoom), _triggerBefore = new(PairRoom);
    private List<TriggerPair> _triggerNowList = new(PairRoom), _triggerBeforeList = new(PairRoom);
    private readonly object _triggerLock = new();

    // Collider pairs in contact, with the number of Jitter2 arbiters (shape pairs) between them.
    private readonly Dictionary<long, int> _touching = new(PairRoom);
    private readonly HashSet<long> _suppressed = new(PairRoom);
    private readonly List<long> _scratchKeys = new(PairRoom);
    private bool _suppressArmed;

    public PairFilter Filter => _filter;

    public static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void BeginStepEvents()
    {
        // Pairs suppressed by a shape rebuild stay suppressed for one step only.
        if (_suppressArmed) _suppressArmed = false;
        else if (_suppressed.Count > 0) _suppressed.Clear();
    }

    /// <summary>Called by the filter for each trigger pair whose bounds overlap (possibly on a worker thread).</summary>
    public void NoteTriggerPair(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        // Events need a rigid body on at least one side.
        if (ca.Attached == null && cb.Attached == null) return;
        long key = PairKey(ca.Id, cb.Id);
        if (Recorded(key)) return;
        JBody ba = sa.RigidBody, bb = sb.RigidBody;
        if (!NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return;
        Record(new TriggerPair(key, sa, sb, ca, cb));
    }

    /// <summary>A shape found overlapping a terrain's triangles.</summary>
    public void NoteTriggerPair(TerrainProxy terrain, RigidBodyShape shape, Collider tc, Collider c) =>
        Record(new TriggerPair(PairKey(tc.Id, c.Id), terrain, shape, tc, c));

    private bool Recorded(long key)
    {
        if (!MultiThreaded) return _triggerNow.Contains(key);
        lock (_triggerLock) return _triggerNow.Contains(key);
    }

    private void Record(in TriggerPair p)
    {
        if (MultiThreaded)
        {
            lock (_triggerLock)
            {
                if (_triggerNow.Add(p.Key)) _triggerNowList.Add(p);
            }
        }
        else if (_triggerNow.Add(p.Key))
        {
            _triggerNowList.Add(p);
        }
    }

    private void EndStepEvents()
    {
        // Sleeping bodies are no longer paired by the broad phase: a pair that was inside and is now asleep
        // (or asleep against something static) is still inside.
        for (int i = 0; i < _triggerBeforeList.Count; i++)
        {
            TriggerPair p = _triggerBeforeList[i];
            if (_triggerNow.Contains(p.Key)) continue;
            if (!StillHosted(p.ProxyA, p.A) || !StillHosted(p.ProxyB, p.B)) continue;
            if (p.A.Host!.IsActive || p.B.Host!.IsActive) continue;
            if (JBoundingBox.Disjoint(p.ProxyA.WorldBoundingBox, p.ProxyB.WorldBoundingBox)) continue;
            _triggerNow.Add(p.Key);
            _triggerNowList.Add(p);
        }

        for (int i = 0; i < _triggerNowList.Count; i++)
        {
            TriggerPair p = _triggerNowList[i];
            if (_triggerBefore.Contains(p.Key)) continue;
            _events.Add(PendingEvent.Trigger(p.A, p.B));
            _events.Add(PendingEvent.Trigger(p.B, p.A));
        }

        (_triggerBefore, _triggerNow) = (_triggerNow, _triggerBefore);
        (_triggerBeforeList, _triggerNowList) = (_triggerNowList, _triggerBeforeList);
        _triggerNow.Clear();
        _triggerNowList.Clear();
    }

    private static bool StillHosted(IDynamicTreeProxy proxy, Collider c) =>
        c.Host != null && (proxy is RigidBodyShape s ? s.RigidBody == c.Host : c is TerrainCollider t && t.Proxy == proxy);

    // Jitter2 raises these on both bodies of an arbiter; each body's handler acts only as the arbiter's first body.
    private void OnBeginCollide(Arbiter arb, JBody self)
    {
        if (arb.Body1 != self) return;
        ref ContactData data = ref arb.Handle.Data;
        Collider? ca = ColliderOf(arb.Body1, data.Key.Key1);
        Collider? cb = ColliderOf(arb.Body2, data.Key.Key2);
        if (ca == null || cb == null) return;
        long key = PairKey(ca.Id, cb.Id);
        _touching.TryGetValue(key, out int n);
        _touching[key] = n + 1;
        if (n > 0 || _suppressed.Contains(key)) return;

        // Velocities are still those from before the impact.
        Vector3 va = arb.Body1.Velocity.ToV(), vb = arb.Body2.Velocity.ToV();
        var forA = new PendingEvent { Self = ca, Other = cb, IsCollision = true, RelativeVelocity = vb - va };
        var forB = new PendingEvent { Self = cb, Other = ca, IsCollision = true, RelativeVelocity = va - vb };
        // Contact normals run from Body1 to Body2; each side is told the normal pointing at itself.
        JVector p1 = arb.Body1.Position;
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0) continue;
            ref ContactData.Contact c = ref ContactAt(ref data, k);
            Vector3 point = (p1 + c.RelativePosition1).ToV();
            Vector3 normal = c.Normal.ToV();
            forA.AddContact(new Contact(point, -normal));
            forB.AddContact(new Contact(point, normal));
        }
        _events.Add(forA);
        _events.Add(forB);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private void OnEndCollide(Arbiter arb, JBody self)
    {
        if (arb.Body1 != self) return;
        ref ContactData data = ref arb.Handle.Data;
        Collider? ca = ColliderOf(arb.Body1, data.Key.Key1);
        Collider? cb = ColliderOf(arb.Body2, data.Key.Key2);
        if (ca == null || cb == null) return;
        long key = PairKey(ca.Id, cb.Id);
        if (!_touching.TryGetValue(key, out int n)) return;
        if (n <= 1) _touching.Remove(key);
        else _touching[key] = n - 1;
    }

    private static Collider? ColliderOf(JBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider c:
                return c;
            case RigidBody rb:
                List<Collider> list = rb.Colliders;
                if (list.Count == 1) return list[0];
                for (int i = 0; i < list.Count; i++)
                {
                    Collider c = list[i];
                    if (shapeId >= c.FirstShapeId && shapeId <= c.LastShapeId) return c;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>A removed collider's contacts end without an end event from Jitter2: drop them here.</summary>
    private void ForgetPairs(Collider c)
    {
        if (_touching.Count == 0) return;
        _scratchKeys.Clear();
        foreach (long key in _touching.Keys)
            if ((int)(key >> 32) == c.Id || (int)key == c.Id) _scratchKeys.Add(key);
        for (int i = 0; i < _scratchKeys.Count; i++) _touching.Remove(_scratchKeys[i]);
    }

    /// <summary>
    /// A body whose shapes are remade loses its contacts and gains them back next step; without this every
    /// ongoing contact would report a fresh collision.
    /// </summary>
    private void SuppressReentry(RigidBody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            if (_touching.Count == 0) break;
            _scratchKeys.Clear();
            foreach (long key in _touching.Keys)
                if ((int)(key >> 32) == c.Id || (int)key == c.Id) _scratchKeys.Add(key);
            for (int k = 0; k < _scratchKeys.Count; k++)
            {
                _touching.Remove(_scratchKeys[k]);
                _suppressed.Add(_scratchKeys[k]);
            }
        }
        _scratchKeys.Clear();
        _suppressArmed = true;
    }

    /// <summary>Delivers the trigger-enter and collision-enter calls of the last step.</summary>
    public void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // A handler may step nothing, but it may switch objects off or spawn: deliver from a copy.
        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        for (int i = 0; i < _dispatching.Count; i++)
        {
            PendingEvent e = _dispatching[i];
            if (e.Self.IsDestroyed) continue;
            SceneObject own = e.Self.SceneObject;
            Deliver(own, e, _record);
            RigidBody? rb = e.Self.Attached;
            if (rb != null && !rb.IsDestroyed && rb.SceneObject != own) Deliver(rb.SceneObject, e, _record);
        }
        _dispatching.Clear();
    }

    private static void Deliver(SceneObject target, in PendingEvent e, Collision record)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive) continue;
            try
            {
                if (!e.IsCollision) b.RunTriggerEntered(e.Other);
                else if ((b.Hooks & HookMask.Collided) != 0) b.RunCollided(e.Fill(record));
            }
            catch (Exception ex)
            {
                string hook = e.IsCollision ? "OnCollided" : "OnTriggerEntered";
                Log.Error($"{b.GetType().Name}.{hook} on '{target.Name}' failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
    }

    private void ClearEvents()
    {
        _events.Clear();
        _triggerNow.Clear();
        _triggerBefore.Clear();
        _triggerNowList.Clear();
        _triggerBeforeList.Clear();
        _touching.Clear();
        _suppressed.Clear();
    }
}
