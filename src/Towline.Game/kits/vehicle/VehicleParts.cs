namespace Towline.Game.Kits.Vehicle;

/// <summary>Small helpers that put drawn parts and wheels on a vehicle being built.</summary>
internal static class VehicleParts
{
    public static readonly Rgba Tyre = new(28, 28, 30);
    public static readonly Rgba Chrome = new(200, 204, 210);
    public static readonly Rgba Glass = new(120, 170, 200, 110);
    public static readonly Rgba DarkMetal = new(52, 56, 60);
    public static readonly Rgba Lamp = new(255, 244, 200);
    public static readonly Rgba TailLamp = new(220, 30, 30);

    /// <summary>A box drawn at a local position with a full size.</summary>
    public static MeshRenderer Box(SceneObject parent, string name, Vector3 position, Vector3 size, Rgba color, string? texture = null)
        => Part(parent, name, Mesh.Box, position, size, Quaternion.Identity, color, texture);

    /// <summary>A cylinder lying along local X (an axle, a wheel, a pipe across).</summary>
    public static MeshRenderer CylinderX(SceneObject parent, string name, Vector3 position, float radius, float length, Rgba color)
        => Part(parent, name, Mesh.Cylinder, position, new Vector3(radius * 2f, length, radius * 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), color, null);

    /// <summary>A cylinder along local Z (a tank, a boom).</summary>
    public static MeshRenderer CylinderZ(SceneObject parent, string name, Vector3 position, float radius, float length, Rgba color)
        => Part(parent, name, Mesh.Cylinder, position, new Vector3(radius * 2f, length, radius * 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), color, null);

    /// <summary>An upright cylinder (an exhaust stack, a lamp post).</summary>
    public static MeshRenderer CylinderY(SceneObject parent, string name, Vector3 position, float radius, float length, Rgba color)
        => Part(parent, name, Mesh.Cylinder, position, new Vector3(radius * 2f, length, radius * 2f), Quaternion.Identity, color, null);

    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Quaternion rotation,
        Rgba color, string? texture)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Size = size;
        r.RotationOffset = rotation;
        r.Material = new Material(color, texture) { Unlit = color == Lamp || color == TailLamp };
        return r;
    }

    /// <summary>Lamps glow: unlit, so they read at night and in shade.</summary>
    public static MeshRenderer LampBox(SceneObject parent, string name, Vector3 position, Vector3 size, Rgba color)
    {
        MeshRenderer r = Box(parent, name, position, size, color);
        r.Material.Unlit = true;
        r.CastsShadow = false;
        return r;
    }

    /// <summary>
    /// A raycast wheel whose centre sits at <paramref name="centre"/> (vehicle local) when the suspension is at its
    /// resting 40 % travel, with a drawn tyre, rim and hub that turn and spin with it.
    /// </summary>
    public static VehicleWheel Wheel(SceneObject vehicle, string name, Vector3 centre, float radius, float width, float travel,
        Rgba rim, bool steers, bool driven, bool handbrake)
    {
        var mount = new SceneObject(name, vehicle);
        mount.Transform.LocalPosition = centre + new Vector3(0f, travel * 0.6f, 0f);
        var wheel = mount.Add<VehicleWheel>();
        wheel.Radius = radius;
        wheel.SuspensionTravel = travel;
        wheel.Steers = steers;
        wheel.Driven = driven;
        wheel.Handbrake = handbrake;

        var visual = new SceneObject(name + " visual", mount);
        visual.Transform.LocalPosition = new Vector3(0f, -travel * 0.6f, 0f);
        wheel.Visual = visual.Transform;
        float side = centre.X < 0f ? -1f : 1f;
        CylinderX(visual, "tyre", Vector3.Zero, radius, width, Tyre);
        CylinderX(visual, "rim", new Vector3(side * width * 0.06f, 0f, 0f), radius * 0.62f, width * 0.92f, rim);
        CylinderX(visual, "hub", new Vector3(side * width * 0.48f, 0f, 0f), radius * 0.2f, width * 0.12f, Chrome);
        // Two spokes across the rim face make the spin visible.
        Box(visual, "spoke a", new Vector3(side * width * 0.47f, 0f, 0f), new Vector3(width * 0.06f, radius * 1.15f, radius * 0.16f), DarkMetal);
        Box(visual, "spoke b", new Vector3(side * width * 0.47f, 0f, 0f), new Vector3(width * 0.06f, radius * 0.16f, radius * 1.15f), DarkMetal);
        return wheel;
    }
}
