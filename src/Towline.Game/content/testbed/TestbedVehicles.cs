/*
 * Builds the vehicle part of the testbed in one call and wires it to the object that switches
 * between machines. Build first gives the terrain a collider, then places the ramp, the vehicles
 * and the crane, and last creates the camera, dashboard and driving object that refer to them.
 * Ramp and Crane work out their geometry from a foot position, and Ramp makes its solid boxes
 * through Block. Build looks up the terrain, main camera and panel by name, so those must exist
 * before it runs.
 */
using Towline.Game.Kits.Rope;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// The testbed's machines: a tractor with a trailer on its hitch, a truck, a 25 % ramp with a platform, and a
/// crane winch with a crate on its rope. Tab drives them (see <see cref="TestbedDriving"/>).
/// </summary>
public static class TestbedVehicles
{
    public static void Build()
    {
        // The yard's ground becomes solid.
        SceneObject? terrain = SceneObject.Find("Terrain");
        // Without a terrain object, or with no data on its renderer, the collider is skipped and
        // the rest is still built.
        if (terrain?.Get<TerrainRenderer>() is { Data: { } data })
            terrain.Add<TerrainCollider>().Terrain = data;

        Ramp(new Vector3(17f, 0f, -10f), 0.25f, 20f, 8f);

        SceneObject tractor = VehicleFactory.Tractor("Testbed tractor", new Vector3(10.5f, 0.1f, -14f), Quaternion.Identity);
        SceneObject trailer = VehicleFactory.Trailer("Testbed trailer", Vector3.Zero, Quaternion.Identity);
        VehicleFactory.Hitch(tractor, trailer);
        // A quarter turn about Y points the truck's +z side along +x.
        SceneObject truck = VehicleFactory.Truck("Testbed truck", TruckPaint.Blue, new Vector3(-9f, 0.1f, 9f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f));

        Rope winch = Crane(new Vector3(-5f, 0f, -15f));

        var camObject = new SceneObject("Vehicle Camera");
        VehicleCamera camera = camObject.Add<VehicleCamera>();
        // The vehicle camera and the dashboard both start switched off, so building the machines
        // doesn't change the view.
        camObject.SetActive(false);
        VehicleDashboard dashboard = VehicleDashboard.Create("Dashboard");
        dashboard.SceneObject.SetActive(false);
        // The hint sits on the dashboard, so it shows only while driving.
        var hint = new SceneObject("Driving keys", dashboard.SceneObject);
        var label = hint.Add<Label>();
        label.Rect = UiRect.At(0f, 0f, 18f, 18f, 620f, 28f);
        label.Align = TextAlign.Left;
        label.FontSize = 18f;
        label.Text = "W A S D drive   Space handbrake   C camera   Up/Down winch   Tab next";

        var drivingObject = new SceneObject("Testbed driving");
        TestbedDriving driving = drivingObject.Add<TestbedDriving>();
        // List order is tractor, then truck; the trailer is left out because it is towed. The
        // null-forgiving marks rely on the factory having put a VehicleController on both.
        driving.Vehicles.Add(tractor.Get<VehicleController>()!);
        driving.Vehicles.Add(truck.Get<VehicleController>()!);
        driving.Camera = camera;
        driving.Dashboard = dashboard;
        driving.OrbitCamera = SceneObject.Find("Main Camera");
        driving.Panel = SceneObject.Find("Testbed panel");
        driving.Winch = winch;
    }

