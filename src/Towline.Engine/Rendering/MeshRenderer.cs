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

    private static readonly List<MeshRenderer> _live = new();
    private int _liveIndex = -1;

    /// <summary>Every renderer whose object is active, in no particular order (what the desktop app draws).</summary>
    public static IReadOnlyList<MeshRenderer> Live => _live;

    protected override void OnActivated()
    {
        if (_liveIndex >= 0) return;
        _liveIndex = _live.Count;
        _live.Add(this);
    }

    protected override void OnDeactivated() => Leave();

    protected override void OnDetached() => Leave();

    private void Leave()
    {
        if (_liveIndex < 0) return;
        MeshRenderer last = _live[^1];
        _live[_liveIndex] = last;
        last._liveIndex = _liveIndex;
        _live.RemoveAt(_live.Count - 1);
        _liveIndex = -1;
    }

    internal override Component CloneShallow()
    {
        var copy = (MeshRenderer)base.CloneShallow();
        copy._liveIndex = -1;
        return copy;
    }

    /// <summary>Mesh-to-world matrix (System.Numerics row-vector form).</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(RotationOffset) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;
}
