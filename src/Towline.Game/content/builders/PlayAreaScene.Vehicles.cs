using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>The play area's vehicles: the tractor, the three trucks, the player's one among them, and free play's traffic.</summary>
public static partial class PlayAreaScene
{
    private static readonly string[] TruckNames = { "Red truck", "Blue truck", "Yellow truck" };

    private static readonly Rgba[] VanPaints = { new(225, 228, 232), new(40, 110, 70) };

    /// <summary>The tractor for jobs on foot, the chosen truck at the wheel; the rest wait at the depot.</summary>
    private static void Vehicles(Stage s, Pose vehicleStart)
    {
        int truckIndex = Math.Clamp(changetruck.trucknum, 1, 3) - 1;
        Pose depot = s.Map.Anchor("farm_yard");
        bool tractorJob = s.TractorJob;
        SceneObject tractor = VehicleFactory.Tractor("Tractor", Lift(tractorJob ? vehicleStart : Offset(depot, -14, 0)), (tractorJob ? vehicleStart : depot).Rotation);
        var trucks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            bool chosen = !tractorJob && i == truckIndex;
            Pose at = chosen ? vehicleStart : Offset(depot, 6 + i * 5, 10);
            trucks[i] = VehicleFactory.Truck(TruckNames[i], (TruckPaint)i, Lift(at), at.Rotation);
        }
        s.Trucks = trucks;
        SceneObject car = s.Car = tractorJob ? tractor : trucks[truckIndex];
        foreach (SceneObject v in new[] { tractor, trucks[0], trucks[1], trucks[2] })
            if (v != car) Park(v);
        MakePlayersVehicle(car, s.Rig, s.Hud);
        // Every machine the player may drive can be put back on its wheels, and is taken out of deep water.
        var recoveryGround = new MapRecoveryGround(s.Map);
        foreach (SceneObject v in new[] { tractor, trucks[0], trucks[1], trucks[2] })
        {
            var recovery = v.Add<VehicleRecovery>();
            recovery.Ground = recoveryGround;
            s.Recoveries.Add(recovery);
        }
        s.Rig.Root.Add<DeepWaterRescue>().Ground = recoveryGround;
    }

    /// <summary>The driving camera and the dashboard, found by the vehicle behaviour when it sets up.</summary>
    private static void DrivingViews(Stage s)
    {
        var driveCam = new SceneObject("Vehicle Camera") { Tag = VehicleCamera.CameraTag };
        VehicleCamera follow = driveCam.Add<VehicleCamera>();
        follow.SetTarget(s.Car);
        if (!s.TractorJob)
        {
            // Further back behind a truck, so a load on its hitch stays in view.
            follow.Distance = 17f;
            follow.Height = 6f;
        }
        VehicleDashboard.Create("Dashboard", s.Hud.Canvas);
        RecoveryPanel.Create("Recovery", s.Hud.Canvas);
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
            // Trucks and delivery vans take turns round the loop.
            SceneObject v = k % 2 == 0
                ? VehicleFactory.Truck("Traffic truck " + (k + 1), (TruckPaint)(k % 3), p + new Vector3(0, 0.2f, 0), pose.Rotation, traffic)
                : VehicleFactory.Build(VehicleDescriptions.Van with { Paint = VanPaints[k / 2 % VanPaints.Length] }, "Traffic van " + (k + 1),
                    p + new Vector3(0, 0.2f, 0), pose.Rotation, traffic);
            var driver = v.Add<TrafficDriver>();
            driver.Route = route;
            driver.CruiseSpeed = 35f;
        }
    }
}
