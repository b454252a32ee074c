using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.World;

/// <summary>
/// On the walking player: wading is fine, but water deeper than <see cref="Depth"/> for a moment puts the player
/// back on the nearest dry bank, with a message.
/// </summary>
public sealed class DeepWaterRescue : Behaviour
{
    private readonly List<RigidBody> _self = new();
    private float _deepFor;

    public IRecoveryGround? Ground { get; set; }

    /// <summary>Water over the feet deeper than this is too deep, m.</summary>
    public float Depth { get; set; } = 1.3f;

    /// <summary>Seconds in deep water before the rescue (the cold hurts meanwhile).</summary>
    public float Delay { get; set; } = 3f;

    /// <summary>Furthest the bank may be, m.</summary>
    public float Reach { get; set; } = 60f;

    public const string RescuedText = "Too deep! Back on the bank";

    public int Rescues { get; private set; }

    protected override void OnPhysicsStep()
    {
        float level = WaterSurface.Level;
        if (float.IsNegativeInfinity(level) || level - Transform.Position.Y < Depth)
        {
            _deepFor = 0f;
            return;
        }
        _deepFor += Clock.Delta;
        if (_deepFor < Delay || Ground == null) return;
        _deepFor = 0f;
        RigidBody? body = Get<RigidBody>();
        _self.Clear();
        if (body != null) _self.Add(body);
        Vector3 heading = Transform.Forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        if (!Ground.FindSpot(Transform.Position, Vector3.Normalize(heading), Reach, _self, null, out Vector3 point, out Vector3 facing)) return;
        Transform.Position = point + new Vector3(0f, 0.1f, 0f);
        Transform.Rotation = MathUtil.Facing(facing, Vector3.UnitY);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Rescues++;
        SceneObject.FindAny<RecoveryPanel>()?.Say(RescuedText);
    }
}
