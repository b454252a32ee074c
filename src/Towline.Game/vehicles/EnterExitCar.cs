using Towline.Game.Camera;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Vehicles;

/// <summary>
/// Gets the player into this vehicle and out again. Driving: the player is hidden inside the vehicle, the
/// vehicle camera and dashboard take over, the vehicle takes input and its engine runs. On foot: the player
/// stands at the get-out point, the third-person camera follows them and the vehicle is frozen.
/// </summary>
public class EnterExitCar : Behaviour
{
    private const string EnterPointName = ObjectNames.EnterPoint;
    private const string GetOutPositionName = ObjectNames.GetOutPosition;
    private const string PlayerTag = "Player";

    /// <summary>Where the player steps out when the scene gives no point: 3 units to the vehicle's left.</summary>
    public static readonly Vector3 DefaultGetOutOffset = new(-3f, 0f, 0f);

    /// <summary>Vehicle camera view counter that makes the next change-view land on the chase view.</summary>
    private const int ViewBeforeChase = 10;

    public VehicleController carController = null!;
    public SceneObject Driver1 = null!;
    /// <summary>The object carrying the scene's vehicle camera (the first found serves every vehicle).</summary>
    public SceneObject? carCamera;
    public SceneObject player = null!;
    public SceneObject? dashboard;
    /// <summary>On-foot control panel; hidden while driving by scale, so its layout is kept.</summary>
    public SceneObject Tpsdasboard = null!;
    public SceneObject tpscam = null!;
    public SceneObject water = null!;
    public Transform? getOutPosition;
    public SceneObject? enterpoint;
    public bool isPlayerIn;

    private bool opened;
    /// <summary>Seconds the key exit stays locked after an entry through <see cref="Act"/>.</summary>
    private float waitTime = 1f;
    private bool temp;

    private RigidBody? _body;

    protected override void OnSetUp()
    {
        carController = Get<VehicleController>()!;
        carCamera = SceneObject.FindAny<VehicleCamera>()?.SceneObject;
        if (carCamera == null) Log.Error($"EnterExitCar on '{Name}': the scene has no active vehicle camera.");
        VehicleDashboard? found = SceneObject.FindAny<VehicleDashboard>();
        if (found != null) dashboard = found.SceneObject;
        if (getOutPosition == null)
        {
            var point = new SceneObject(GetOutPositionName, SceneObject);
            point.Transform.LocalPosition = DefaultGetOutOffset;
            point.Transform.LocalRotation = Quaternion.Identity;
            getOutPosition = point.Transform;
        }
        _body = Get<RigidBody>();
    }

    protected override void OnStart()
    {
        // Odd-numbered missions start on foot: the vehicle settles for a second, then stays put.
        if ((sceneManager.level & 1) == 1) StartRoutine(ENABLEKINEMATIC());
        if (dashboard != null) StartRoutine(nameof(DisableDashboard));
    }

    protected override void OnFrame()
    {
        if (Controls.Pressed(Engine.Input.Act.EnterExit) && opened && !temp)
        {
            GetOut();
            opened = false;
            temp = false;
        }
        carController.InputEnabled = isPlayerIn;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        Driver1.SetActive(true);
        GetIn();
    }

    /// <summary>Puts the player into this vehicle and hands it the controls and the camera.</summary>
    public void GetIn()
    {
        enterpoint = SceneObject.Find(EnterPointName);
        enterpoint?.SetActive(false);
        isPlayerIn = true;
        water.SetActive(true);
        if (_body != null) _body.Kinematic = false;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 0.1f, p.Z);
        carController.Enabled = true;
        carCamera?.SetActive(true);
        tpscam.Get<TPCamera>()!.Enabled = false;
        Tpsdasboard.Transform.LocalScale = Vector3.Zero;
        tpscam.SetActive(false);
        ShowDashboard();
        VehicleCamera? camera = carCamera?.Get<VehicleCamera>();
        if (camera != null)
        {
            camera.View = ViewBeforeChase;
            camera.ChangeView();
        }
        camera?.SetTarget(SceneObject);
        player.Transform.SetParent(Transform);
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalRotation = Quaternion.Identity;
        tpscam.Transform.SetParent(Transform);
        tpscam.Transform.LocalPosition = Vector3.Zero;
        tpscam.Transform.LocalRotation = Quaternion.Identity;
        player.SetActive(false);
        carController.InputEnabled = true;
        ShowDashboard();
        SceneObject.SendMessage("StartEngine");
        ShowDashboard();
    }

    /// <summary>Puts the player out at the get-out point and freezes this vehicle.</summary>
    public void GetOut()
    {
        TPCamera tp = tpscam.Get<TPCamera>()!;
        tp.Enabled = false;
        isPlayerIn = false;
        if (_body != null) _body.Kinematic = true;
        Tpsdasboard.SetActive(true);
        tpscam.SetActive(true);
        Tpsdasboard.Transform.LocalScale = Vector3.One;
        player.Transform.SetParent(null, keepWorld: true);
        player.Transform.Position = getOutPosition!.Position;
        player.Transform.Rotation = getOutPosition.Rotation;
        carCamera?.SetActive(false);
        player.SetActive(true);
        carController.InputEnabled = false;
        carController.EngineRunning = false;
        dashboard?.SetActive(false);
        tp.Enabled = true;
    }

    /// <summary>The drop-off's exit: removes the driver figure and gets out, only if the player is in.</summary>
    public void leavecar()
    {
        TPCamera tp = tpscam.Get<TPCamera>()!;
        tp.Enabled = false;
        if (isPlayerIn)
        {
            Driver1.SetActive(false);
            GetOut();
        }
        tp.Enabled = true;
    }

    /// <summary>Entry from the on-foot enter/exit key; the same key leaves again once <see cref="waitTime"/> has passed.</summary>
    public IEnumerator<Wait> Act(SceneObject fpsplayer)
    {
        player = fpsplayer;
        if (opened || temp) yield break;
        GetIn();
        opened = true;
        temp = true;
        yield return Wait.Seconds(waitTime);
        temp = false;
    }

    public IEnumerator<Wait> ENABLEKINEMATIC()
    {
        yield return Wait.Seconds(1f);
        if (_body != null) _body.Kinematic = true;
    }

    public IEnumerator<Wait> DisableDashboard()
    {
        yield return Wait.EndOfFrame;
        dashboard?.SetActive(false);
    }

    private void ShowDashboard()
    {
        if (dashboard == null) return;
        dashboard.SetActive(true);
        dashboard.Get<VehicleDashboard>()?.BindVehicle(carController);
    }
}
