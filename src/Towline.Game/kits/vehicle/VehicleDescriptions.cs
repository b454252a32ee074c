/*
 * Supplies the numbers from which VehicleFactory.Build makes a machine: mass, body colliders,
 * wheels and attachment points, before it hands the whole description to
 * VehicleController.Describe. Tractor, trailer and van are read as fields, while Truck picks one
 * of three ready descriptions by paint. Positions are local to the vehicle, with X to the right, Y
 * up and Z forward, and the origin lies at ground level: each wheel's centre height equals its
 * radius, such as 0.85 for the tractor's rear wheels. Body boxes hold a centre and a full size.
 * VehicleLooks draws from numbers of its own, so a changed size or hitch point must be matched
 * there.
 */
namespace Towline.Game.Kits.Vehicle;

/// <summary>The game's machines as data: one description each, built by <see cref="VehicleFactory.Build"/>.</summary>
public static class VehicleDescriptions
{
    /// <summary>A 6 t four-wheel-drive farm tractor, about 40 km/h flat out.</summary>
    public static readonly VehicleDescription Tractor = new()
    {
        Look = VehicleLook.Tractor,
        MassKg = 6000f,
        CentreOfMass = new Vector3(0f, 0.95f, -0.3f),
        BodyBoxes = new[]
        {
            (new Vector3(0f, 1.25f, 0.75f), new Vector3(1.1f, 1.2f, 3.1f)),
            (new Vector3(0f, 2.35f, -0.95f), new Vector3(1.5f, 1.7f, 1.6f)),
            (new Vector3(0f, 1.3f, -1.0f), new Vector3(2.5f, 0.7f, 1.4f)),
        },
        Rim = VehicleLooks.TractorYellow,
        Wheels = new WheelSpec[]
        {
            new("wheel front left", new Vector3(-0.88f, 0.55f, 1.55f), 0.55f, 0.36f, 0.3f, true, true, false),
            new("wheel front right", new Vector3(0.88f, 0.55f, 1.55f), 0.55f, 0.36f, 0.3f, true, true, false),
            new("wheel rear left", new Vector3(-1.05f, 0.85f, -1.0f), 0.85f, 0.56f, 0.3f, false, true, true),
            new("wheel rear right", new Vector3(1.05f, 0.85f, -1.0f), 0.85f, 0.56f, 0.3f, false, true, true),
        },
        Hitch = new Vector3(0f, 0.72f, -2.5f),
        Winch = new Vector3(0f, 1.0f, -2.3f),
        IdleRpm = 750f,
        PeakTorqueRpm = 1400f,
        MaxRpm = 2300f,
        PeakTorqueNm = 560f,
        GearRatios = new[] { 5.0f, 3.4f, 2.3f, 1.6f, 1.15f },
        ReverseRatio = 5.0f,
        FinalDrive = 15f,
        ShiftTimeS = 0.35f,
        MaxPowerKw = 75f,
        EngineDragNm = 150f,
        BrakeForceN = 27000f,
        BrakeBuildUpS = 0.25f,
        RollingResistance = 0.02f,
        MaxSteerDeg = 38f,
        HighSpeedSteerDeg = 22f,
        HighSpeedSteerKmh = 40f,
        DragAreaM2 = 4.5f,
        DriverEye = new Vector3(0f, 2.55f, -0.85f),
        WheelCameraPoint = new Vector3(-1.85f, 0.55f, 0.45f),
        HalfExtents = new Vector3(1.3f, 1.65f, 2.4f),
        BoxCenter = new Vector3(0f, 1.65f, 0.2f),
    };

