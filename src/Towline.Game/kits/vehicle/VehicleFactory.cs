namespace Towline.Game.Kits.Vehicle;

public enum TruckPaint
{
    Red,
    Blue,
    Yellow,
}

/// <summary>
/// Builds the game's machines from boxes and cylinders: a 6 t farm tractor (about 40 km/h), 10 t trucks in three
/// paints (about 80 km/h) and a 5 t farm trailer. Each comes with its rigid body, body colliders (on a child
/// named "Body"), raycast wheels, a <see cref="VehicleController"/> and two empty points: "Hitch" at the rear
/// tow point and "Winch" where a rope starts. Tags are left to the scene.
/// </summary>
public static class VehicleFactory
{
    public const float TractorMass = 6000f;
    public const float TruckMass = 10000f;
    public const float TrailerMass = 5000f;

    private static readonly Rgba TractorGreen = new(46, 122, 52);
    private static readonly Rgba TractorYellow = new(238, 190, 30);
    private static readonly Rgba TrailerRed = new(170, 40, 34);
    private static readonly Rgba WoodBrown = new(150, 110, 70);

    /// <summary>Paint of a truck by its number in the truck selection (1 red, 2 blue, 3 yellow).</summary>
    public static TruckPaint PaintOf(int truckNumber) => truckNumber switch
    {
        2 => TruckPaint.Blue,
        3 => TruckPaint.Yellow,
        _ => TruckPaint.Red,
    };

