using Towline.Game.Content.Missions;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;
using Towline.Game.Progression;
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>
/// "playarea": the map with the player, the mission vehicle tagged "car", the three trucks, the HUD, the mission
/// setup with its sixteen slots, and the content of the mission about to start. Free play uses the same map with
/// traffic and no career content.
/// </summary>
public static class PlayAreaScene
{
    public const string Name = "playarea";

    /// <summary>Seed of the map and of anything random in the scene; the launcher may change it.</summary>
    public static int Seed { get; set; } = 1;

    public static void ResetStatics()
    {
        Seed = 1;
        Last = null;
    }

    public static void Build() => Build(freePlay: false);

    /// <summary>What the builder made that tests and the autopilot look for.</summary>
    public sealed class Built
    {
        public Map Map = null!;
        public PlayAreaHud Hud = null!;
        public PlayerRig Player = null!;
        public SceneObject Car = null!;
        public SceneObject[] Trucks = null!;
    }

    /// <summary>The play area built last (its objects are gone once another scene loads).</summary>
    public static Built? Last { get; private set; }

    public static void Build(bool freePlay)
    {
        int mission = freePlay ? 0 : sceneManager.level;
        bool career = MissionTable.IsMission(mission);
        var built = new Built();
        Last = built;

        Atmosphere.FogDensity = 0.0022f;
        // In free play the traffic needs the bridge down from the start; in the career the driver opens it.
        Map map = built.Map = MapBuilder.Build(new MapOptions { Seed = Seed, BridgeLowered = freePlay });
        map.Trees.SetActive(false); // the mission setup switches the trees on
        PlayAreaHud hud = built.Hud = PlayAreaHud.Build(mission, freePlay);

        MissionSite? site = career ? map.Mission(mission) : null;
        Pose playerStart = site?.PlayerStart ?? map.PlayerStart;
        Pose vehicleStart = site?.VehicleStart ?? map.VehicleStart;

        // The player and its orbit camera (drawn above the vehicle camera while both are on).
        PlayerRig rig = built.Player = CharacterFactory.Build(playerStart.Position + new Vector3(0, 0.05f, 0), playerStart.Yaw);
        rig.View.Priority = 30;
        var onFoot = rig.Root.Add<OnFootEnterExit>();
        onFoot.Player = rig.Root;

        // Vehicles: the tractor for jobs on foot, the chosen truck at the wheel; the rest wait at the depot.
        bool tractorJob = (mission & 1) == 1;
        int truckIndex = Math.Clamp(changetruck.trucknum, 1, 3) - 1;
        Pose depot = map.Anchor("farm_yard");
        SceneObject tractor = VehicleFactory.Tractor("Tractor", Lift(tractorJob ? vehicleStart : Offset(depot, -14, 0)), (tractorJob ? vehicleStart : depot).Rotation);
        var trucks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            bool chosen = !tractorJob && i == truckIndex;
            Pose at = chosen ? vehicleStart : Offset(depot, 6 + i * 5, 10);
            trucks[i] = VehicleFactory.Truck(new[] { "Red truck", "Blue truck", "Yellow truck" }[i], (TruckPaint)i, Lift(at), at.Rotation);
        }
        built.Trucks = trucks;
        SceneObject car = built.Car = tractorJob ? tractor : trucks[truckIndex];
        foreach (SceneObject v in new[] { tractor, trucks[0], trucks[1], trucks[2] })
            if (v != car) Park(v);
        MakePlayersVehicle(car, rig, hud);
        // Every machine the player may drive can be put back on its wheels, and is taken out of deep water.
        var recoveryGround = new MapRecoveryGround(map);
        foreach (SceneObject v in new[] { tractor, trucks[0], trucks[1], trucks[2] })
            v.Add<VehicleRecovery>().Ground = recoveryGround;
        rig.Root.Add<DeepWaterRescue>().Ground = recoveryGround;

        // Driving camera and dashboard, found by the vehicle behaviour when it sets up.
        var driveCam = new SceneObject("Vehicle Camera") { Tag = VehicleCamera.CameraTag };
        VehicleCamera follow = driveCam.Add<VehicleCamera>();
        follow.SetTarget(car);
        if (!tractorJob)
        {
            // Further back behind a truck, so a load on its hitch stays in view.
            follow.Distance = 17f;
            follow.Height = 6f;
        }
        VehicleDashboard.Create("Dashboard", hud.Canvas);
        RecoveryPanel.Create("Recovery", hud.Canvas);