    /// <summary>The red truck; <see cref="Truck"/> gives the three paints.</summary>
    private static readonly VehicleDescription RedTruck = new()
    {
        Look = VehicleLook.Truck,
        MassKg = 10000f,
        CentreOfMass = new Vector3(0f, 1.0f, 0.4f),
        BodyBoxes = new[]
        {
            (new Vector3(0f, 1.95f, 2.45f), new Vector3(2.3f, 2.1f, 2.9f)),
            (new Vector3(0f, 1.55f, -1.55f), new Vector3(2.4f, 1.3f, 4.9f)),
            (new Vector3(0f, 0.95f, 0.4f), new Vector3(1.0f, 0.4f, 7.2f)),
        },
        Paint = new Rgba(186, 32, 30),
        Wheels = new WheelSpec[]
        {
            new("wheel front left", new Vector3(-1.02f, 0.55f, 2.95f), 0.55f, 0.38f, 0.28f, true, false, false),
            new("wheel front right", new Vector3(1.02f, 0.55f, 2.95f), 0.55f, 0.38f, 0.28f, true, false, false),
            new("wheel middle left", new Vector3(-1.0f, 0.55f, -1.65f), 0.55f, 0.5f, 0.28f, false, true, true),
            new("wheel middle right", new Vector3(1.0f, 0.55f, -1.65f), 0.55f, 0.5f, 0.28f, false, true, true),
            new("wheel rear left", new Vector3(-1.0f, 0.55f, -2.95f), 0.55f, 0.5f, 0.28f, false, true, true),
            new("wheel rear right", new Vector3(1.0f, 0.55f, -2.95f), 0.55f, 0.5f, 0.28f, false, true, true),
        },
        Hitch = new Vector3(0f, 0.85f, -4.4f),
        Winch = new Vector3(0f, 1.5f, -3.9f),
        IdleRpm = 650f,
        PeakTorqueRpm = 1300f,
        MaxRpm = 2400f,
        PeakTorqueNm = 1700f,
        GearRatios = new[] { 6.5f, 4.6f, 3.3f, 2.4f, 1.75f, 1.3f, 1.0f },
        ReverseRatio = 6.5f,
        FinalDrive = 5.8f,
        ShiftTimeS = 0.3f,
        MaxPowerKw = 110f,
        EngineDragNm = 220f,
        BrakeForceN = 60000f,
        BrakeBuildUpS = 0.4f,
        RollingResistance = 0.008f,
        MaxSteerDeg = 34f,
        HighSpeedSteerDeg = 7f,
        HighSpeedSteerKmh = 75f,
        DragAreaM2 = 6f,
        DriverEye = new Vector3(-0.5f, 2.65f, 2.05f),
        WheelCameraPoint = new Vector3(-1.7f, 0.6f, 1.9f),
        HalfExtents = new Vector3(1.3f, 1.6f, 4.15f),
        BoxCenter = new Vector3(0f, 1.6f, 0f),
    };

    /// <summary>
    /// The with expression copies the red truck and replaces only Paint, so mass, wheels, gears and
    /// mounting points stay the same and an edit to RedTruck reaches this one too. Static
    /// initializers run in the order they are written, so this field must stay below RedTruck;
    /// above it, the copy would be taken before the red truck had its values. The copy is shallow:
    /// BodyBoxes, Wheels and GearRatios are the same arrays in all three trucks, and writing to an
    /// element through one would change the others.
    /// </summary>
    private static readonly VehicleDescription BlueTruck = RedTruck with { Paint = new Rgba(30, 84, 170) };

    /// <summary>
    /// Needs RedTruck set first, just as the blue truck does. Trim reaches the grille and the two
    /// fuel tanks in VehicleLooks, and Rim goes through VehicleFactory.Build to all six wheels. The
    /// wheel hubs are drawn in Chrome as well, so on this truck hub and rim share one colour and
    /// only the dark spokes stand out. Keep the differences to looks: VehicleFactory.TruckMass
    /// reads the red truck alone, so a different MassKg here would make that figure wrong for
    /// yellow trucks.
    /// </summary>
    private static readonly VehicleDescription YellowTruck = RedTruck with
    {
        Paint = new Rgba(236, 178, 24),
        Trim = new Rgba(40, 40, 44),
        Rim = VehicleParts.Chrome,
    };

    /// <summary>A 10 t three-axle truck in one of the three paints.</summary>
    public static VehicleDescription Truck(TruckPaint paint) => paint switch
    {
        TruckPaint.Blue => BlueTruck,
        TruckPaint.Yellow => YellowTruck,
        _ => RedTruck,
    };

