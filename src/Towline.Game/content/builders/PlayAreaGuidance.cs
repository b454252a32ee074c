using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Content.World;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>
/// What shows a player the way in the play area: the arrow, the guidance that knows the next target and the
/// route, the HUD line with the distance, and tall beacons over the checkpoint ahead, the drop-off and the
/// stuck load that can be seen across the fields.
/// </summary>
public static class PlayAreaGuidance
{
    public static readonly Rgba ArrowYellow = new(255, 196, 28);
    public static readonly Rgba CheckpointBeacon = new(255, 206, 40, 110);
    public static readonly Rgba DropOffBeacon = new(70, 230, 110, 120);
    public static readonly Rgba LoadBeacon = new(255, 120, 40, 120);

    /// <summary>Height of a beacon's column of light, units.</summary>
    public const float BeaconHeight = 60f;

    /// <summary>
    /// The guidance for the mission content under <paramref name="missionRoot"/> (null in free play), its HUD line
    /// and the beacons.
    /// </summary>
    public static Guidance Build(SceneObject? missionRoot, SceneObject player, SceneObject car, string vehicleName,
        Map map, SceneObject arrow, PlayAreaHud hud)
    {
        var o = new SceneObject("Guidance");
        var g = o.Add<Guidance>();
        g.Player = player;
        g.Vehicle = car;
        g.VehicleDoor = car.Transform.Find("Enter trigger");
        g.VehicleName = vehicleName;
        g.Arrow = arrow.Get<Arrow_lookAt>();
        g.Roads = Roads(map);
        if (missionRoot != null) Wire(g, missionRoot);
        Readout(hud);
        return g;
    }

    private static RouteRoads Roads(Map map)
    {
        var roads = new RouteRoads();
        var centre = new List<Vector3>();
        foreach (Road r in map.Roads)
        {
            centre.Clear();
            for (int i = 0; i < r.Count; i++) centre.Add(r.Centre(i));
            roads.Add(centre, r.Width, r.Path.Closed);
        }
        return roads;
    }

    /// <summary>The route the mission laid out: its checkpoint chain in order, the drop-off, the hookup and the end point.</summary>
    private static void Wire(Guidance g, SceneObject root)
    {
        var boxes = new List<Arrow_box>();
        root.GetAllInChildren(boxes, includeInactive: true);
        // The chain starts at the box no other box leads to.
        Arrow_box? box = null;
        foreach (Arrow_box candidate in boxes)
        {
            bool led = false;
            foreach (Arrow_box other in boxes) led |= ReferenceEquals(other.nextpoint, candidate.SceneObject);
            if (!led) { box = candidate; break; }
        }
        for (int guard = 0; box != null && guard < boxes.Count; guard++)
        {
            g.Checkpoints.Add(box.SceneObject);
            Beacon(box.SceneObject, CheckpointBeacon, 0.9f);
            box = box.nextpoint?.Get<Arrow_box>();
        }

        leavecar? drop = root.GetInChildren<leavecar>(includeInactive: true);
        if (drop != null)
        {
            g.DropOff = drop.SceneObject;
            g.DropOffParks = drop.leaveCar && !drop.gameComplete;
            Beacon(drop.SceneObject, DropOffBeacon, 1.3f);
        }
        var spots = new List<pull_chain>();
        root.GetAllInChildren(spots, includeInactive: true);
        if (spots.Count > 0) g.Hookup = spots[0].SceneObject;
        g.EndPoint = root.GetInChildren<Endpointscript>(includeInactive: true)?.SceneObject;

        // The stuck load is marked from the start: it is where the job is.
        if (g.Hookup != null && root.Transform.Find("Stuck load") is { } load) Beacon(load.SceneObject, LoadBeacon, 1.1f);
    }