        // Checkpoint chime, the arrow and the minimap.
        var chimeObject = new SceneObject("Checkpoint sound");
        SoundSource chime = chimeObject.Add<SoundSource>();
        Arrow(rig.Root, car);
        SceneObject minimap = Minimap(rig.Root, car);

        // Mission setup: sixteen slots, the chain and plough sets, the trees.
        var setupObject = new SceneObject("Mission setup");
        var setup = setupObject.Add<managelevel>();
        setup.player = rig.Root;
        setup.thrdpersoncam = rig.CameraObject;
        setup.tree = map.Trees;
        var person = new SceneObject("Camera start", setupObject);
        person.Transform.Position = playerStart.Local(0.9f, 1.6f, -3.2f);
        person.Transform.Rotation = playerStart.Rotation;
        setup.person = person;
        var slots = new SceneObject("Mission roots");
        var refs = new SceneObject("Start references");
        var missionBuilder = new MissionBuilder(hud, rig.Root, chime);
        SceneObject? dropOff = null;
        for (int slot = 1; slot <= 16; slot++)
        {
            var root = new SceneObject("L" + slot, slots);
            root.SetActive(false);
            Wire.Set(setup, "L" + slot, root);
            var r = new SceneObject("ref" + slot, refs);
            Wire.Set(setup, "ref" + slot, r);
        }
        if (career)
        {
            int slot = site!.Plan.Setup.Slot;
            SceneObject root = slots.Transform.GetChild(slot - 1).SceneObject;
            dropOff = missionBuilder.Build(root, site);
            site!.PlayerStart.Apply(refs.Transform.GetChild(slot - 1));
        }
        ChainSet(setup, car, trucks, map);
        PloughSet(setup, map);

        // Chain buttons: the current mission's one is shown at the hookup.
        pull_Chain_btn picker = hud.ChainButtonPicker;
        foreach (int n in new[] { 1, 3, 5, 7, 9, 11, 13, 15 })
        {
            Button b = Ui.UiKit.Button(hud.ChainButtons, UiNames.ChainButton(n), "SET CHAIN", UiRect.At(0.5f, 1, 0, -100, 260, 64),
                missionBuilder.ChainSpot, missionBuilder.ChainSpot == null ? null : nameof(pull_chain.ChainSet), size: 28, active: false);
            Wire.Set(picker, $"L{n}btn", b.SceneObject); // the field bears the button's name
        }

        // The end of a mission: counter, unlock, end camera, completion sequence, clock and health.
        new SceneObject("Unlock").Add<playarealockmanager>();
        var ambience = new SceneObject("Mission sound");
        SoundSource amb = ambience.Add<SoundSource>();
        amb.Clip = Sound.Clip("ambience");
        amb.Loop = true;
        amb.Volume = 0.35f;
        amb.PlayOnActivate = true;
        if (!freePlay)
        {
            // Free play has no targets: nothing there ends the drive.
            var end = new SceneObject("Mission end").Add<levelndscript>();
            end.audiosrc = ambience;
            end.enemyleft = hud.TargetsLabel;
            end.levelcomplete = hud.LevelComplete;
            end.ROOTUI = hud.RootUi;
            end.MINIMAP = minimap;
        }
        EndCamera(dropOff?.Transform.Position ?? vehicleStart.Position);
        var gm = new SceneObject(ObjectNames.GameManager).Add<Game_manager>();
        gm.fade = hud.DeliveryFade;
        gm.complete_panel = hud.CompletePanel;
        if (career)
        {
            var clock = new SceneObject("Countdown").Add<Coundowntimer>();
            clock.totaltime = site!.Plan.CountdownTicks;
            clock.over = hud.TimeOver;
            clock.timeleft = hud.TimeLabel;
            clock.failpenal = hud.FailPanel;
        }
        var health = new SceneObject("Health").Add<healthbarscript>();
        health.cooldown = hud.HealthBar;
        health.gameover = hud.GameOver;

