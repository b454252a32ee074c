using Towline.Game.Content.Missions;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Missions;
using Towline.Game.Progression;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>The play area's career side: the mission setup and its slots, the chain and plough sets, the mission's end.</summary>
public static partial class PlayAreaScene
{
    private static readonly int[] ChainMissions = { 1, 3, 5, 7, 9, 11, 13, 15 };

    // Where a sledge's two runners bear on the ground: front, middle and back of each, just under the skids.
    private static readonly Vector3[] SkidFeet =
    {
        new(-0.8f, -0.3f, 2.0f), new(0.8f, -0.3f, 2.0f), new(-0.8f, -0.3f, 0f),
        new(0.8f, -0.3f, 0f), new(-0.8f, -0.3f, -2.0f), new(0.8f, -0.3f, -2.0f),
    };

    /// <summary>The mission setup with its sixteen slots and start references, the mission's content in its slot, the sets.</summary>
    private static void MissionSetup(Stage s, MissionSite? site, Pose playerStart, SoundSource chime)
    {
        var setupObject = new SceneObject("Mission setup");
        var setup = setupObject.Add<managelevel>();
        setup.player = s.Rig.Root;
        setup.thrdpersoncam = s.Rig.CameraObject;
        setup.tree = s.Map.Trees;
        var person = new SceneObject("Camera start", setupObject);
        person.Transform.Position = playerStart.Local(0.9f, 1.6f, -3.2f);
        person.Transform.Rotation = playerStart.Rotation;
        setup.person = person;
        var slots = new SceneObject("Mission roots");
        var refs = new SceneObject("Start references");
        var missionBuilder = new MissionBuilder(s.Hud, s.Rig.Root, s.Car, chime);
        for (int slot = 1; slot <= 16; slot++)
        {
            var root = new SceneObject("L" + slot, slots);
            root.SetActive(false);
            Wire.Set(setup, "L" + slot, root);
            var r = new SceneObject("ref" + slot, refs);
            Wire.Set(setup, "ref" + slot, r);
        }
        if (site != null)
        {
            int slot = site.Plan.Setup.Slot;
            SceneObject root = s.MissionRoot = slots.Transform.GetChild(slot - 1).SceneObject;
            s.DropOff = missionBuilder.Build(root, site);
            site.PlayerStart.Apply(refs.Transform.GetChild(slot - 1));
        }
        ChainSet(setup, site?.Number ?? 0, s.Car, s.Trucks, s.Map);
        PloughSet(setup, s.Car, s.Map);
        ChainButtons(s.Hud, missionBuilder.ChainSpot);
    }

    /// <summary>One chain button per mission on foot; the current mission's one is shown at the hookup.</summary>
    private static void ChainButtons(PlayAreaHud hud, pull_chain? spot)
    {
        pull_Chain_btn picker = hud.ChainButtonPicker;
        foreach (int n in ChainMissions)
        {
            Button b = Ui.UiKit.Button(hud.ChainButtons, UiNames.ChainButton(n), "SET CHAIN", UiRect.At(0.5f, 1, 0, -100, 260, 64),
                spot, spot == null ? null : nameof(pull_chain.ChainSet), size: 28, active: false);
            Wire.Set(picker, $"L{n}btn", b.SceneObject); // the field bears the button's name
        }
    }

    /// <summary>The end of a mission: counter, unlock, end camera, completion sequence, clock and health.</summary>
    private static void MissionEnd(Stage s, MissionSite? site, Vector3 endCameraAt, SceneObject minimap)
    {
        PlayAreaHud hud = s.Hud;
        hud.Win.Unlock = new SceneObject("Unlock").Add<playarealockmanager>();
        var ambience = new SceneObject("Mission sound");
        SoundSource amb = ambience.Add<SoundSource>();
        amb.Clip = Sound.Clip("ambience");
        amb.Loop = true;
        amb.Volume = 0.35f;
        amb.PlayOnActivate = true;
        if (!s.FreePlay)
        {
            // Free play has no targets: nothing there ends the drive.
            var end = new SceneObject("Mission end").Add<levelndscript>();
            end.audiosrc = ambience;
            end.enemyleft = hud.TargetsLabel;
            end.levelcomplete = hud.LevelComplete;
            end.ROOTUI = hud.RootUi;
            end.MINIMAP = minimap;
        }
        EndCamera(s.DropOff?.Transform.Position ?? endCameraAt);
        var gm = new SceneObject(ObjectNames.GameManager).Add<Game_manager>();
        gm.fade = hud.DeliveryFade;
        gm.complete_panel = hud.CompletePanel;
        if (site != null)
        {
            var clock = new SceneObject("Countdown").Add<Coundowntimer>();
            clock.totaltime = site.Plan.CountdownTicks;
            clock.over = hud.TimeOver;
            clock.timeleft = hud.TimeLabel;
            clock.failpenal = hud.FailPanel;
            // The countdown starts when the player closes the briefing, not while it is being read.
            hud.TimeLabel.Text = NumberText.Of(clock.totaltime);
            clock.SceneObject.SetActive(false);
            hud.Start.Countdown = clock.SceneObject;
        }
        var health = new SceneObject("Health").Add<healthbarscript>();
        health.cooldown = hud.HealthBar;
        health.gameover = hud.GameOver;
    }

