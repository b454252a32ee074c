namespace Towline.Game.Kits.Vehicle;

// Water: below a water surface a vehicle is held back by drag, lifted a little, and its tyres and engine lose
// their grip on the bed as it goes deeper.
public sealed partial class VehicleController
{
    /// <summary>Density of water, kg/m³.</summary>
    private const float WaterDensity = 1000f;

    /// <summary>Share of the weight the water carries once the body is under: a vehicle sinks, slowly.</summary>
    private const float BuoyantShare = 0.45f;

    /// <summary>Drag coefficient of a blunt vehicle pushing through water.</summary>
    private const float WaterDragCoefficient = 0.9f;

    /// <summary>Linear water drag per submerged share, 1/s: what stops the last slow drift.</summary>
    private const float WaterCreepDrag = 0.8f;

    /// <summary>Turning drag in water per submerged share, 1/s.</summary>
    private const float WaterSpinDrag = 1.5f;

    /// <summary>Depth of water over the vehicle's tyre line, m (0 on dry ground or with no water in the scene).</summary>
    public float WaterDepth { get; private set; }

    /// <summary>Share of the body's height under water, 0..1.</summary>
    public float Submerged { get; private set; }

    /// <summary>Measures the water around the body; called at the start of a step, before the pedals.</summary>
    private void MeasureWater()
    {
        float level = WaterSurface.Level;
        float depth = float.IsNegativeInfinity(level) ? 0f : level - _state.Position.Y;
        WaterDepth = MathF.Max(0f, depth);
        float height = MathF.Max(0.5f, BoxCenter.Y + HalfExtents.Y);
        Submerged = Math.Clamp(WaterDepth / height, 0f, 1f);
    }

    /// <summary>Drag, lift and lost drive in water.</summary>
    private void Water(RigidBody body)
    {
        if (Submerged <= 0f) return;
        float f = Submerged;
        Vector3 v = _state.Velocity;
        float frontal = 4f * HalfExtents.X * HalfExtents.Y;
        Vector3 drag = -v * (0.5f * WaterDensity * WaterDragCoefficient * frontal * f * v.Length() + WaterCreepDrag * _state.Mass * f);
        body.AddForce(drag);
        body.AddForce(Vector3.UnitY * (BuoyantShare * _state.Mass * Gravity * f));
        body.AddTorque(-body.AngularVelocity * (WaterSpinDrag * f * _state.Mass));
    }

    /// <summary>How much of the drive reaches a bed under water: none once the water is over half the body.</summary>
    private float WaterTraction => Math.Clamp(1f - 2f * Submerged, 0f, 1f);
}
