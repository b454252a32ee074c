using System.Numerics;

namespace Towline.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, with its own size and offset that do not scale children.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new(UI.Rgba.Gray);

    /// <summary>Scale of the mesh alone, in units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Position of the mesh in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turn of the mesh in the object's local space.</summary>
    public Quaternion RotationOffset { get; set; } = Quaternion.Identity;

    public bool Visible { get; set; } = true;

    public bool CastsShadow { get; set; } = true;

    private static readonly LiveSet<MeshRenderer> _live = new();

    /// <summary>Every one whose object is active, in no particular order (what the desktop app draws).</summary>
    public static IReadOnlyList<MeshRenderer> Live => _live.Items;

    protected override void OnActivated()
    {
        _live.Join(this);
        Sight.Track(this);
    }

    protected override void OnDeactivated()
    {
        _live.Leave(this);
        Sight.Untrack(this);
    }

    protected override void OnDetached()
    {
        _live.Leave(this);
        Sight.Untrack(this);
    }


    Matrix4x4 _world;
    long _worldFrom = -1;
    Vector3 _worldSize, _worldOffset;
    Quaternion _worldTurn;

    /// <summary>Mesh-to-world matrix (System.Numerics row-vector form).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Matrix4x4 world = Transform.LocalToWorld;
            long from = Transform.WorldCacheStamp;
            if (from == _worldFrom && Size == _worldSize && Offset == _worldOffset && RotationOffset == _worldTurn) return _world;
            _world = Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(RotationOffset) * Matrix4x4.CreateTranslation(Offset) * world;
            _worldFrom = from;
            _worldSize = Size;
            _worldOffset = Offset;
            _worldTurn = RotationOffset;
            return _world;
        }
    }

    internal override Component CloneShallow()
    {
        var copy = (MeshRenderer)base.CloneShallow();
        copy._worldFrom = -1; // a spawned copy works out its own matrix
        return copy;
    }
}
