namespace Towline.Game.Kits.Vehicle;

public enum TruckPaint
{
    Red,
    Blue,
    Yellow,
}

/// <summary>
/// Builds the game's machines from their <see cref="VehicleDescription"/>: the rigid body, body colliders (on a
/// child named "Body") with the drawn body, raycast wheels, a <see cref="VehicleController"/> tuned from the
/// description, and the empty points "Hitch" (rear tow point), "Winch" (where a rope starts) and "Tongue" (a
/// trailer's eye). Tags are left to the scene.
/// </summary>
public static class VehicleFactory
{
    public static float TractorMass => VehicleDescriptions.Tractor.MassKg;
    public static float TruckMass => VehicleDescriptions.Truck(TruckPaint.Red).MassKg;
    public static float TrailerMass => VehicleDescriptions.Trailer.MassKg;

    /// <summary>Paint of a truck by its number in the truck selection (1 red, 2 blue, 3 yellow).</summary>
    public static TruckPaint PaintOf(int truckNumber) => truckNumber switch
    {
        2 => TruckPaint.Blue,
        3 => TruckPaint.Yellow,
        _ => TruckPaint.Red,
    };

    public static SceneObject Tractor(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(VehicleDescriptions.Tractor, name, position, rotation, parent);

    public static SceneObject Truck(string name, TruckPaint paint, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(VehicleDescriptions.Truck(paint), name, position, rotation, parent);

    public static SceneObject Trailer(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(VehicleDescriptions.Trailer, name, position, rotation, parent);

    /// <summary>One machine from its description, standing at <paramref name="position"/>.</summary>
    public static SceneObject Build(VehicleDescription d, string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var rb = root.Add<RigidBody>();
        rb.Mass = d.MassKg;
        rb.CenterOfMass = d.CentreOfMass;
        rb.AngularDrag = 0.3f;
        // A smooth shell: the tyres are rays, so this only decides how the body scrapes along what it hits.
        rb.Friction = 0.1f;
        rb.Interpolate = true;

        var body = new SceneObject("Body", root);
        for (int i = 0; i < d.BodyBoxes.Length; i++)
        {
            var box = body.Add<BoxCollider>();
            box.Center = d.BodyBoxes[i].Centre;
            box.Size = d.BodyBoxes[i].Size;
        }
        VehicleLooks.Draw(body, d);
        foreach (WheelSpec w in d.Wheels)
            VehicleParts.Wheel(root, w.Name, w.Centre, w.Radius, w.Width, w.Travel, d.Rim, w.Steers, w.Driven, w.Handbrake);
        if (d.Tongue is Vector3 tongue) Point(root, "Tongue", tongue);
        if (d.Hitch is Vector3 hitch) Point(root, "Hitch", hitch);
        if (d.Winch is Vector3 winch) Point(root, "Winch", winch);

        root.Add<VehicleController>().Describe(d);
        root.Add<WallScrape>();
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

    private static void Point(SceneObject root, string name, Vector3 local)
    {
        var p = new SceneObject(name, root);
        p.Transform.LocalPosition = local;
    }
}
