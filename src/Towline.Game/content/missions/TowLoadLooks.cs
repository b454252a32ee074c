using Towline.Game.Vehicles;

namespace Towline.Game.Content.Missions;

/// <summary>
/// What each towing job hauls: the same dragged sledge under it, dressed as the job's own load (timber, a generator
/// on skids, a grain trailer, a container trailer, a block of stone), with a drawbar turned to the truck and, on the
/// trailers, wheels that turn with the truck's speed. And the plough the plough runs carry on the truck's hitch.
/// Each job's weight and what it stands on (skids, or the trailers' wheels) are here too.
/// </summary>
public static class TowLoadLooks
{
    /// <summary>Radius of a trailer's wheels, m.</summary>
    public const float WheelRadius = 0.45f;

    // Rest centres of the trailers' wheels, load local: two axles, so the trailer stands on its own.
    private static readonly Vector3[] GrainWheels =
        { new(-1.12f, 0.15f, 1.1f), new(1.12f, 0.15f, 1.1f), new(-1.12f, 0.15f, -1.1f), new(1.12f, 0.15f, -1.1f) };
    private static readonly Vector3[] ContainerWheels =
        { new(-1.12f, 0.15f, 1.3f), new(1.12f, 0.15f, 1.3f), new(-1.12f, 0.15f, -1.3f), new(1.12f, 0.15f, -1.3f) };

    private static readonly Vector3[] LowLoaderWheels =
        { new(-1.12f, 0.15f, 1.2f), new(1.12f, 0.15f, 1.2f), new(-1.12f, 0.15f, -1.2f), new(1.12f, 0.15f, -1.2f) };

    /// <summary>What the job's load weighs, kg.</summary>
    public static float MassKg(int mission) => mission switch
    {
        6 => 2000f,
        10 => 3500f,
        14 => 4000f,
        16 => 4000f,
        _ => 1500f,
    };

    /// <summary>The rest centres of the load's wheels, or none for a load on skids.</summary>
    public static ReadOnlySpan<Vector3> Wheels(int mission) => mission switch
    {
        10 => GrainWheels,
        14 => ContainerWheels,
        16 => LowLoaderWheels,
        _ => ReadOnlySpan<Vector3>.Empty,
    };

    private static readonly Material Wood = new(new Rgba(110, 80, 50), "Wood");
    private static readonly Material Bark = new(new Rgba(120, 86, 56), "Bark");
    private static readonly Material Steel = new(new Rgba(90, 94, 98), "Metal");
    private static readonly Material Tyre = new(new Rgba(28, 28, 30));

    /// <summary>Dresses <paramref name="load"/> (a sledge <paramref name="halfLength"/> long each way) for <paramref name="mission"/>.</summary>
    public static void Dress(SceneObject load, int mission, SceneObject car, float halfLength, float halfHeight)
    {
        var size = new Vector3(2.0f, halfHeight * 2f, halfLength * 2f);
        switch (mission)
        {
            case 6:
                Generator(load, size);
                break;
            case 10:
                GrainTrailer(load, size);
                break;
            case 14:
                ContainerTrailer(load, size);
                break;
            case 16:
                // The last load rides a low loader: a rigid sledge this long would see-saw over the ramp's crest.
                Shapes.Part(load, "Low loader deck", Mesh.Box, Steel, new Vector3(0, 0.3f, 0), new Vector3(size.X, 0.3f, size.Z));
                Shapes.Part(load, "Stone block", Mesh.Box, new Material(new Rgba(176, 170, 160), "Concrete"), new Vector3(0, 1.15f, 0), new Vector3(1.8f, 1.4f, 2.6f));
                Shapes.Part(load, "Strap", Mesh.Box, new Material(new Rgba(230, 120, 20), "Paint"), new Vector3(0, 1.18f, 0), new Vector3(1.86f, 1.46f, 0.12f));
                TurnedWheels(load, LowLoaderWheels);
                break;
            default:
                Shapes.Part(load, "Sledge", Mesh.Box, Wood, Vector3.Zero, size);
                for (int i = 0; i < 4; i++)
                    Shapes.Part(load, "Log", Mesh.Cylinder, Bark, new Vector3(-0.45f + (i % 2) * 0.9f, 0.55f + (i / 2) * 0.45f, 0), new Vector3(0.5f, 3.9f, 0.5f), new Vector3(90, 0, 0));
                break;
        }
        Drawbar(load, car, halfLength);
    }

    private static void Generator(SceneObject load, Vector3 size)
    {
        Shapes.Part(load, "Skids", Mesh.Box, Steel, Vector3.Zero, size);
        var paint = new Material(new Rgba(230, 180, 30), "Paint");
        Shapes.Part(load, "Generator housing", Mesh.Box, paint, new Vector3(0, 0.95f, -0.2f), new Vector3(1.7f, 1.4f, 3.0f));
        Shapes.Part(load, "Control panel", Mesh.Box, Steel, new Vector3(0.86f, 1.1f, 0.6f), new Vector3(0.06f, 0.6f, 0.8f));
        Shapes.Part(load, "Exhaust", Mesh.Cylinder, Steel, new Vector3(-0.5f, 1.9f, -1.2f), new Vector3(0.16f, 0.6f, 0.16f));
        var sign = new SceneObject("Generator sign", load);
        sign.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        sign.Add<WorldText>().Text = "GENERATOR";
    }

