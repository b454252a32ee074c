using System.Numerics;
using Towline.Engine.Physics;

namespace Towline.Engine.Rendering;

// The scenery index: drawn meshes sorted into ground cells, kept up to date as renderers come and go.
public static partial class Sight
{
    private const float CellSize = 16f;

    /// <summary>How often a mesh may be found moved and re-indexed before it counts as moving for good.</summary>
    private const int MovesAllowed = 2;

    private struct Entry
    {
        public MeshRenderer? Renderer;
        public Matrix4x4 ToLocal;
        public Vector3 Min, Max;
        public int Version;
        public int Stamp;
    }

    private static readonly List<Entry> _entries = new();
    private static readonly Stack<int> _free = new();
    private static readonly Dictionary<MeshRenderer, int> _slots = new();
    private static readonly Dictionary<MeshRenderer, int> _moves = new(64); // the first mesh seen moved is in the middle of play
    private static readonly List<MeshRenderer> _pending = new();
    private static readonly Dictionary<long, List<int>> _cells = new();
    private static readonly Dictionary<Mesh, TriangleTree> _trees = new();
    private static int _stamp;

    /// <summary>Something asked in this scene: from then on renderers coming and going are noted.</summary>
    private static bool _asked;

    /// <summary>Meshes counted as scenery now (for tools and tests).</summary>
    public static int SceneryCount
    {
        get
        {
            Refresh();
            return _slots.Count;
        }
    }

    internal static void Track(MeshRenderer r)
    {
        // A scene nobody looks through (menus, the garage) keeps no list at all.
        if (_asked) _pending.Add(r);
    }

    internal static void Untrack(MeshRenderer r)
    {
        if (!_slots.Remove(r, out int slot)) return;
        _entries[slot] = default;
        _free.Push(slot);
    }

    /// <summary>Forgets every mesh: the scene went.</summary>
    internal static void Clear()
    {
        _entries.Clear();
        _free.Clear();
        _slots.Clear();
        _moves.Clear();
        _pending.Clear();
        _cells.Clear();
        _trees.Clear();
        _asked = false;
    }

    private static void Refresh()
    {
        if (!_asked)
        {
            _asked = true;
            IReadOnlyList<MeshRenderer> live = MeshRenderer.Live;
            for (int i = 0; i < live.Count; i++) _pending.Add(live[i]);
        }
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            MeshRenderer r = _pending[i];
            if (!r.IsLive || _slots.ContainsKey(r) || !IsScenery(r)) continue;
            Add(r);
        }
        _pending.Clear();
        _free.EnsureCapacity(_entries.Count); // a mesh switched off in play frees its slot without growing the list
    }

    private static bool IsScenery(MeshRenderer r)
    {
        if (!r.Visible || r.Material.Transparent || r.Material.Unlit) return false;
        if (r.Mesh.Shape == MeshShape.Plane) return false;
        if (r.Mesh.Shape == MeshShape.Custom && r.Mesh.Indices.Length < 3) return false;
        for (Transform? t = r.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Get<RigidBody>() != null) return false;
        return true;
    }

    private static void Add(MeshRenderer r)
    {
        Matrix4x4 world = r.WorldMatrix;
        if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) return;
        GetBounds(r.Mesh, out Vector3 lo, out Vector3 hi);
        Vector3 extent = hi - lo;
        float longest = MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length() * extent.X, new Vector3(world.M21, world.M22, world.M23).Length() * extent.Y),
            new Vector3(world.M31, world.M32, world.M33).Length() * extent.Z);
        if (longest < MinSize) return;

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
            Vector3 w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        int slot = _free.Count > 0 ? _free.Pop() : _entries.Count;
        var e = new Entry { Renderer = r, ToLocal = toLocal, Min = min, Max = max, Version = r.Transform.WorldVersion };
        if (slot == _entries.Count) _entries.Add(e);
        else _entries[slot] = e;
        _slots[r] = slot;
        // A mesh's triangle tree is built as it joins the index (mostly in the scene's first moments), not by the first look through it.
        if (r.Mesh.Shape == MeshShape.Custom) Tree(r.Mesh);
        for (int x = Cell(min.X); x <= Cell(max.X); x++)
        for (int z = Cell(min.Z); z <= Cell(max.Z); z++)
        {
            long key = Key(x, z);
            if (!_cells.TryGetValue(key, out List<int>? list)) _cells[key] = list = new List<int>(8);
            // A freed slot stays listed in its cells: a mesh switched off and on again is not listed twice.
            if (!list.Contains(slot)) list.Add(slot);
        }
    }

    private static void GetBounds(Mesh mesh, out Vector3 lo, out Vector3 hi)
    {
        lo = mesh.BoundsMin;
        hi = mesh.BoundsMax;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static bool Meshes(Vector3 from, Vector3 d, Transform? ignore, float limit, out float first)
    {
        first = limit;
        _stamp++;
        Vector3 to = from + d;
        int x0 = Cell(MathF.Min(from.X, to.X)), x1 = Cell(MathF.Max(from.X, to.X));
        int z0 = Cell(MathF.Min(from.Z, to.Z)), z1 = Cell(MathF.Max(from.Z, to.Z));
        bool found = false;
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out List<int>? list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                if (TestEntry(list[i], from, d, ignore, first, out float t))
                {
                    first = t;
                    found = true;
                }
            }
        }
        return found;
    }

    private static bool TestEntry(int slot, Vector3 from, Vector3 d, Transform? ignore, float limit, out float t)
    {
        t = 0f;
        Entry e = _entries[slot];
        MeshRenderer? r = e.Renderer;
        if (r == null || e.Stamp == _stamp) return false;
        e.Stamp = _stamp;
        _entries[slot] = e;
        if (!ShapeRay.Slabs(from, d, e.Min, e.Max, out float enter) || enter >= limit) return false;
        // Moved, or its own shape remade (a rope's cable, every frame it runs): indexed again, unless it keeps changing.
        if (r.Transform.WorldVersion != e.Version || Reshaped(r.Mesh))
        {
            Moved(r);
            return false;
        }
        if (ignore != null && r.Transform.IsChildOf(ignore)) return false;
        Vector3 o = Vector3.Transform(from, e.ToLocal);
        Vector3 dd = Vector3.TransformNormal(d, e.ToLocal);
        bool hit = r.Mesh.Shape == MeshShape.Custom ? Tree(r.Mesh).Hit(o, dd, out t) : ShapeRay.Hit(r.Mesh.Shape, o, dd, out t);
        return hit && t < limit;
    }

    /// <summary>A mesh found moved: indexed again where it is now, unless it keeps moving.</summary>
    private static void Moved(MeshRenderer r)
    {
        Untrack(r);
        _moves.TryGetValue(r, out int moves);
        _moves[r] = ++moves;
        if (moves <= MovesAllowed) _pending.Add(r);
    }

    private static bool Reshaped(Mesh mesh) =>
        mesh.Shape == MeshShape.Custom && _trees.TryGetValue(mesh, out TriangleTree? tree) && tree.Version != mesh.Version;

    private static TriangleTree Tree(Mesh mesh)
    {
        if (!_trees.TryGetValue(mesh, out TriangleTree? tree) || tree.Version != mesh.Version)
            _trees[mesh] = tree = new TriangleTree(mesh);
        return tree;
    }
}