    /// <summary>
    /// The chain set: the job's load standing on its own skids or wheels behind the chosen truck, with its chain;
    /// shown in the towing missions. The hitch is a pin in an upright slot: it pulls and steers the load's nose
    /// but never lifts it, so the load's weight stays on the ground and its drag on the truck.
    /// </summary>
    private static void ChainSet(managelevel setup, int mission, SceneObject car, SceneObject[] trucks, Map map)
    {
        var set = new SceneObject("Chain set");
        Transform hitch = car.Transform.Find("Hitch") ?? car.Transform;
        Vector3 back = -car.Transform.Forward;
        const float reach = 1.5f, halfHeight = 0.3f, halfLength = 2.1f;
        Vector3 at = hitch.Position + back * (reach + halfLength);
        ReadOnlySpan<Vector3> wheels = TowLoadLooks.Wheels(mission);
        // On wheels the chassis rides clear of the ground; on skids it is the skids.
        float floor = wheels.IsEmpty ? halfHeight + 0.03f : TowLoadLooks.WheelRadius - wheels[0].Y;
        Vector3 centre = new(at.X, map.GroundHeight(at.X, at.Z) + floor + 0.05f, at.Z);

        var load = new SceneObject(ObjectNames.TowLoad, set);
        load.Transform.Position = centre;
        load.Transform.Rotation = car.Transform.Rotation;
        var body = load.Add<RigidBody>();
        body.Mass = TowLoadLooks.MassKg(mission);
        body.CenterOfMass = new Vector3(0, wheels.IsEmpty ? 0f : 0.4f, 0);
        body.Friction = 0.3f; // only when the chassis bottoms out: the gear does the carrying
        body.AngularDrag = 0.5f;
        body.Interpolate = true;
        var box = load.Add<BoxCollider>();
        box.Size = new Vector3(2.0f, halfHeight * 2f, halfLength * 2f);
        var gear = load.Add<TowedLoad>();
        if (wheels.IsEmpty) gear.OnSkids(SkidFeet);
        else
        {
            gear.OnWheels(wheels, TowLoadLooks.WheelRadius, 0.15f);
            box.Center = new Vector3(0, 0.3f, 0);
            box.Size = new Vector3(2.0f, 0.3f, halfLength * 2f);
        }
        TowLoadLooks.Dress(load, mission, car, halfLength, halfHeight);
        Hitch(load, hitch.Position, car, trucks);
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

    /// <summary>The load hitched to the truck in use: the chosen truck's body once the joint's attacher starts.</summary>
    private static void Hitch(SceneObject load, Vector3 hitchPoint, SceneObject car, SceneObject[] trucks)
    {
        TowedLoad.Hitch(load, hitchPoint, car.Get<RigidBody>()!);
        var attach = load.Add<Attach_Configureable_Joint>();
        attach.car1 = trucks[0].Get<RigidBody>()!;
        attach.car2 = trucks[1].Get<RigidBody>()!;
        attach.car3 = trucks[2].Get<RigidBody>()!;
    }

    /// <summary>The plough set: three ploughs waiting in the north field.</summary>
    private static void PloughSet(managelevel setup, SceneObject car, Map map)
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
        // The first of the set rides on the truck's hitch, so the plough runs pull a plough.
        setup.Pilough1 = TowLoadLooks.MountedPlough("Plough 1", car);
        setup.Pilough2 = Plough("Plough 2", 0);
        setup.Piloug3 = Plough("Plough 3", 8);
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
}