    /// <summary>A 5 t two-axle farm trailer: no engine, hung on a hitch by its "Tongue".</summary>
    public static readonly VehicleDescription Trailer = new()
    {
        Look = VehicleLook.Trailer,
        Towed = true,
        MassKg = 5000f,
        CentreOfMass = new Vector3(0f, 0.95f, -0.6f),
        BodyBoxes = new[]
        {
            (new Vector3(0f, 1.55f, -0.7f), new Vector3(2.3f, 1.1f, 4.4f)),
            (new Vector3(0f, 0.8f, 2.1f), new Vector3(0.3f, 0.2f, 1.4f)),
        },
        Rim = new Rgba(220, 200, 40),
        Wheels = new WheelSpec[]
        {
            new("wheel front left", new Vector3(-0.95f, 0.5f, -0.75f), 0.5f, 0.36f, 0.22f, false, false, true),
            new("wheel front right", new Vector3(0.95f, 0.5f, -0.75f), 0.5f, 0.36f, 0.22f, false, false, true),
            new("wheel rear left", new Vector3(-0.95f, 0.5f, -1.85f), 0.5f, 0.36f, 0.22f, false, false, true),
            new("wheel rear right", new Vector3(0.95f, 0.5f, -1.85f), 0.5f, 0.36f, 0.22f, false, false, true),
        },
        Tongue = new Vector3(0f, 0.75f, 2.98f),
        Hitch = new Vector3(0f, 0.8f, -3.0f),
        DragAreaM2 = 3f,
        HalfExtents = new Vector3(1.2f, 0.9f, 2.9f),
        BoxCenter = new Vector3(0f, 1.3f, -0.1f),
    };

    /// <summary>A 2.5 t delivery van for the traffic, about 90 km/h flat out.</summary>
    public static readonly VehicleDescription Van = new()
    {
        Look = VehicleLook.Van,
        MassKg = 2500f,
        CentreOfMass = new Vector3(0f, 0.8f, 0.2f),
        Paint = new Rgba(225, 228, 232),
        BodyBoxes = new[]
        {
            (new Vector3(0f, 1.35f, -0.45f), new Vector3(1.9f, 1.9f, 3.3f)),
            (new Vector3(0f, 1.0f, 1.75f), new Vector3(1.9f, 1.3f, 1.5f)),
        },
        Wheels = new WheelSpec[]
        {
            new("wheel front left", new Vector3(-0.85f, 0.38f, 1.6f), 0.38f, 0.25f, 0.2f, true, false, false),
            new("wheel front right", new Vector3(0.85f, 0.38f, 1.6f), 0.38f, 0.25f, 0.2f, true, false, false),
            new("wheel rear left", new Vector3(-0.85f, 0.38f, -1.5f), 0.38f, 0.25f, 0.2f, false, true, true),
            new("wheel rear right", new Vector3(0.85f, 0.38f, -1.5f), 0.38f, 0.25f, 0.2f, false, true, true),
        },
        Hitch = new Vector3(0f, 0.5f, -2.2f),
        IdleRpm = 800f,
        PeakTorqueRpm = 1800f,
        MaxRpm = 3800f,
        PeakTorqueNm = 330f,
        GearRatios = new[] { 3.5f, 2.2f, 1.5f, 1.0f, 0.8f },
        ReverseRatio = 4.0f,
        FinalDrive = 7.5f,
        ShiftTimeS = 0.25f,
        MaxPowerKw = 80f,
        EngineDragNm = 60f,
        BrakeForceN = 17000f,
        RollingResistance = 0.01f,
        MaxSteerDeg = 36f,
        HighSpeedSteerDeg = 8f,
        HighSpeedSteerKmh = 80f,
        DragAreaM2 = 2.6f,
        DriverEye = new Vector3(-0.45f, 1.75f, 1.6f),
        WheelCameraPoint = new Vector3(-1.4f, 0.45f, 1.3f),
        HalfExtents = new Vector3(1.0f, 1.15f, 2.55f),
        BoxCenter = new Vector3(0f, 1.2f, 0.2f),
    };
}