    /// <summary>A concrete ramp rising along +z from <paramref name="foot"/>, with a platform at its top.</summary>
    private static void Ramp(Vector3 foot, float grade, float length, float width)
    {
        var concrete = new Material(new Rgba(150, 150, 146), "Concrete", 0.5f);
        // Grade is rise over run, so 0.25 gives about 14 degrees. The angle is negated below
        // because a positive turn about X would tip +z downwards.
        float angle = MathF.Atan(grade);
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, tilt), up = Vector3.Transform(Vector3.UnitY, tilt);
        const float thick = 1.5f;
        // The box is placed by its centre: half the length up the slope, then half the thickness
        // down along the tilted normal, so the upper surface, not the middle of the slab, starts
        // at the foot.
        Block("Ramp", foot + along * (length * 0.5f) - up * (thick * 0.5f), tilt, new Vector3(width, thick, length), concrete);
        Vector3 top = foot + along * length;
        // The platform stands on y = 0 and reaches the ramp's top edge. With length 20 and grade
        // 0.25 the top is about 4.85 high, so the box is 4.85 tall and centred at 2.43. The 5
        // along z is half its depth of 10, which makes it begin where the ramp ends.
        Block("Ramp top", top + new Vector3(0f, -top.Y * 0.5f, 5f), Quaternion.Identity, new Vector3(width, top.Y, 10f), concrete);
    }

    private static void Block(string name, Vector3 centre, Quaternion rotation, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation;
        // Collider and mesh take the same size, so what is seen matches what is solid.
        o.Add<BoxCollider>().Size = size;
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Size = size;
        r.Material = material;
    }

    /// <summary>A steel crane with a winch rope down to a crate; the arrows pay the rope out and reel it in.</summary>
    private static Rope Crane(Vector3 foot)
    {
        var steel = new Material(new Rgba(230, 180, 30), "Metal");
        var crane = new SceneObject("Crane");
        crane.Transform.Position = foot;
        // The crane's origin is at its foot, so a centre of 3 with a height of 6 covers the mast
        // from the ground up.
        crane.Add<BoxCollider>().Center = new Vector3(0f, 3f, 0f);
        crane.Get<BoxCollider>()!.Size = new Vector3(0.5f, 6f, 0.5f);
        Shapes.Part(crane, "Mast", Mesh.Box, steel, new Vector3(0f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f));
        Shapes.Part(crane, "Jib", Mesh.Box, steel, new Vector3(0f, 6.1f, 2f), new Vector3(0.4f, 0.4f, 4.6f));
        Shapes.Part(crane, "Foot", Mesh.Box, new Material(new Rgba(80, 80, 80), "Concrete"), new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 0.4f, 1.6f));

        var drum = new SceneObject("Winch drum", crane);
        // Relative to the crane, this hangs the drum just under the jib and 4 out from the mast,
        // straight above the crate.
        drum.Transform.LocalPosition = new Vector3(0f, 5.85f, 4f);
        Shapes.Part(drum, "Drum", Mesh.Cylinder, new Material(new Rgba(60, 60, 60), "Metal"), Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0f, 0f, 90f));
        var drumBody = drum.Add<RigidBody>();
        // Kinematic, so the crate's weight on the rope can't drag the drum down.
        drumBody.Kinematic = true;

        var crate = new SceneObject("Winch crate");
        // Half the crate's height of 1 puts its base level with the crane's foot.
        crate.Transform.Position = foot + new Vector3(0f, 0.5f, 4f);
        crate.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var r = crate.Add<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = new Material(Rgba.White, "Wood");
        var crateBody = crate.Add<RigidBody>();
        crateBody.Mass = 300f;

        var ropeObject = new SceneObject("Winch rope");
        ropeObject.Transform.Position = drum.Transform.Position;
        Rope rope = ropeObject.Add<Rope>();
        rope.StartBody = drumBody;
        rope.EndBody = crateBody;
        // In the crate's own space this is the middle of its top face, where the rope takes hold.
        rope.EndAnchor = new Vector3(0f, 0.5f, 0f);
        // Both ends must already be in place, since the line is taken from their current world
        // positions. It runs from 5.85 down to 1 above the foot, a length of 4.85.
        rope.Path.SetLine(drum.Transform.Position, crate.Transform.ToWorldPoint(rope.EndAnchor));
        rope.LinkLength = 0.4f;
        rope.Resizable = true;
        // At 0.4 a link, 2 to 16 links span 0.8 to 6.4, and the starting 4.85 is about twelve
        // links, which leaves room to wind both ways.
        rope.MinLinkCount = 2;
        rope.MaxLinkCount = 16;
        return rope;
    }
}
