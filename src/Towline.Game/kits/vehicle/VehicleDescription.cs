namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Everything that makes one kind of machine: its mass and shape, its engine and gearing, its brakes and steering,
/// where the driver sits and where a load is hitched. <see cref="VehicleFactory.Build"/> turns one into a vehicle;
/// <see cref="VehicleDescriptions"/> holds the game's machines.
/// </summary>
public sealed record VehicleDescription
{
    public required VehicleLook Look { get; init; }

    /// <summary>Body paint (trucks and vans; the tractor and trailer have their own colours).</summary>
    public Rgba Paint { get; init; } = new(186, 32, 30);

    /// <summary>Trim: grille, tanks (trucks).</summary>
    public Rgba Trim { get; init; } = VehicleParts.Chrome;

    public Rgba Rim { get; init; } = new(230, 230, 230);

    /// <summary>Empty mass, kg.</summary>
    public required float MassKg { get; init; }

    /// <summary>Centre of mass in the vehicle's local frame, m.</summary>
    public required Vector3 CentreOfMass { get; init; }

    /// <summary>Collision boxes of the body (centre, full size), vehicle local, m.</summary>
    public required (Vector3 Centre, Vector3 Size)[] BodyBoxes { get; init; }

    public required WheelSpec[] Wheels { get; init; }

    /// <summary>No engine: a trailer that rolls freely unless its handbrake is set.</summary>
    public bool Towed { get; init; }

    /// <summary>Rear tow point, vehicle local, m.</summary>
    public Vector3? Hitch { get; init; }

    /// <summary>Where a rope starts, vehicle local, m.</summary>
    public Vector3? Winch { get; init; }

    /// <summary>Front eye a trailer hangs on a hitch by, vehicle local, m.</summary>
    public Vector3? Tongue { get; init; }

    // Engine and gearbox.
    public float IdleRpm { get; init; } = 700f;
    public float PeakTorqueRpm { get; init; } = 1400f;

    /// <summary>Rev limiter, rpm: with the top gear it sets the top speed.</summary>
    public float MaxRpm { get; init; } = 2300f;

    public float PeakTorqueNm { get; init; } = 600f;

    /// <summary>Drag torque of the engine off the throttle at the limiter, N·m: the engine braking.</summary>
    public float EngineDragNm { get; init; } = 150f;

    /// <summary>Power the gearbox puts through to the tyres flat out, kW (0: the torque curve alone).</summary>
    public float MaxPowerKw { get; init; }

    public float[] GearRatios { get; init; } = { 5.0f, 3.4f, 2.3f, 1.6f, 1.15f };
    public float ReverseRatio { get; init; } = 5.0f;
    public float FinalDrive { get; init; } = 15f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTimeS { get; init; } = 0.3f;

    // Brakes, steering, resistance.

    /// <summary>Total brake force at full pedal, N.</summary>
    public float BrakeForceN { get; init; }

    /// <summary>Seconds from released to full brake pressure.</summary>
    public float BrakeBuildUpS { get; init; } = 0.2f;

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteerDeg { get; init; } = 35f;

    /// <summary>Steering lock at <see cref="HighSpeedSteerKmh"/> and above, degrees.</summary>
    public float HighSpeedSteerDeg { get; init; } = 9f;

    public float HighSpeedSteerKmh { get; init; } = 70f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerRateDegPerS { get; init; } = 80f;

    /// <summary>Drag coefficient × frontal area, m².</summary>
    public float DragAreaM2 { get; init; } = 4f;

    /// <summary>Rolling resistance as a fraction of the tyre load.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    // Views and reach.
    public Vector3 DriverEye { get; init; } = new(0f, 2.2f, 0.5f);
    public Vector3 WheelCameraPoint { get; init; } = new(-1.6f, 0.6f, 1.5f);

    /// <summary>Half the size of the body box for reach checks, m.</summary>
    public required Vector3 HalfExtents { get; init; }

    public required Vector3 BoxCenter { get; init; }

    /// <summary>Top speed the gearing gives at the limiter in the top gear, km/h.</summary>
    public float GearedTopSpeedKmh =>
        GearRatios.Length == 0 || Wheels.Length == 0 ? 0f
            : MaxRpm * (2f * MathF.PI / 60f) * DrivenRadius / (GearRatios[^1] * FinalDrive) * 3.6f;

    /// <summary>Radius of the biggest driven wheel, m: the gearing is worked out against it.</summary>
    public float DrivenRadius
    {
        get
        {
            float r = 0f;
            for (int i = 0; i < Wheels.Length; i++)
                if (Wheels[i].Driven) r = MathF.Max(r, Wheels[i].Radius);
            return r > 0f ? r : Wheels.Length > 0 ? Wheels[0].Radius : 0.5f;
        }
    }
}
