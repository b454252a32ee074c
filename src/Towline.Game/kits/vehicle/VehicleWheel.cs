namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// One raycast wheel of a vehicle. Its object sits where the suspension is fixed to the body (the top of the
/// travel, wheel centre at full extension is <see cref="SuspensionTravel"/> below it); the
/// <see cref="VehicleController"/> on an ancestor casts a ray down from here every physics step. The
/// optional <see cref="Visual"/> child is moved to the wheel centre and spun.
/// </summary>
public sealed class VehicleWheel : Component
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel from fully extended to the bump stop, m.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Spring rate, N/m; 0 lets the vehicle pick one from its mass so it sits at about 40 % travel.</summary>
    public float Spring { get; set; }

    /// <summary>Damper rate, N·s/m; 0 lets the vehicle pick a well-damped one.</summary>
    public float Damper { get; set; }

    /// <summary>Friction coefficient of the tyre on ordinary ground.</summary>
    public float Grip { get; set; } = 0.95f;

    /// <summary>Turned by the steering.</summary>
    public bool Steers { get; set; }

    /// <summary>Driven by the engine.</summary>
    public bool Driven { get; set; }

    /// <summary>Locked by the handbrake.</summary>
    public bool Handbrake { get; set; }

    /// <summary>Share of the brake force this wheel gets, relative to the others.</summary>
    public float BrakeBias { get; set; } = 1f;

    /// <summary>The drawn wheel: placed at the wheel centre, turned with the steering and spun with the road.</summary>
    public Transform? Visual { get; set; }

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool Grounded { get; internal set; }

    /// <summary>0 fully extended … 1 on the bump stop.</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre from the suspension in the last step, N.</summary>
    public float Load { get; internal set; }

    /// <summary>Where the tyre touches the ground, world space (valid while grounded).</summary>
    public Vector3 Contact { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The object the tyre stands on (valid while grounded).</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Steering angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle of the drawn wheel, degrees.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways slip speed at the contact, m/s: how much the tyre slides.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>Wheel centre in the body's local frame at full extension (set when the vehicle starts).</summary>
    internal Vector3 MountLocal;

    internal float CompressionMetres;
    internal float LastCompressionMetres;
    internal bool HadContact;
    internal bool Anchored;
    internal float MaxLoad = float.MaxValue;
    internal Vector3 HoldAnchor;

    /// <summary>Spring and damper were picked from the vehicle's mass (and follow it when a load changes it).</summary>
    internal bool AutoSpring, AutoDamper;

    /// <summary>Off the ground this step: no load, no contact, no hold.</summary>
    internal void Lift()
    {
        Grounded = false;
        Compression = 0f;
        CompressionMetres = 0f;
        Load = 0f;
        GroundCollider = null;
        HadContact = false;
        Anchored = false;
    }
}