    /// <summary>
    /// A column of light over a place, seen from across the map: a glowing shaft with a brighter core and a ring at
    /// its foot. It is part of the place, so it shows and hides with it.
    /// </summary>
    public static SceneObject Beacon(SceneObject place, Rgba color, float width)
    {
        var beacon = new SceneObject("Beacon", place);
        var glow = new Material(color) { Unlit = true };
        var core = new Material(new Rgba(color.R, color.G, color.B, 200)) { Unlit = true };
        Part(beacon, "Beacon shaft", Mesh.Cylinder, glow, new Vector3(0, BeaconHeight * 0.5f, 0), new Vector3(width * 2.2f, BeaconHeight, width * 2.2f));
        Part(beacon, "Beacon core", Mesh.Cylinder, core, new Vector3(0, BeaconHeight * 0.5f + 4f, 0), new Vector3(width * 0.7f, BeaconHeight - 8f, width * 0.7f));
        Part(beacon, "Beacon cap", Mesh.Sphere, core, new Vector3(0, BeaconHeight, 0), new Vector3(width * 3f));
        return beacon;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size)
    {
        SceneObject part = Shapes.Part(parent, name, mesh, material, at, size);
        part.Get<MeshRenderer>()!.CastsShadow = false;
    }

    /// <summary>The HUD line under the clock: the next target and its distance.</summary>
    private static void Readout(PlayAreaHud hud)
    {
        Panel panel = UiKit.Panel(hud.RootUi, UiNames.GuidancePanel, UiRect.At(0.5f, 0, 0, 92, 300, 58), new Rgba(18, 22, 26, 190));
        panel.RaycastTarget = false;
        Label caption = UiKit.Label(panel.SceneObject, UiNames.GuidanceCaption, "", UiRect.At(0.5f, 0, 0, 4, 290, 22), 16, color: new Rgba(200, 206, 212));
        Label distance = UiKit.Label(panel.SceneObject, UiNames.GuidanceDistance, "", UiRect.At(0.5f, 0, 0, 22, 290, 34), 28, color: UiKit.Accent);
        var readout = hud.RootUi.Add<GuidanceReadout>();
        readout.Caption = caption;
        readout.Distance = distance;
        readout.Panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The arrow's child that holds what is drawn of it.</summary>
    public const string ArrowBodyName = "Arrow body";

    /// <summary>
    /// The arrow: a solid, lit arrow with a ridged head, a shaft and a red tail fin over a dark rim, so its shape
    /// and shading say which way it points from any side. It floats over the walker or ahead of the vehicle.
    /// </summary>
    public static SceneObject Arrow(SceneObject player, SceneObject car)
    {
        var arrow = new SceneObject("Arrow") { Tag = "arow" };
        arrow.Add<Arrow_lookAt>();
        var carrier = arrow.Add<ArrowCarrier>();
        carrier.Player = player;
        carrier.Vehicle = car;
        var body = new SceneObject(ArrowBodyName, arrow);
        carrier.Body = body.Transform;
        carrier.Head = AddArrowParts(body, 1f);
        return arrow;
    }

    /// <summary>The arrow's meshes under <paramref name="arrow"/>, pointing along its forward axis, <paramref name="scale"/> units per unit.</summary>
    /// <returns>The head's paint.</returns>
    public static Material AddArrowParts(SceneObject arrow, float scale)
    {
        var paint = new Material(ArrowYellow);
        var shaftPaint = new Material(new Rgba(236, 150, 20));
        var tail = new Material(new Rgba(200, 40, 30));
        var rim = new Material(new Rgba(24, 24, 28));
        Shapes.Part(arrow, "Arrow head", ArrowMeshes.Head, paint, Vector3.Zero, new Vector3(scale));
        Shapes.Part(arrow, "Arrow shaft", ArrowMeshes.Shaft, shaftPaint, Vector3.Zero, new Vector3(scale));
        Shapes.Part(arrow, "Arrow rim", ArrowMeshes.Rim, rim, Vector3.Zero, new Vector3(scale));
        Shapes.Part(arrow, "Arrow fin", Mesh.Box, tail, new Vector3(0, 0.42f, -1.45f) * scale, new Vector3(0.12f, 0.75f, 0.7f) * scale);
        Shapes.Part(arrow, "Arrow tail", Mesh.Box, tail, new Vector3(0, 0.12f, -1.5f) * scale, new Vector3(0.9f, 0.2f, 0.35f) * scale);
        return paint;
    }
}
