using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;
using EngineCamera = Towline.Engine.Rendering.Camera;

namespace Towline.Game.Vehicles;

/// <summary>
/// The drop-off: a trigger volume that the player drives into. It can take the player out and park the
/// vehicle (<see cref="leaveCar"/>), and complete the mission (<see cref="gameComplete"/>).
/// </summary>
public class leavecar : Behaviour
{
    private const string CarColliderTag = "Carcollider";
    private const string CarTag = "car";
    private const string EndCameraName = ObjectNames.EndCamera;
    private const string GameManagerName = ObjectNames.GameManager;
    /// <summary>Seconds from a completing entry to the completion sequence.</summary>
    private const float CompletionDelay = 4f;

    /// <summary>Where the walking player is put when the vehicle is left, by mission; other missions leave them at the get-out point.</summary>
    private static readonly Dictionary<int, Vector3> WalkOutSpots = new()
    {
        [1] = new(2508f, 6.15f, 1459f),
        [3] = new(2513f, 6.19f, 1454f),
        [5] = new(2562f, 66.12f, 1184f),
        [7] = new(2362f, 8.21f, 1506f),
        [9] = new(2355f, 7f, 1509f),
        [11] = new(2557f, 66.2f, 1187f),
        [13] = new(2387f, 3f, 1254f),
        [15] = new(2417f, 6.2f, 1222f),
    };

    /// <summary>Parking reference: the vehicle is put at its world position and rotation.</summary>
    public SceneObject Vahical = null!;
    /// <summary>The walking player.</summary>
    public SceneObject Person = null!;
    /// <summary>Entering takes the player out and parks the vehicle.</summary>
    public bool leaveCar;
    /// <summary>Entering completes the mission.</summary>
    public bool gameComplete;

    /// <summary>The walk-out spot of a mission, if it has one.</summary>
    public static bool TryGetWalkOutSpot(int mission, out Vector3 spot) => WalkOutSpots.TryGetValue(mission, out spot);

    protected override void OnStart() => Clock.Scale = 1f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != CarColliderTag) return;
        if (leaveCar) LeaveAndPark();
        if (gameComplete) StartCompletion();
    }

    private void LeaveAndPark()
    {
        SceneObject? car = FindCar();
        if (car == null) return;
        car.Get<EnterExitCar>()?.leavecar();
        if (WalkOutSpots.TryGetValue(sceneManager.level, out Vector3 spot)) Person.Transform.Position = spot;
        Freeze(car);
        car.Transform.Position = Vahical.Transform.Position;
        car.Transform.Rotation = Vahical.Transform.Rotation;
    }

    private void StartCompletion()
    {
        SceneObject? endcam = SceneObject.Find(EndCameraName);
        if (endcam == null) Log.Error($"leavecar on '{Name}': the scene has no active object named '{EndCameraName}'; the end camera does not start.");
        else
        {
            EngineCamera? camera = endcam.Get<EngineCamera>();
            if (camera != null) camera.Enabled = true;
            Animator? animator = endcam.Get<Animator>();
            if (animator != null) animator.Enabled = true;
        }
        Freeze(FindCar());
        CallLater(nameof(complete1), CompletionDelay);
    }

    /// <summary>Freezes the vehicle once more and starts the mission-completion sequence.</summary>
    public void complete1()
    {
        Freeze(FindCar());
        SceneObject? manager = SceneObject.Find(GameManagerName);
        Game_manager? game = manager?.Get<Game_manager>();
        if (game == null)
        {
            Log.Error($"leavecar on '{Name}': the scene has no active '{GameManagerName}' with its behaviour; the mission does not complete.");
            return;
        }
        game.complete();
    }

    private SceneObject? FindCar()
    {
        SceneObject? car = SceneObject.FindTagged(CarTag);
        if (car == null) Log.Error($"leavecar on '{Name}': the scene has no active vehicle tagged '{CarTag}'.");
        return car;
    }

    private static void Freeze(SceneObject? car)
    {
        RigidBody? body = car?.Get<RigidBody>();
        if (body != null) body.Kinematic = true;
    }
}
