using System.Numerics;

namespace Towline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived on
/// demand by walking up the parent chain, so a transform never holds stale world state.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private int _version;
    // Every change to the pose or the parent takes a new stamp from one counter, physics write-backs included.
    // A cached world matrix is good while no transform up the chain has a stamp newer than the cache.
    private static long s_stamps;
    private long _stamp = ++s_stamps;
    private long _worldAt = -1;
    private Matrix4x4 _world;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Changes whenever this transform or any ancestor moves; lets physics notice teleports.</summary>
    public int WorldVersion
    {
        get
        {
            int v = _version;
            for (Transform? p = _parent; p != null; p = p._parent) v += p._version;
            return v;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Moved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Moved(); }
    }

    /// <summary>Local Euler angles in degrees, each 0 to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.ToWorldPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.ToLocalPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Quaternion q = _localRotation;
            for (Transform? p = _parent; p != null; p = p._parent) q = p._localRotation * q;
            return q;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (exact only without skewing rotations).</summary>
    public Vector3 WorldScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Most of a scene never moves: the renderer asks for thousands of these a frame.
            if (_worldAt >= 0)
            {
                bool fresh = true;
                for (Transform? t = this; t != null && fresh; t = t._parent) fresh = t._stamp <= _worldAt;
                if (fresh) return _world;
            }
            Matrix4x4 m = LocalMatrix;
            for (Transform? p = _parent; p != null; p = p._parent) m *= p.LocalMatrix;
            _world = m;
            _worldAt = s_stamps;
            return m;
        }
    }

    /// <summary>Which computation <see cref="LocalToWorld"/> last returned: equal stamps, equal matrices.</summary>
    internal long WorldCacheStamp => _worldAt;

    /// <summary>A stamp newer than every cached world matrix below and above: this pose or parent changed.</summary>
    void Restamp() => _stamp = ++s_stamps;

    /// <summary>Moved by the game (not by physics writing back): physics notices it, and kept matrices are stale.</summary>
    void Moved()
    {
        _version++;
        Restamp();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 ToWorldPoint(Vector3 local)
    {
        Vector3 p = local;
        for (Transform? t = this; t != null; t = t._parent)
            p = Vector3.Transform(p * t._localScale, t._localRotation) + t._localPosition;
        return p;
    }

    public Vector3 ToLocalPoint(Vector3 world)
    {
        Vector3 p = _parent == null ? world : _parent.ToLocalPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(p, _localScale);
    }

    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (Transform? p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = WorldScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 ps = parent?.WorldScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, ps);
        }
        Moved();
        SceneObject.OnParentChanged(wasActive);
    }

    public void Translate(Vector3 offset, Space space = Space.Local)
    {
        Position += space == Space.Local ? ToWorldDirection(offset) : offset;
    }

    /// <summary>Rotates by Euler angles in degrees about own or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Local)
    {
        Quaternion q = MathUtil.FromEuler(eulerDegrees);
        if (space == Space.Local) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Local) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Local)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Local) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns so the forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.Facing(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (name.SequenceEqual(current._children[i].SceneObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    internal List<Transform> Children => _children;

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Restamp();
    }

    /// <summary>Sets the world pose without bumping the version: used when physics writes its result back.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            _localPosition = _parent.ToLocalPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        Restamp();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);
}