    /// <summary>A four-wheel-drive farm tractor: big rear wheels, a long hood, a glass cab.</summary>
    public static SceneObject Tractor(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root = Root(name, position, rotation, parent, TractorMass, new Vector3(0f, 0.95f, -0.3f));
        SceneObject body = BodyColliders(root,
            (new Vector3(0f, 1.25f, 0.75f), new Vector3(1.1f, 1.2f, 3.1f)),
            (new Vector3(0f, 2.35f, -0.95f), new Vector3(1.5f, 1.7f, 1.6f)),
            (new Vector3(0f, 1.3f, -1.0f), new Vector3(2.5f, 0.7f, 1.4f)));

        // Chassis, hood, grille and stack.
        VehicleParts.Box(body, "frame", new Vector3(0f, 0.85f, 0.4f), new Vector3(0.8f, 0.45f, 3.8f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "hood", new Vector3(0f, 1.35f, 1.05f), new Vector3(1.0f, 0.95f, 2.4f), TractorGreen, "Metal");
        VehicleParts.Box(body, "hood stripe left", new Vector3(-0.5f, 1.6f, 1.05f), new Vector3(0.03f, 0.12f, 2.42f), TractorYellow);
        VehicleParts.Box(body, "hood stripe right", new Vector3(0.5f, 1.6f, 1.05f), new Vector3(0.03f, 0.12f, 2.42f), TractorYellow);
        VehicleParts.Box(body, "grille", new Vector3(0f, 1.3f, 2.26f), new Vector3(0.86f, 0.78f, 0.04f), VehicleParts.DarkMetal);
        VehicleParts.LampBox(body, "lamp left", new Vector3(-0.36f, 1.62f, 2.27f), new Vector3(0.18f, 0.12f, 0.04f), VehicleParts.Lamp);
        VehicleParts.LampBox(body, "lamp right", new Vector3(0.36f, 1.62f, 2.27f), new Vector3(0.18f, 0.12f, 0.04f), VehicleParts.Lamp);
        VehicleParts.Box(body, "front weights", new Vector3(0f, 0.95f, 2.45f), new Vector3(0.9f, 0.5f, 0.3f), VehicleParts.DarkMetal);
        VehicleParts.CylinderY(body, "exhaust", new Vector3(0.32f, 2.25f, 1.55f), 0.06f, 1.0f, VehicleParts.Chrome);
        VehicleParts.CylinderY(body, "air intake", new Vector3(-0.32f, 2.05f, 1.55f), 0.07f, 0.6f, VehicleParts.DarkMetal);

        // Cab: floor, four posts, roof, glass.
        VehicleParts.Box(body, "cab floor", new Vector3(0f, 1.55f, -0.95f), new Vector3(1.5f, 0.12f, 1.6f), VehicleParts.DarkMetal);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.72f : 0.72f, z = i < 2 ? -0.2f : -1.7f;
            VehicleParts.Box(body, "cab post", new Vector3(x, 2.4f, z), new Vector3(0.08f, 1.7f, 0.08f), VehicleParts.DarkMetal);
        }
        VehicleParts.Box(body, "cab roof", new Vector3(0f, 3.27f, -0.95f), new Vector3(1.66f, 0.1f, 1.8f), TractorGreen, "Metal");
        VehicleParts.Box(body, "cab glass", new Vector3(0f, 2.4f, -0.95f), new Vector3(1.42f, 1.6f, 1.52f), VehicleParts.Glass);
        VehicleParts.Box(body, "seat", new Vector3(0f, 1.85f, -1.15f), new Vector3(0.5f, 0.5f, 0.45f), new Rgba(40, 40, 40));
        VehicleParts.CylinderY(body, "steering column", new Vector3(0f, 1.95f, -0.5f), 0.04f, 0.6f, VehicleParts.DarkMetal);
        VehicleParts.LampBox(body, "beacon", new Vector3(0.6f, 3.38f, -0.3f), new Vector3(0.14f, 0.12f, 0.14f), new Rgba(255, 150, 20));

        // Rear fenders over the big wheels, tail lamps, hitch.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleParts.Box(body, "fender", new Vector3(side * 1.05f, 1.95f, -1.0f), new Vector3(0.7f, 0.1f, 1.7f), TractorGreen, "Metal");
            VehicleParts.Box(body, "fender side", new Vector3(side * 0.78f, 1.6f, -1.0f), new Vector3(0.06f, 0.7f, 1.6f), TractorGreen, "Metal");
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.1f, 1.9f, -1.86f), new Vector3(0.16f, 0.1f, 0.04f), VehicleParts.TailLamp);
        }
        VehicleParts.Box(body, "drawbar", new Vector3(0f, 0.72f, -2.1f), new Vector3(0.22f, 0.12f, 0.7f), VehicleParts.DarkMetal);

        VehicleParts.Wheel(root, "wheel front left", new Vector3(-0.88f, 0.55f, 1.55f), 0.55f, 0.36f, 0.3f, TractorYellow, true, true, false);
        VehicleParts.Wheel(root, "wheel front right", new Vector3(0.88f, 0.55f, 1.55f), 0.55f, 0.36f, 0.3f, TractorYellow, true, true, false);
        VehicleParts.Wheel(root, "wheel rear left", new Vector3(-1.05f, 0.85f, -1.0f), 0.85f, 0.56f, 0.3f, TractorYellow, false, true, true);
        VehicleParts.Wheel(root, "wheel rear right", new Vector3(1.05f, 0.85f, -1.0f), 0.85f, 0.56f, 0.3f, TractorYellow, false, true, true);

        Point(root, "Hitch", new Vector3(0f, 0.72f, -2.5f));
        Point(root, "Winch", new Vector3(0f, 1.0f, -2.3f));

        VehicleController v = root.Add<VehicleController>();
        v.Drivetrain.PeakTorque = 560f;
        v.Drivetrain.PeakTorqueRpm = 1400f;
        v.Drivetrain.IdleRpm = 750f;
        v.Drivetrain.MaxRpm = 2300f;
        v.Drivetrain.GearRatios = new[] { 5.0f, 3.4f, 2.3f, 1.6f, 1.15f };
        v.Drivetrain.ReverseRatio = 5.0f;
        v.Drivetrain.FinalDrive = 15f;
        v.Drivetrain.WheelRadius = 0.85f;
        v.Drivetrain.ShiftTime = 0.35f;
        v.MaxSteerAngle = 38f;
        v.HighSpeedSteerAngle = 14f;
        v.HighSpeedSteerSpeed = 40f;
        v.DragArea = 4.5f;
        v.DriverEye = new Vector3(0f, 2.55f, -0.85f);
        v.WheelCameraPoint = new Vector3(-1.85f, 0.55f, 0.45f);
        v.HalfExtents = new Vector3(1.3f, 1.65f, 2.4f);
        v.BoxCenter = new Vector3(0f, 1.65f, 0.2f);
        return root;
    }

    /// <summary>A three-axle 10 t truck with a bonneted cab and a drop-side bed.</summary>
    public static SceneObject Truck(string name, TruckPaint paint, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Rgba color = paint switch
        {
            TruckPaint.Blue => new Rgba(30, 84, 170),
            TruckPaint.Yellow => new Rgba(236, 178, 24),
            _ => new Rgba(186, 32, 30),
        };
        Rgba trim = paint == TruckPaint.Yellow ? new Rgba(40, 40, 44) : VehicleParts.Chrome;
        SceneObject root = Root(name, position, rotation, parent, TruckMass, new Vector3(0f, 1.0f, 0.4f));
        SceneObject body = BodyColliders(root,
            (new Vector3(0f, 1.95f, 2.45f), new Vector3(2.3f, 2.1f, 2.9f)),
            (new Vector3(0f, 1.55f, -1.55f), new Vector3(2.4f, 1.3f, 4.9f)),
            (new Vector3(0f, 0.95f, 0.4f), new Vector3(1.0f, 0.4f, 7.2f)));

        VehicleParts.Box(body, "frame", new Vector3(0f, 0.95f, 0.2f), new Vector3(1.0f, 0.32f, 7.4f), VehicleParts.DarkMetal);
        // Bonnet, grille, bumper, lamps.
        VehicleParts.Box(body, "bonnet", new Vector3(0f, 1.55f, 3.3f), new Vector3(1.9f, 0.95f, 1.3f), color, "Metal");
        VehicleParts.Box(body, "grille", new Vector3(0f, 1.5f, 3.96f), new Vector3(1.3f, 0.8f, 0.04f), trim);
        VehicleParts.Box(body, "bumper", new Vector3(0f, 0.95f, 4.02f), new Vector3(2.3f, 0.3f, 0.18f), VehicleParts.DarkMetal);
        VehicleParts.LampBox(body, "lamp left", new Vector3(-0.8f, 1.35f, 3.97f), new Vector3(0.26f, 0.2f, 0.04f), VehicleParts.Lamp);
        VehicleParts.LampBox(body, "lamp right", new Vector3(0.8f, 1.35f, 3.97f), new Vector3(0.26f, 0.2f, 0.04f), VehicleParts.Lamp);
        // Cab with glass, roof and mirrors.
        VehicleParts.Box(body, "cab", new Vector3(0f, 2.05f, 1.85f), new Vector3(2.3f, 1.25f, 1.7f), color, "Metal");
        VehicleParts.Box(body, "windscreen", new Vector3(0f, 2.55f, 2.72f), new Vector3(2.1f, 0.75f, 0.05f), VehicleParts.Glass);
        VehicleParts.Box(body, "side windows", new Vector3(0f, 2.6f, 2.0f), new Vector3(2.32f, 0.6f, 1.2f), VehicleParts.Glass);
        VehicleParts.Box(body, "cab top", new Vector3(0f, 2.98f, 1.85f), new Vector3(2.3f, 0.16f, 1.75f), color, "Metal");
        VehicleParts.Box(body, "visor", new Vector3(0f, 3.0f, 2.82f), new Vector3(2.2f, 0.08f, 0.22f), VehicleParts.DarkMetal);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleParts.Box(body, "mirror", new Vector3(side * 1.32f, 2.5f, 2.6f), new Vector3(0.06f, 0.4f, 0.2f), VehicleParts.DarkMetal);
            VehicleParts.Box(body, "step", new Vector3(side * 1.1f, 0.85f, 1.85f), new Vector3(0.3f, 0.08f, 0.6f), VehicleParts.DarkMetal);
            VehicleParts.Box(body, "fuel tank", new Vector3(side * 0.75f, 0.9f, 0.45f), new Vector3(0.5f, 0.5f, 1.0f), trim);
            VehicleParts.Box(body, "front mudguard", new Vector3(side * 1.05f, 1.28f, 3.0f), new Vector3(0.42f, 0.08f, 1.2f), VehicleParts.DarkMetal);
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.05f, 0.95f, -4.08f), new Vector3(0.24f, 0.14f, 0.04f), VehicleParts.TailLamp);
        }
        VehicleParts.CylinderY(body, "exhaust", new Vector3(1.0f, 2.6f, 1.05f), 0.08f, 1.6f, VehicleParts.Chrome);
        // Bed with drop sides.
        VehicleParts.Box(body, "bed floor", new Vector3(0f, 1.2f, -1.55f), new Vector3(2.4f, 0.14f, 4.9f), new Rgba(90, 70, 52), "Wood");
        VehicleParts.Box(body, "headboard", new Vector3(0f, 1.75f, 0.85f), new Vector3(2.4f, 1.0f, 0.1f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "side left", new Vector3(-1.17f, 1.55f, -1.55f), new Vector3(0.06f, 0.6f, 4.9f), color, "Metal");
        VehicleParts.Box(body, "side right", new Vector3(1.17f, 1.55f, -1.55f), new Vector3(0.06f, 0.6f, 4.9f), color, "Metal");
        VehicleParts.Box(body, "tailgate", new Vector3(0f, 1.55f, -3.98f), new Vector3(2.4f, 0.6f, 0.06f), color, "Metal");
        VehicleParts.Box(body, "rear mudguards", new Vector3(0f, 1.15f, -2.3f), new Vector3(2.5f, 0.06f, 2.4f), VehicleParts.DarkMetal);

        Rgba rim = paint == TruckPaint.Yellow ? VehicleParts.Chrome : new Rgba(230, 230, 230);
        VehicleParts.Wheel(root, "wheel front left", new Vector3(-1.02f, 0.55f, 2.95f), 0.55f, 0.38f, 0.28f, rim, true, false, false);
        VehicleParts.Wheel(root, "wheel front right", new Vector3(1.02f, 0.55f, 2.95f), 0.55f, 0.38f, 0.28f, rim, true, false, false);
        VehicleParts.Wheel(root, "wheel middle left", new Vector3(-1.0f, 0.55f, -1.65f), 0.55f, 0.5f, 0.28f, rim, false, true, true);
        VehicleParts.Wheel(root, "wheel middle right", new Vector3(1.0f, 0.55f, -1.65f), 0.55f, 0.5f, 0.28f, rim, false, true, true);
        VehicleParts.Wheel(root, "wheel rear left", new Vector3(-1.0f, 0.55f, -2.95f), 0.55f, 0.5f, 0.28f, rim, false, true, true);
        VehicleParts.Wheel(root, "wheel rear right", new Vector3(1.0f, 0.55f, -2.95f), 0.55f, 0.5f, 0.28f, rim, false, true, true);

        Point(root, "Hitch", new Vector3(0f, 0.85f, -4.4f));
        Point(root, "Winch", new Vector3(0f, 1.5f, -3.9f));

        VehicleController v = root.Add<VehicleController>();
        v.Drivetrain.PeakTorque = 1700f;
        v.Drivetrain.PeakTorqueRpm = 1300f;
        v.Drivetrain.IdleRpm = 650f;
        v.Drivetrain.MaxRpm = 2400f;
        v.Drivetrain.GearRatios = new[] { 6.5f, 4.6f, 3.3f, 2.4f, 1.75f, 1.3f, 1.0f };
        v.Drivetrain.ReverseRatio = 6.5f;
        v.Drivetrain.FinalDrive = 6.2f;
        v.Drivetrain.WheelRadius = 0.55f;
        v.Drivetrain.ShiftTime = 0.3f;
        v.MaxSteerAngle = 34f;
        v.HighSpeedSteerAngle = 7f;
        v.HighSpeedSteerSpeed = 75f;
        v.DragArea = 6f;
        v.DriverEye = new Vector3(-0.5f, 2.65f, 2.05f);
        v.WheelCameraPoint = new Vector3(-1.7f, 0.6f, 1.9f);
        v.HalfExtents = new Vector3(1.3f, 1.6f, 4.15f);
        v.BoxCenter = new Vector3(0f, 1.6f, 0f);
        return root;
    }

    /// <summary>A two-axle 5 t farm trailer with wooden sides and a drawbar; hang it on a hitch by its "Tongue".</summary>
    public static SceneObject Trailer(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root = Root(name, position, rotation, parent, TrailerMass, new Vector3(0f, 0.95f, -0.6f));
        SceneObject body = BodyColliders(root,
            (new Vector3(0f, 1.55f, -0.7f), new Vector3(2.3f, 1.1f, 4.4f)),
            (new Vector3(0f, 0.8f, 2.1f), new Vector3(0.3f, 0.2f, 1.4f)));

        VehicleParts.Box(body, "bed", new Vector3(0f, 1.1f, -0.7f), new Vector3(2.3f, 0.16f, 4.4f), WoodBrown, "Wood");
        VehicleParts.Box(body, "frame", new Vector3(0f, 0.92f, -0.7f), new Vector3(1.0f, 0.22f, 4.2f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "side left", new Vector3(-1.12f, 1.6f, -0.7f), new Vector3(0.06f, 0.85f, 4.4f), TrailerRed, "Wood");
        VehicleParts.Box(body, "side right", new Vector3(1.12f, 1.6f, -0.7f), new Vector3(0.06f, 0.85f, 4.4f), TrailerRed, "Wood");
        VehicleParts.Box(body, "front board", new Vector3(0f, 1.6f, 1.47f), new Vector3(2.3f, 0.85f, 0.06f), TrailerRed, "Wood");
        VehicleParts.Box(body, "tailgate", new Vector3(0f, 1.6f, -2.87f), new Vector3(2.3f, 0.85f, 0.06f), TrailerRed, "Wood");
        VehicleParts.Box(body, "drawbar", new Vector3(0f, 0.8f, 2.2f), new Vector3(0.16f, 0.14f, 1.6f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "drawbar left", new Vector3(-0.35f, 0.85f, 1.7f), new Vector3(0.1f, 0.12f, 0.9f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "drawbar right", new Vector3(0.35f, 0.85f, 1.7f), new Vector3(0.1f, 0.12f, 0.9f), VehicleParts.DarkMetal);
        VehicleParts.CylinderY(body, "eye", new Vector3(0f, 0.75f, 2.98f), 0.1f, 0.12f, VehicleParts.Chrome);
        VehicleParts.Box(body, "mudguards", new Vector3(0f, 1.25f, -1.25f), new Vector3(2.5f, 0.05f, 2.2f), VehicleParts.DarkMetal);
        foreach (float side in stackalloc float[] { -1f, 1f })
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.0f, 0.95f, -2.92f), new Vector3(0.2f, 0.12f, 0.04f), VehicleParts.TailLamp);

        Rgba rim = new(220, 200, 40);
        VehicleParts.Wheel(root, "wheel front left", new Vector3(-0.95f, 0.5f, -0.75f), 0.5f, 0.36f, 0.22f, rim, false, false, true);
        VehicleParts.Wheel(root, "wheel front right", new Vector3(0.95f, 0.5f, -0.75f), 0.5f, 0.36f, 0.22f, rim, false, false, true);
        VehicleParts.Wheel(root, "wheel rear left", new Vector3(-0.95f, 0.5f, -1.85f), 0.5f, 0.36f, 0.22f, rim, false, false, true);
        VehicleParts.Wheel(root, "wheel rear right", new Vector3(0.95f, 0.5f, -1.85f), 0.5f, 0.36f, 0.22f, rim, false, false, true);

        Point(root, "Tongue", new Vector3(0f, 0.75f, 2.98f));
        Point(root, "Hitch", new Vector3(0f, 0.8f, -3.0f));

        VehicleController v = root.Add<VehicleController>();
        v.Towed = true;
        v.HoldWhenIdle = false;
        v.DragArea = 3f;
        v.HalfExtents = new Vector3(1.2f, 0.9f, 2.9f);
        v.BoxCenter = new Vector3(0f, 1.3f, -0.1f);
        return root;
    }

    /// <summary>
    /// Places <paramref name="trailer"/> behind <paramref name="vehicle"/> so its "Tongue" meets the vehicle's
    /// "Hitch", and joins them with a hinge about the vertical axis (the trailer swings behind, the joint pulls).
    /// </summary>
    public static HingeJoint Hitch(SceneObject vehicle, SceneObject trailer)
    {
        Transform hitch = vehicle.Transform.Find("Hitch") ?? vehicle.Transform;
        Transform tongue = trailer.Transform.Find("Tongue") ?? trailer.Transform;
        trailer.Transform.Rotation = vehicle.Transform.Rotation;
        trailer.Transform.Position += hitch.Position - tongue.Position;
        var joint = trailer.Add<HingeJoint>();
        joint.Anchor = trailer.Transform.ToLocalPoint(hitch.Position);
        joint.Axis = Vector3.UnitY;
        joint.UseRange = true;
        joint.Range = new AngleRange(-75f, 75f);
        joint.ConnectedBody = vehicle.Get<RigidBody>();
        return joint;
    }

    private static SceneObject Root(string name, Vector3 position, Quaternion rotation, SceneObject? parent, float mass, Vector3 centreOfMass)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var rb = root.Add<RigidBody>();
        rb.Mass = mass;
        rb.CenterOfMass = centreOfMass;
        rb.AngularDrag = 0.3f;
        rb.Friction = 0.5f;
        rb.Interpolate = true;
        return root;
    }

    /// <summary>The "Body" child that carries the body's collision boxes (centre, size) and its drawn parts.</summary>
    private static SceneObject BodyColliders(SceneObject root, params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var body = new SceneObject("Body", root);
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = body.Add<BoxCollider>();
            box.Center = boxes[i].Centre;
            box.Size = boxes[i].Size;
        }
        return body;
    }

    private static void Point(SceneObject root, string name, Vector3 local)
    {
        var p = new SceneObject(name, root);
        p.Transform.LocalPosition = local;
    }
}