    private static void GrainTrailer(SceneObject load, Vector3 size)
    {
        Shapes.Part(load, "Chassis", Mesh.Box, Steel, new Vector3(0, 0.3f, 0), new Vector3(size.X, 0.3f, size.Z));
        var green = new Material(new Rgba(40, 120, 60), "Paint");
        Shapes.Part(load, "Tub", Mesh.Box, green, new Vector3(0, 0.95f, 0), new Vector3(2.1f, 1.1f, 3.9f));
        Shapes.Part(load, "Grain", Mesh.Box, new Material(new Rgba(222, 190, 90), "Sand"), new Vector3(0, 1.48f, 0), new Vector3(1.9f, 0.1f, 3.7f));
        // Wheels whose own x axis is the axle.
        foreach (Vector3 at in GrainWheels)
        {
            var wheel = new SceneObject("Trailer wheel", load);
            wheel.Transform.LocalPosition = at;
            Shapes.Part(wheel, "Tyre", Mesh.Cylinder, Tyre, Vector3.Zero, new Vector3(2 * WheelRadius, 0.3f, 2 * WheelRadius), new Vector3(0, 0, 90));
            Shapes.Part(wheel, "Spoke", Mesh.Box, Steel, new Vector3(0, 0, 0), new Vector3(0.32f, 0.7f, 0.1f));
            wheel.Add<xtyrerotation>();
        }
    }

    private static void ContainerTrailer(SceneObject load, Vector3 size)
    {
        Shapes.Part(load, "Chassis", Mesh.Box, Steel, new Vector3(0, 0.3f, 0), new Vector3(size.X, 0.3f, size.Z));
        Shapes.Part(load, "Container", Mesh.Box, new Material(new Rgba(30, 90, 170), "Paint"), new Vector3(0, 1.5f, 0), new Vector3(2.3f, 2.4f, 4.3f));
        Shapes.Part(load, "Container ribs", Mesh.Box, new Material(new Rgba(22, 70, 140), "Metal"), new Vector3(0, 1.5f, 0), new Vector3(2.36f, 2.2f, 0.15f));
        TurnedWheels(load, ContainerWheels);
    }

    /// <summary>Wheels turned a quarter about the vertical, so their own z axis is the axle.</summary>
    private static void TurnedWheels(SceneObject load, Vector3[] centres)
    {
        foreach (Vector3 at in centres)
        {
            var wheel = new SceneObject("Trailer wheel", load);
            wheel.Transform.LocalPosition = at;
            wheel.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0);
            Shapes.Part(wheel, "Tyre", Mesh.Cylinder, Tyre, Vector3.Zero, new Vector3(2 * WheelRadius, 0.3f, 2 * WheelRadius), new Vector3(90, 0, 0));
            Shapes.Part(wheel, "Spoke", Mesh.Box, Steel, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.32f));
            wheel.Add<Tyrerotation>();
        }
    }

    /// <summary>The drawbar from the load's nose, kept pointing at the truck.</summary>
    private static void Drawbar(SceneObject load, SceneObject car, float halfLength)
    {
        var bar = new SceneObject("Drawbar", load);
        bar.Transform.LocalPosition = new Vector3(0, 0.2f, halfLength);
        Shapes.Part(bar, "Bar", Mesh.Box, Steel, new Vector3(0, 0, 0.7f), new Vector3(0.14f, 0.14f, 1.4f));
        bar.Add<Towing_car>().car = car;
    }

    /// <summary>A plough carried on <paramref name="car"/>'s hitch, shown by the mission setup in the plough runs.</summary>
    public static SceneObject MountedPlough(string name, SceneObject car)
    {
        Transform hitch = car.Transform.Find("Hitch") ?? car.Transform;
        var p = new SceneObject(name, car);
        p.Transform.Position = hitch.Position;
        p.Transform.Rotation = car.Transform.Rotation;
        var red = new Material(new Rgba(200, 60, 40), "Paint");
        Shapes.Part(p, "Frame", Mesh.Box, red, new Vector3(0, 0.1f, -1.3f), new Vector3(0.3f, 0.3f, 2.6f));
        Shapes.Part(p, "Cross beam", Mesh.Box, red, new Vector3(0, 0.1f, -2.2f), new Vector3(2.2f, 0.25f, 0.25f));
        for (int i = 0; i < 4; i++)
            Shapes.Part(p, "Share", Mesh.Box, new Material(new Rgba(150, 150, 150), "Metal"), new Vector3(-0.9f + i * 0.6f, -0.35f, -1.4f - i * 0.45f), new Vector3(0.5f, 0.45f, 0.12f), new Vector3(0, 30, 0));
        p.SetActive(false);
        return p;
    }
}
