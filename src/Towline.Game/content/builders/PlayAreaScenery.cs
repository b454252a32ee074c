using Towline.Game.Camera;
using Towline.Game.Content.Ui;
using Towline.Game.Content.World;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>
/// The valley's working parts around the jobs: the harbour that swallows a machine driven off the quay, the farm's
/// wind pump, the quarry's conveyor that throws a walker off it, and in free play the traffic's lay-by with its
/// parked lorries and the roster of the traffic.
/// </summary>
internal static class PlayAreaScenery
{
    public static void Build(Map map, PlayAreaHud hud, bool freePlay)
    {
        Harbour(hud);
        WindPump(map);
        Conveyor(map);
        if (freePlay) TrafficLayBy(map);
    }

    /// <summary>Off the quay into the harbour: a splash, the screen fades and goes quiet, then the fail panel with its way on.</summary>
    private static void Harbour(PlayAreaHud hud)
    {
        SceneObject failed = PlayAreaEndings.LostPanel(hud, "Harbour fail panel", "The machine went off the quay into the harbour.");
        var over = UiKit.Canvas("In the harbour", hud.Canvas, active: false);
        Panel banner = UiKit.Panel(over, "Splash banner", UiRect.Centered(700, 110, 0, -160), new Rgba(18, 22, 26, 210), active: false);
        banner.SortOrder = 40;
        UiKit.Label(banner.SceneObject, "Splash text", "SPLASH! INTO THE HARBOUR", UiRect.Fill, 48, color: UiKit.Accent);
        var sequence = over.Add<Text_To_Penal>();
        sequence.Penal = banner.SceneObject;
        sequence.failpenal = failed;

        var basin = new SceneObject("Harbour water");
        Vector2 min = HarbourMin, max = HarbourMax;
        basin.Transform.Position = new Vector3((min.X + max.X) * 0.5f, -3f, (min.Y + max.Y) * 0.5f);
        Shapes.Trigger(basin, new Vector3(max.X - min.X, 6.4f, max.Y - min.Y));
        var cubes = basin.Add<overcubes>();
        cubes.over = over;
        cubes.Fade = hud.OverFade;
    }

    // The harbour basin beyond the quay wall, below the water line.
    private static readonly Vector2 HarbourMin = new(2150f, 1200f), HarbourMax = new(2281f, 1428f);

    /// <summary>A wind pump by the farm, its wheel turning a fixed step each frame.</summary>
    private static void WindPump(Map map)
    {
        Vector3 foot = map.OnGround(2548f, 1500f);
        var pump = new SceneObject("Wind pump");
        pump.Transform.Position = foot;
        var steel = new Material(new Rgba(150, 154, 158), "Metal");
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.9f : 0.9f, z = i < 2 ? -0.9f : 0.9f;
            Shapes.Part(pump, "Leg", Mesh.Box, steel, new Vector3(x * 0.6f, 4.5f, z * 0.6f), new Vector3(0.15f, 9f, 0.15f));
        }
        var wheel = new SceneObject("Pump wheel", pump);
        wheel.Transform.LocalPosition = new Vector3(0f, 9.3f, 0.5f);
        wheel.Add<RotateMe>();
        var blade = new Material(new Rgba(200, 60, 40), "Paint");
        for (int i = 0; i < 6; i++)
            Shapes.Part(wheel, "Blade", Mesh.Box, blade, Vector3.Zero, new Vector3(0.35f, 3.6f, 0.05f), new Vector3(0f, 0f, i * 30f));
        Shapes.Part(wheel, "Hub", Mesh.Cylinder, steel, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>The quarry conveyor's running belt: a walker who steps onto it is flung off along it.</summary>
    private static void Conveyor(Map map)
    {
        Vector3 at = map.OnGround(2252f, 1152f);
        var belt = new SceneObject("Conveyor belt");
        belt.Transform.Position = at;
        var rubber = new Material(new Rgba(40, 42, 44), "Metal");
        Shapes.Part(belt, "Belt", Mesh.Box, rubber, new Vector3(0f, 0.5f, 0f), new Vector3(12f, 0.25f, 1.4f));
        Shapes.Part(belt, "Frame", Mesh.Box, new Material(new Rgba(210, 170, 40), "Paint"), new Vector3(0f, 0.25f, 0f), new Vector3(12.2f, 0.3f, 1.6f));
        var zone = new SceneObject("Belt push", belt);
        Shapes.Trigger(zone, new Vector3(12f, 1.6f, 1.4f), centerY: 1.2f);
        zone.Add<applyforce>();
        var sign = new SceneObject("Belt sign", belt);
        sign.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        sign.Add<WorldText>().Text = "KEEP OFF THE BELT";
    }

    /// <summary>
    /// Two lorries parked in a lay-by off the ring road, held where they stand by the lay-by's pin volume, their yaw
    /// kept by the limiter and their wheels still; they join the traffic's roster when the scene sets up.
    /// </summary>
    private static void TrafficLayBy(Map map)
    {
        SceneObject? traffic = SceneObject.Find("Traffic");
        if (traffic == null) return;
        var layBy = new SceneObject("Traffic lay-by");
        Vector3 centre = map.OnGround(2364f, 1432f);
        layBy.Transform.Position = centre;
        Shapes.Trigger(layBy, new Vector3(10f, 4f, 22f));
        layBy.Add<rigidbodysettings>();
        for (int i = 0; i < 2; i++)
        {
            Vector3 p = map.OnGround(2364f, 1425f + i * 13f, 0.2f);
            SceneObject lorry = VehicleFactory.Truck("Parked lorry " + (i + 1), (TruckPaint)(i + 1), p, MathUtil.FromEuler(0f, 95f, 0f));
            lorry.Tag = "aicar";
            if (lorry.Get<VehicleController>() is { } controller) controller.Enabled = false;
            lorry.Add<carsparent>().parent = traffic.Transform;
            lorry.Add<aiLimits>();
            var wheels = new List<VehicleWheel>();
            lorry.GetAllInChildren(wheels, includeInactive: true);
            foreach (VehicleWheel w in wheels)
                if (w.Visual != null) w.Visual.SceneObject.Add<rotate_Tyres>();
        }
        traffic.Add<Vehicle_Manager>();
    }
}
