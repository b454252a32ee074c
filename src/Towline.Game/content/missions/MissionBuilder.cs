using Towline.Game.Content.Career;
using Towline.Game.Kits.Rope;
using Towline.Game.Content.Builders;
using Towline.Game.Content.World;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Missions;

/// <summary>
/// Fills one mission root from the map's site for it. Missions on foot end at a stuck load
/// with the chain; missions at the wheel end on a completing drop-off.
/// </summary>
public sealed class MissionBuilder
{
    public static readonly Vector3 CheckpointSize = new(9f, 4f, 9f);
    public static readonly Vector3 DropOffSize = new(8f, 4f, 9f);
    public static readonly Vector3 HookupSize = new(2.2f, 2.5f, 2.2f);

    private readonly PlayAreaHud _hud;
    private readonly SceneObject _player;
    private readonly SoundSource _chime;
    private readonly SceneObject _vehicle;

    public MissionBuilder(PlayAreaHud hud, SceneObject player, SceneObject vehicle, SoundSource chime)
    {
        _vehicle = vehicle;
        _hud = hud;
        _player = player;
        _chime = chime;
    }

    /// <summary>The chain spot of the mission built last, for the chain buttons; null at the wheel.</summary>
    public pull_chain? ChainSpot { get; private set; }

    /// <summary>Builds the mission of <paramref name="site"/> under <paramref name="root"/>; returns the drop-off.</summary>
    public SceneObject Build(SceneObject root, MissionSite site)
    {
        ChainSpot = null;
        root.Add<Towline.Game.Camera.childcount>();
        bool onFoot = site.StartsOnFoot;
        (onFoot ? _hud.BriefingOddText : _hud.BriefingEvenText).Text = site.Plan.Briefing;

        SceneObject dropOff = DropOff(root, site, onFoot);
        SceneObject first = Route(root, site.Route, dropOff);
        first.SetActive(true);

        // The flag that shows where the job ends once it is done.
        var flag = new SceneObject("End flag", root) { Tag = "end" };
        flag.Transform.Position = site.DropOff.Position + site.DropOff.Right * 6f;
        MissionProps.Flag(flag);

        if (onFoot) Hookup(root, dropOff, site);
        if (site.Plan.StartDock > 0f) MissionProps.LoadingDock(root, site.PlayerStart, site.VehicleStart.Position, site.Plan.StartDock);
        if (site.EndPoint is Vector3 end)
        {
            // The end point takes the driver straight into the next mission.
            flag.Tag = "Untagged";
            var point = new SceneObject("End point", root) { Tag = "end" };
            point.Transform.Position = end;
            Shapes.Trigger(point, new Vector3(3, 3, 3));
            // Ahead of the end point's own behaviour, so the win is settled before the next number is stored.
            point.Add<Career.RecordWinOnEntry>().Win = _hud.Win;
            point.Add<Endpointscript>().levelcomplete = _hud.LevelComplete;
            MissionProps.Flag(point);
            point.Add<WorldText>().Text = "NEXT JOB";
        }
        return dropOff;
    }