        if (freePlay)
        {
            ParkedTrucks(map.Mission(2).VehicleStart);
            Traffic(map);
            Helicopter(map);
        }
        else
        {
            BridgeTriggers(map, hud);
        }
    }

    /// <summary>One of five parked truck variants in the farm yard, picked at random when free play opens.</summary>
    private static void ParkedTrucks(Pose at)
    {
        var manager = new SceneObject("Parked trucks").Add<randomtruck_manager>();
        var variants = new SceneObject[5];
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i] = VehicleFactory.Truck("Parked truck " + (i + 1), (TruckPaint)(i % 3), Lift(at), at.Rotation, manager.SceneObject);
            Park(variants[i]);
            variants[i].SetActive(false);
        }
        manager.colors = variants;
    }

    /// <summary>A helicopter that lifts off over the port and flies away across the valley.</summary>
    private static void Helicopter(Map map)
    {
        Pose port = map.Anchor("port");
        var heli = new SceneObject("Helicopter");
        heli.Transform.Position = port.Position + new Vector3(0, 40, 0);
        // It flies backwards along its own z axis, so it faces away from where it is going.
        heli.Transform.Rotation = MathUtil.FromEuler(0, 250, 0);
        heli.Add<translatehelicopter>();
        var paint = new Material(new Rgba(200, 40, 30), "Paint");
        var dark = new Material(new Rgba(40, 44, 48), "Metal");
        Shapes.Part(heli, "Cabin", Mesh.Sphere, paint, Vector3.Zero, new Vector3(2.4f, 2.2f, 3.6f));
        Shapes.Part(heli, "Tail boom", Mesh.Box, paint, new Vector3(0, 0.3f, -3.6f), new Vector3(0.4f, 0.4f, 4.2f));
        Shapes.Part(heli, "Tail fin", Mesh.Box, paint, new Vector3(0, 1.0f, -5.6f), new Vector3(0.1f, 1.4f, 0.8f));
        Shapes.Part(heli, "Skid L", Mesh.Box, dark, new Vector3(-0.9f, -1.3f, 0), new Vector3(0.1f, 0.1f, 3.2f));
        Shapes.Part(heli, "Skid R", Mesh.Box, dark, new Vector3(0.9f, -1.3f, 0), new Vector3(0.1f, 0.1f, 3.2f));
        var rotor = new SceneObject("Rotor", heli);
        rotor.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
        rotor.Add<halicopter>();
        Shapes.Part(rotor, "Blade A", Mesh.Box, dark, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f));
        Shapes.Part(rotor, "Blade B", Mesh.Box, dark, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f));
        SoundSource noise = heli.Add<SoundSource>();
        noise.Clip = Sound.Clip("rotor");
        noise.Loop = true;
        noise.SpatialBlend = 1f;
        noise.MinDistance = 30f;
        noise.PlayOnActivate = true;
    }

    /// <summary>
    /// A vehicle driving up to the raised bridge lowers it. The volumes sit above head height, so a vehicle's body
    /// passes through them and a walker does not.
    /// </summary>
    private static void BridgeTriggers(Map map, PlayAreaHud hud)
    {
        foreach (Pose approach in new[] { map.Bridge.ApproachNorth, map.Bridge.ApproachSouth })
        {
            var o = new SceneObject(ObjectNames.BridgeTrigger);
            approach.Apply(o.Transform);
            Shapes.Trigger(o, new Vector3(BridgeSite.TriggerSize.X, 1.4f, BridgeSite.TriggerSize.Z), centerY: 2.9f);
            var spot = o.Add<pull_chain>();
            // A bridge trigger never hooks a chain; these only keep its fields wired.
            spot.fade = hud.ChainFade;
            spot.position1 = o;
            spot.parent1 = o;
            spot.completepanel = hud.CompletePanel;
            spot.Chain_Camera = o;
            spot.Chain = o;
            spot.Button_ChainSet = hud.ChainButtons;
        }
    }

    private static Vector3 Lift(Pose p) => p.Position + new Vector3(0, 0.15f, 0);

    private static Pose Offset(Pose p, float right, float forward) => new(p.Local(right, 0, forward), p.Yaw);

    /// <summary>A vehicle nobody drives now: still, with its driving off.</summary>
    private static void Park(SceneObject v)
    {
        if (v.Get<RigidBody>() is { } body) body.Kinematic = true;
    }

    private static void MakePlayersVehicle(SceneObject car, PlayerRig rig, PlayAreaHud hud)
    {
        car.Tag = "car";
        if (car.Transform.Find("Body") is { } body) body.SceneObject.Tag = "Carcollider";
        var controller = car.Get<VehicleController>()!;
        controller.EngineClip = Sound.Clip("engine");
        controller.StartClip = Sound.Clip("engine_start");

        // The walk-in door: on the right, clear of the get-out point on the left.
        var door = new SceneObject(ObjectNames.VehicleDoor, car);
        door.Transform.LocalPosition = new Vector3(2.1f, 1.0f, 0f);
        Shapes.Trigger(door, new Vector3(1.2f, 2f, 2.6f), centerY: 0f);

        var marker = new SceneObject(ObjectNames.EnterPoint);
        marker.Transform.Position = car.Transform.ToWorldPoint(new Vector3(2.1f, 4.2f, 0f));
        marker.Add<MeshRenderer>().Set(Mesh.Cone, new Material(new Rgba(255, 210, 40)) { Unlit = true }, new Vector3(0.8f, 1.0f, 0.8f)).RotationOffset = MathUtil.FromEuler(180, 0, 0);
        marker.Add<Towline.Game.Camera.rotateobject>();
        var hint = new SceneObject("Enter hint", marker);
        hint.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        hint.Add<WorldText>().Text = "WALK IN HERE";

        var driver = new SceneObject("Driver", car);
        driver.Transform.LocalPosition = controller.DriverEye - new Vector3(0, 1.55f, 0.15f);
        CharacterFigure.Build(driver);
        driver.SetActive(false);
        var lamp = new SceneObject("Cab light", car);
        lamp.Transform.LocalPosition = controller.DriverEye + new Vector3(0, 0.6f, 0);
        lamp.Add<MeshRenderer>().Set(Mesh.Sphere, new Material(new Rgba(255, 236, 180)) { Unlit = true }, new Vector3(0.12f));
        lamp.SetActive(false);

        var enterExit = car.Add<EnterExitCar>();
        enterExit.Driver1 = driver;
        enterExit.player = rig.Root;
        enterExit.Tpsdasboard = hud.OnFootPanel;
        enterExit.tpscam = rig.CameraObject;
        enterExit.water = lamp;
    }

    /// <summary>
    /// The chain set: a log sledge dragged on the ground behind the chosen truck, on a ball joint at the hitch that
    /// lets it follow the road up and down and round the bends, with its chain; shown in the towing missions.
    /// </summary>
    private static void ChainSet(managelevel setup, SceneObject car, SceneObject[] trucks, Map map)
    {
        var set = new SceneObject("Chain set");
        Transform hitch = car.Transform.Find("Hitch") ?? car.Transform;
        Vector3 back = -car.Transform.Forward;
        const float reach = 3.0f, halfHeight = 0.3f, halfLength = 2.1f;
        Vector3 at = hitch.Position + back * (reach + halfLength);
        Vector3 centre = new(at.X, map.GroundHeight(at.X, at.Z) + halfHeight + 0.05f, at.Z);

        var load = new SceneObject(ObjectNames.TowLoad, set);
        load.Transform.Position = centre;
        load.Transform.Rotation = car.Transform.Rotation;
        var body = load.Add<RigidBody>();
        body.Mass = 1500f;
        body.Friction = 0.35f;
        body.AngularDrag = 4f; // a dragged sledge settles in line behind the truck instead of fishtailing
        body.Interpolate = true;
        load.Add<BoxCollider>().Size = new Vector3(2.0f, halfHeight * 2f, halfLength * 2f);
        Shapes.Part(load, "Sledge", Mesh.Box, new Material(new Rgba(110, 80, 50), "Wood"), Vector3.Zero, new Vector3(2.0f, halfHeight * 2f, halfLength * 2f));
        for (int i = 0; i < 4; i++)
            Shapes.Part(load, "Log", Mesh.Cylinder, new Material(new Rgba(120, 86, 56), "Bark"), new Vector3(-0.45f + (i % 2) * 0.9f, 0.55f + (i / 2) * 0.45f, 0), new Vector3(0.5f, 3.9f, 0.5f), new Vector3(90, 0, 0));
        var joint = load.Add<CharacterJoint>();
        // The joint sits where the chain meets the hitch, ahead of the sledge's nose.
        joint.Anchor = load.Transform.ToLocalPoint(hitch.Position);
        joint.TwistAxis = Vector3.UnitZ;
        joint.TwistMin = -10f;
        joint.TwistMax = 10f;
        joint.Swing1Max = 18f;
        joint.Swing2Max = 18f;
        joint.ConnectedBody = car.Get<RigidBody>();
        var attach = load.Add<Attach_Character_Joint>();
        attach.car1 = trucks[0].Get<RigidBody>()!;
        attach.car2 = trucks[1].Get<RigidBody>()!;
        attach.car3 = trucks[2].Get<RigidBody>()!;
        Vector3 nose = new(0, 0.1f, halfLength);
        SceneObject chain = MissionProps.Chain("Tow chain", set, hitch.Position, load.Transform.ToWorldPoint(nose));
        chain.Add<ChainFollow>().Bind(hitch, load.Transform, nose);
        var hook = new SceneObject("Tow hook", set);
        hook.Transform.Position = hitch.Position;
        hook.Add<MeshRenderer>().Set(Mesh.Box, MissionProps.ChainSteel, new Vector3(0.35f, 0.35f, 0.35f));
        // The mission setup switches the three parts on; the set itself stays on.
        chain.SetActive(false);
        load.SetActive(false);
        hook.SetActive(false);
        setup.Chain1 = chain;
        setup.Chain2 = load;
        setup.Chain3 = hook;
    }

    /// <summary>The plough set: three ploughs waiting in the north field.</summary>
    private static void PloughSet(managelevel setup, Map map)
    {
        Pose field = map.Anchor("field_north");
        var steel = new Material(new Rgba(200, 60, 40), "Paint");
        SceneObject Plough(string name, float x)
        {
            var p = new SceneObject(name);
            p.Transform.Position = field.Local(x, 0, 0);
            p.Transform.Rotation = field.Rotation;
            Shapes.Part(p, "Beam", Mesh.Box, steel, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.3f, 3.2f));
            for (int i = 0; i < 4; i++)
                Shapes.Part(p, "Share", Mesh.Box, new Material(new Rgba(150, 150, 150), "Metal"), new Vector3(0, 0.35f, -1.2f + i * 0.8f), new Vector3(0.9f, 0.5f, 0.12f), new Vector3(0, 30, 0));
            return p;
        }
        setup.Pilough1 = Plough("Plough 1", -8);
        setup.Pilough2 = Plough("Plough 2", 0);
        setup.Piloug3 = Plough("Plough 3", 8);
    }

    private static void Arrow(SceneObject player, SceneObject car)
    {
        var arrow = new SceneObject("Arrow") { Tag = "arow" };
        arrow.Add<Arrow_lookAt>();
        var follow = arrow.Add<FollowAvatar>();
        follow.Player = player;
        follow.Vehicle = car;
        var glow = new Material(new Rgba(255, 200, 30)) { Unlit = true };
        Shapes.Part(arrow, "Shaft", Mesh.Box, glow, new Vector3(0, 0, -0.18f), new Vector3(0.12f, 0.07f, 0.6f));
        Shapes.Part(arrow, "Head", Mesh.Cone, glow, new Vector3(0, 0, 0.3f), new Vector3(0.38f, 0.4f, 0.38f), new Vector3(90, 0, 0));
    }

    private static SceneObject Minimap(SceneObject player, SceneObject car)
    {
        var o = new SceneObject("MINIMAP");
        o.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var cam = o.Add<ViewCamera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 70f;
        cam.Inset = new Vector4(-20, 100, 220, 220);
        cam.Far = 400f;
        var follow = o.Add<FollowAvatar>();
        follow.Player = player;
        follow.Vehicle = car;
        follow.HeightOnFoot = 150f;
        follow.HeightDriving = 150f;
        follow.KeepRotation = false;
        return o;
    }

    private static void EndCamera(Vector3 at)
    {
        var o = new SceneObject(ObjectNames.EndCamera);
        o.Transform.Position = at + new Vector3(12, 7, -12);
        o.Transform.LookAt(at);
        var cam = o.Add<ViewCamera>();
        cam.Priority = 60;
        cam.Enabled = false;
        var anim = o.Add<Animator>();
        var orbit = new KeyframeClip("end orbit", 8f, loop: true);
        var pos = new Keyframe[9];
        var rot = new Keyframe[9];
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI * 2f;
            Vector3 p = at + new Vector3(MathF.Cos(a) * 16f, 7f, MathF.Sin(a) * 16f);
            pos[i] = new Keyframe(i, p);
            Vector3 d = at - p;
            rot[i] = new Keyframe(i, new Vector3(20f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0));
        }
        orbit.Track("", TrackProperty.LocalPosition, pos);
        anim.DefaultClip = orbit;
        anim.Enabled = false;
    }

    private static void Traffic(Map map)
    {
        IReadOnlyList<Vector3> loop = map.TrafficLoop;
        if (loop.Count < 4) return;
        var route = new Vector3[loop.Count];
        for (int i = 0; i < loop.Count; i++) route[i] = loop[i];
        var traffic = new SceneObject("Traffic");
        for (int k = 0; k < 4; k++)
        {
            int start = k * loop.Count / 4;
            Vector3 p = route[start];
            Vector3 q = route[(start + 1) % route.Length];
            var pose = new Pose(p, Pose.YawTowards(p, q));
            SceneObject v = VehicleFactory.Truck("Traffic truck " + (k + 1), (TruckPaint)(k % 3), p + new Vector3(0, 0.2f, 0), pose.Rotation, traffic);
            var driver = v.Add<TrafficDriver>();
            driver.Route = route;
            driver.CruiseSpeed = 35f;
        }
    }
}
