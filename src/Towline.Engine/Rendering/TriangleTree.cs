using System.Numerics;

namespace Towline.Engine.Rendering;

/// <summary>
/// A bounding-box tree over one custom mesh's triangles in its own space, so a segment test touches a few
/// triangles of a long road or a roof, not all of them. Built once per mesh version.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 6;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Left, Right; // children, or -1 for a leaf
        public int Start, Count;
    }

    private readonly Vector3[] _v;
    private readonly int[] _tri; // triangle numbers, reordered so each leaf holds a run
    private readonly int[] _indices;
    private readonly List<Node> _nodes = new();
    private readonly int[] _stack = new int[64];

    public int Version { get; }

    public TriangleTree(Mesh mesh)
    {
        Version = mesh.Version;
        _v = mesh.Vertices;
        _indices = mesh.Indices;
        int count = _indices.Length / 3;
        _tri = new int[count];
        var centres = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            _tri[i] = i;
            centres[i] = (_v[_indices[3 * i]] + _v[_indices[3 * i + 1]] + _v[_indices[3 * i + 2]]) / 3f;
        }
        if (count > 0) Build(0, count, centres, 0);
    }

    private int Build(int start, int count, Vector3[] centres, int depth)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = _tri[i];
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = _v[_indices[3 * t + k]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        int index = _nodes.Count;
        _nodes.Add(new Node { Min = min, Max = max, Left = -1, Right = -1, Start = start, Count = count });
        if (count <= LeafSize || depth > 40) return index;

        // Split at the middle of the longest side of the centres' box.
        Vector3 cmin = new(float.MaxValue), cmax = new(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            cmin = Vector3.Min(cmin, centres[_tri[i]]);
            cmax = Vector3.Max(cmax, centres[_tri[i]]);
        }
        Vector3 size = cmax - cmin;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float mid = Axis(cmin + size * 0.5f, axis);
        int split = start;
        for (int i = start; i < start + count; i++)
        {
            if (Axis(centres[_tri[i]], axis) < mid)
            {
                (_tri[i], _tri[split]) = (_tri[split], _tri[i]);
                split++;
            }
        }
        if (split == start || split == start + count) split = start + count / 2; // all centres alike
        int left = Build(start, split - start, centres, depth + 1);
        int right = Build(split, start + count - split, centres, depth + 1);
        Node n = _nodes[index];
        n.Left = left;
        n.Right = right;
        _nodes[index] = n;
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>First fraction (0..1) of the segment from <paramref name="o"/> along <paramref name="d"/> that meets a triangle.</summary>
    public bool Hit(Vector3 o, Vector3 d, out float first)
    {
        first = float.MaxValue;
        if (_nodes.Count == 0) return false;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            Node n = _nodes[_stack[--top]];
            if (!ShapeRay.Slabs(o, d, n.Min, n.Max, out float enter) || enter >= first) continue;
            if (n.Left < 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    int t = _tri[i];
                    if (ShapeRay.Triangle(o, d, _v[_indices[3 * t]], _v[_indices[3 * t + 1]], _v[_indices[3 * t + 2]], out float at) && at < first)
                        first = at;
                }
                continue;
            }
            if (top + 2 > _stack.Length) continue; // deeper than any tree we build
            _stack[top++] = n.Right;
            _stack[top++] = n.Left;
        }
        return first <= 1f;
    }
}
