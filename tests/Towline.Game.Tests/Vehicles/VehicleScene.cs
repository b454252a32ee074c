using Towline.Game.Camera;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

/// <summary>
/// A flat yard with the walking player, one vehicle tagged "car" with its enter trigger, the vehicle camera,
/// the dashboard and the on-foot panel, wired as a mission scene wires them.
/// </summary>
internal sealed class VehicleScene
{
    public static readonly Vector3 CarStart = new(0f, 1.2f, 0f);
    public const float CarYaw = 90f;

    public Sim Sim = null!;
    public PlayerRig Player = null!;
    public SceneObject Car = null!;
    public RigidBody Body = null!;
    public VehicleController Controller = null!;
    public EnterExitCar Enter = null!;
    public VehicleCamera CarCamera = null!;
    public VehicleDashboard Dashboard = null!;
    public SceneObject Panel = null!, Water = null!, Driver = null!, EnterPoint = null!;

    /// <summary>Builds the yard; <paramref name="withDashboard"/> false leaves the scene without one.</summary>
    public static VehicleScene Build(int mission, bool withDashboard = true, Action<VehicleScene>? extra = null)
    {
        var s = new VehicleScene { Sim = new Sim() };
        Towline.Game.Flow.sceneManager.level = mission;
        s.Sim.Scene(() =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

            s.CarCamera = new SceneObject("Vehicle camera").Add<VehicleCamera>();
            if (withDashboard) s.Dashboard = new SceneObject("Dashboard").Add<VehicleDashboard>();
            s.Panel = new SceneObject("TPS controls");
            s.Water = new SceneObject("water");
            s.Water.SetActive(false);
            s.EnterPoint = new SceneObject("Enter point");

            s.Car = new SceneObject("truck") { Tag = "car" };
            s.Car.Transform.Position = CarStart;
            s.Car.Transform.Rotation = MathUtil.FromEuler(0f, CarYaw, 0f);
            var hull = new SceneObject("body", s.Car) { Tag = "Carcollider" };
            hull.Add<BoxCollider>().Size = new Vector3(2.4f, 2.4f, 6f);
            s.Body = s.Car.Add<RigidBody>();
            s.Body.Mass = 3000f;
            s.Controller = s.Car.Add<VehicleController>();
            var zone = new SceneObject("enter zone", s.Car);
            zone.Transform.LocalPosition = Vector3.Zero;
            var trigger = zone.Add<BoxCollider>();
            trigger.Size = new Vector3(4f, 3f, 7f);
            trigger.IsTrigger = true;
            s.Driver = new SceneObject("driver", s.Car);
            s.Driver.SetActive(false);

            s.Enter = s.Car.Add<EnterExitCar>();
            s.Enter.Tpsdasboard = s.Panel;
            s.Enter.water = s.Water;
            s.Enter.Driver1 = s.Driver;
            extra?.Invoke(s);
            // The player comes after the vehicle, so in a frame the vehicle's key check runs first: the
            // order in which a key exit could re-enter at once.
            s.Player = CharacterFactory.Build(new Vector3(-12f, 0f, 0f));
            s.Player.Root.Add<OnFootEnterExit>();
            s.Enter.player = s.Player.Root;
            s.Enter.tpscam = s.Player.CameraObject;
        });
        return s;
    }

    public TPCamera ThirdPerson => Player.Camera;

    public Vector3 GetOutPoint => Car.Transform.ToWorldPoint(new Vector3(-3f, 0f, 0f));

    /// <summary>The get-out point with the vehicle standing at <paramref name="carPosition"/>, turned as at the start.</summary>
    public static Vector3 GetOutPointAt(Vector3 carPosition) =>
        carPosition + Vector3.Transform(new Vector3(-3f, 0f, 0f), MathUtil.FromEuler(0f, CarYaw, 0f));

    /// <summary>Lets the yard settle, then walks the player into the vehicle's trigger.</summary>
    public void WalkIn()
    {
        Player.Root.Transform.Position = Car.Transform.Position + new Vector3(0f, -1.2f, 0f);
        Sim.Until(() => Enter.isPlayerIn, maxSeconds: 1f, dt: Clock.Step);
    }

    public void Press(Key key)
    {
        Sim.Input.Tap(key);
        Sim.Frame();
    }
}