    /// <summary>Checkpoint boxes along the route, each switching on the next; the last switches on the drop-off.</summary>
    private SceneObject Route(SceneObject root, IReadOnlyList<Vector3> points, SceneObject dropOff)
    {
        SceneObject next = dropOff;
        SoundClip chime = Sound.Clip("chime") ?? new SoundClip("chime", new float[1]);
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var box = new SceneObject($"Checkpoint {i + 1}", root);
            box.Transform.Position = points[i];
            Vector3 towards = i + 1 < points.Count ? points[i + 1] : dropOff.Transform.Position;
            box.Transform.Rotation = MathUtil.FromEuler(0, Pose.YawTowards(points[i], towards), 0);
            Shapes.Trigger(box, CheckpointSize);
            var cp = box.Add<Arrow_box>();
            cp.nextpoint = next;
            cp.effect = chime;
            cp.effect_source = _chime;
            MissionProps.CheckpointVisual(box, CheckpointSize);
            var label = new SceneObject("Number", box);
            label.Transform.LocalPosition = new Vector3(0, CheckpointSize.Y + 1f, 0);
            label.Add<WorldText>().Text = $"{i + 1}/{points.Count}";
            box.SetActive(false);
            next = box;
        }
        return next;
    }

    private SceneObject DropOff(SceneObject root, MissionSite site, bool onFoot)
    {
        var drop = new SceneObject("Drop-off", root);
        site.DropOff.Apply(drop.Transform);
        Shapes.Trigger(drop, DropOffSize);
        var leave = drop.Add<leavecar>();
        leave.Person = _player;
        leave.leaveCar = onFoot;
        leave.gameComplete = !onFoot;
        var park = new SceneObject("Park", root);
        (site.Park ?? site.DropOff).Apply(park.Transform);
        park.Transform.Position += new Vector3(0, 0.15f, 0);
        leave.Vahical = park;
        MissionProps.Pad(drop, DropOffSize, MissionProps.PadPaint);
        var label = new SceneObject("Label", drop);
        label.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        label.Add<WorldText>().Text = onFoot ? "PARK HERE" : "DROP-OFF";
        drop.SetActive(false);
        return drop;
    }

    /// <summary>The stuck load, the hookup spot in front of it, the chain and the chain camera; they appear with the drop-off.</summary>
    private void Hookup(SceneObject root, SceneObject dropOff, MissionSite site)
    {
        var group = new SceneObject("Hookup site", dropOff);
        Pose loadPose = site.StuckLoad ?? site.DropOff;
        // A winch job's load lies sunk in its pit until the winch drags it out to where the chain takes it.
        SceneObject load = MissionProps.StuckLoad("Stuck load", root, site.Sunk ?? loadPose, site.LoadKind ?? StuckLoadKind.LogSledge);

        Pose hook = site.Hookup ?? new Pose(loadPose.Position + loadPose.Forward * 3.5f, loadPose.Yaw + 180f);
        var spot = new SceneObject("Hookup", group);
        spot.Transform.Position = hook.Position;
        Shapes.Trigger(spot, HookupSize);
        spot.Add<MeshRenderer>().Set(Mesh.Cylinder, MissionProps.HookupPaint, new Vector3(2.2f, 0.1f, 2.2f));
        var label = new SceneObject("Hookup label", spot);
        label.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        label.Add<WorldText>().Text = "HOOK THE CHAIN";

        var facing = new SceneObject("Hookup facing", group);
        facing.Transform.Position = hook.Position;
        facing.Transform.Rotation = MathUtil.FromEuler(0, Pose.YawTowards(hook.Position, loadPose.Position), 0);

        Pose park = site.Park ?? site.DropOff;
        Vector3 hitch = park.Position - park.Forward * 2.6f + new Vector3(0, 0.75f, 0);
        Vector3 hookPoint = load.Transform.ToWorldPoint(MissionProps.LoadHook);
        SceneObject chain = MissionProps.Chain("Chain", group, hitch, hookPoint);
        chain.SetActive(false);
        if (site.Sunk != null)
        {
            // The chain goes to wherever the winch left the load.
            hookPoint = loadPose.Position + Vector3.Transform(MissionProps.LoadHook, loadPose.Rotation);
            var hitchMark = new SceneObject("Chain hitch", group);
            hitchMark.Transform.Position = hitch;
            chain.Add<ChainFollow>().Bind(hitchMark.Transform, load.Transform, MissionProps.LoadHook);
            WinchJob(root, site, load, spot, park);
        }

        var camera = new SceneObject("Chain camera", group);
        Vector3 mid = (hitch + hookPoint) * 0.5f;
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, hookPoint - hitch));
        camera.Transform.Position = mid + side * 7f + new Vector3(0, 3.5f, 0);
        camera.Transform.LookAt(mid, Vector3.UnitY);
        camera.Add<ViewCamera>().Priority = 40;
        camera.SetActive(false);

        var pull = spot.Add<pull_chain>();
        pull.fade = _hud.ChainFade;
        pull.position1 = facing;
        pull.parent1 = load;
        pull.completepanel = _hud.CompletePanel;
        pull.Chain_Camera = camera;
        pull.Chain = chain;
        pull.Button_ChainSet = _hud.ChainButtons;
        ChainSpot = pull;
    }

    /// <summary>The winch rope (run out once the vehicle is parked), the load's body, and the readout on the HUD.</summary>
    private void WinchJob(SceneObject root, MissionSite site, SceneObject load, SceneObject hookup, Pose park)
    {
        MissionProps.Winchable(load, site.LoadKind ?? StuckLoadKind.LogSledge);
        var parkMark = new SceneObject("Winch park", root);
        park.Apply(parkMark.Transform);

        var ropeObject = new SceneObject("Winch rope", root);
        Rope rope = ropeObject.Add<Rope>();
        rope.LinkLength = 0.5f;
        rope.LinkRadius = 0.05f;
        RopeController controller = ropeObject.Add<RopeController>();
        controller.maxSpeed = 1.6f;
        controller.acceleration = 2f;
        controller.dampening = 3f;
        ropeObject.SetActive(false);

        var winch = root.Add<WinchSite>();
        winch.Rope = rope;
        winch.Controller = controller;
        winch.Load = load.Get<RigidBody>()!;
        winch.LoadEye = MissionProps.LoadHook;
        winch.Vehicle = _vehicle;
        winch.Park = parkMark.Transform;
        winch.DrumAt = _vehicle.Transform.Find("Hitch") ?? _vehicle.Transform;
        winch.LandAt = site.StuckLoad!.Value.Position;
        winch.Hookup = hookup;
        winch.Panel = _hud.WinchPanel;
        winch.Readout = _hud.WinchText;
        var sign = new SceneObject("Winch sign", load);
        sign.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        sign.Add<WorldText>().Text = "WINCH IT OUT";
        winch.Sign = sign;
        hookup.SetActive(false);
    }
}
