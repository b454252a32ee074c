/*
 * Spaces the object's children along the line between two bound transforms after each frame,
 * reading both ends afresh, and leaves them alone until Bind has supplied the ends.
 */
namespace Towline.Game.Content.Builders;

/// <summary>Stretches a chain of link objects between two moving points (a hitch and a towed load's hook).</summary>
public sealed class ChainFollow : Behaviour
{
    private Transform? _from;
    private Transform? _to;
    private Vector3 _toLocal;

    public void Bind(Transform from, Transform to, Vector3 toLocal)
    {
        _from = from;
        _to = to;
        _toLocal = toLocal;
    }

    protected override void OnAfterFrame()
    {
        if (_from == null || _to == null) return;
        Vector3 a = _from.Position, b = _to.ToWorldPoint(_toLocal);
        Vector3 d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        Quaternion along = MathUtil.Facing(d, Vector3.UnitY);
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            Transform link = Transform.GetChild(i);
            // Half a step in from each end: four links sit at 0.125, 0.375, 0.625 and 0.875 of the
            // way. The sine drops them by up to 0.2 at mid-chain and by nothing at the anchors.
            float t = (i + 0.5f) / n;
            link.Position = a + d * t - new Vector3(0, 0.2f * MathF.Sin(MathF.PI * t), 0);
            link.Rotation = along * (i % 2 == 0 ? Quaternion.Identity : Rotated);
        }
    }

    private static readonly Quaternion Rotated = MathUtil.FromEuler(0, 0, 90);
}
