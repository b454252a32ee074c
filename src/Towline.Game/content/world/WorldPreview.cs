namespace Towline.Game.Content.World;

/// <summary>
/// Tool scenes for looking at the world builders: "worldpreview" is the play map from a free camera (keys 1 to 9
/// jump between the viewpoints below), "worldpreview.farm", ".bridge" and ".port" start at one of them (for
/// screenshots), and "worldpreview.props", ".menu" and ".garage" show the mission props, the menu yard and the garage.
/// </summary>
public static class WorldPreview
{
    public const string Name = "worldpreview";

    private static readonly (string Name, Vector3 Eye, Vector3 Target)[] Views =
    {
        ("overview", new(2440f, 90f, 1640f), new(2470f, 0f, 1400f)),
        ("farm", new(2462f, 24f, 1418f), new(2518f, 4f, 1474f)),
        ("hill", new(2470f, 60f, 1330f), new(2560f, 30f, 1190f)),
        ("bridge", new(2430f, 13f, 1302f), new(2474f, 3f, 1336f)),
        ("port", new(2345f, 32f, 1210f), new(2270f, 2f, 1282f)),
        ("sawmill", new(2402f, 24f, 1478f), new(2350f, 6f, 1516f)),
        ("quarry", new(2372f, 36f, 1205f), new(2294f, 2f, 1166f)),
        ("plateau", new(2520f, 80f, 1230f), new(2565f, 64f, 1180f)),
        ("south", new(2700f, 140f, 1100f), new(2450f, 0f, 1420f)),
    };

    /// <summary>Registers the tool scenes at the end of the scene list.</summary>
    public static void Register()
    {
        Scenes.Register(Name, () => BuildMap(0));
        // Only a few start views get scenes of their own: every scene is built by the content lint.
        foreach (string start in new[] { "farm", "bridge", "port" })
        {
            int view = Array.FindIndex(Views, v => v.Name == start);
            Scenes.Register($"{Name}.{start}", () => BuildMap(view));
        }
        Scenes.Register($"{Name}.props", BuildProps);
        Scenes.Register($"{Name}.menu", BuildMenu);
        Scenes.Register($"{Name}.garage", BuildGarage);
    }

    private static FreeCamera Camera(Vector3 eye, Vector3 target)
    {
        var o = new SceneObject("preview_camera");
        var cam = o.Add<Towline.Engine.Rendering.Camera>();
        cam.Priority = 100;
        cam.FieldOfView = 55f;
        var free = o.Add<FreeCamera>();
        free.LookFrom(eye, target);
        return free;
    }

    private static void BuildMap(int view)
    {
        MapBuilder.Build();
        FreeCamera cam = Camera(Views[view].Eye, Views[view].Target);
        foreach (var (_, eye, target) in Views) cam.Viewpoints.Add((eye, target));
    }

    private static void BuildProps()
    {
        Ground(new Vector3(0f, 0f, 0f), 80f);
        Props.CheckpointBox(null, new Pose(new Vector3(-12f, 0f, 6f), 0f));
        Props.DropOffPad(null, new Pose(new Vector3(-4f, 0f, 6f), 0f), new Vector2(6f, 8f));
        Props.HookupMarker(null, new Pose(new Vector3(3f, 0f, 6f), 0f));
        SceneObject arrow = Props.PointerArrow(null);
        arrow.Transform.Position = new Vector3(8f, 2.5f, 6f);
        arrow.Transform.Rotation = MathUtil.FromEuler(0f, 60f, 0f);
        Props.StuckLoad(null, StuckLoadKind.LogSledge, new Pose(new Vector3(-12f, 0f, -6f), 30f));
        Props.StuckLoad(null, StuckLoadKind.BrokenCar, new Pose(new Vector3(-4f, 0f, -6f), 30f));
        Props.StuckLoad(null, StuckLoadKind.Boulder, new Pose(new Vector3(4f, 0f, -6f), 30f));
        Props.StuckLoad(null, StuckLoadKind.HayWagon, new Pose(new Vector3(12f, 0f, -6f), 30f));
        Props.Plough(null, new Pose(new Vector3(14f, 0f, 6f), 300f));
        Camera(new Vector3(0f, 11f, 24f), new Vector3(0f, 0f, 0f));
    }

    private static void BuildMenu()
    {
        MenuYard yard = MenuYardBuilder.Build();
        Camera(yard.CameraView.Position, yard.Gates["rateus"].Transform.Position + new Vector3(0f, 2f, 0f));
    }

    private static void BuildGarage()
    {
        Garage garage = GarageBuilder.Build();
        Camera(garage.CameraView.Position, garage.Turntable.Transform.Position + new Vector3(0f, 1.2f, 0f));
    }

    private static void Ground(Vector3 centre, float size)
    {
        SceneObject g = Parts.Object("preview_ground", null, centre);
        Parts.Draw(g, Mesh.Plane, new Material(new Rgba(112, 150, 70), "Grass", size / 4f), new Vector3(size, 1f, size));
        Statics.AddBox(g, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
    }
}
