using Towline.Game.Kits.Rope;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// Drives the testbed's machines: Tab takes the wheel of the next one (tractor, truck, then back to the
/// fly-round), the up and down arrows work the crane winch while at the wheel. While driving, the vehicle camera and the dashboard
/// take over and the testbed panel steps aside (its Space shortcut is the handbrake then).
/// </summary>
public sealed class TestbedDriving : Behaviour
{
    public readonly List<VehicleController> Vehicles = new();
    public VehicleCamera? Camera;
    public VehicleDashboard? Dashboard;
    public SceneObject? OrbitCamera;
    public SceneObject? Panel;
    public Rope? Winch;

    /// <summary>Winch speed while an arrow is held, m/s.</summary>
    public float WinchSpeed = 1.5f;

    /// <summary>Index of the vehicle being driven, -1 for the fly-round.</summary>
    public int Driving { get; private set; } = -1;

    protected override void OnStart() => Select(-1);

    protected override void OnFrame()
    {
        if (Controls.Pressed(Key.Tab)) Select(Driving + 1 >= Vehicles.Count ? -1 : Driving + 1);
        // On foot the arrows walk; at the wheel they work the winch.
        if (Winch != null)
        {
            bool atWheel = Driving >= 0;
            Winch.TargetLengthSpeed = atWheel && Controls.Held(Act.WinchOut) ? WinchSpeed : atWheel && Controls.Held(Act.WinchIn) ? -WinchSpeed : 0f;
        }
    }

    /// <summary>Takes the wheel of vehicle <paramref name="index"/> (-1: back to the fly-round).</summary>
    public void Select(int index)
    {
        if (Driving >= 0 && Driving < Vehicles.Count)
        {
            VehicleController old = Vehicles[Driving];
            old.InputEnabled = false;
            old.EngineRunning = false;
        }
        Driving = index >= 0 && index < Vehicles.Count ? index : -1;
        bool driving = Driving >= 0;
        OrbitCamera?.SetActive(!driving);
        Panel?.SetActive(!driving);
        Camera?.SceneObject.SetActive(driving);
        Dashboard?.SceneObject.SetActive(driving);
        if (!driving) return;
        VehicleController v = Vehicles[Driving];
        v.InputEnabled = true;
        v.SceneObject.SendMessage("StartEngine");
        if (Camera != null)
        {
            Camera.View = VehicleCamera.ChaseView;
            Camera.SetTarget(v.SceneObject);
        }
        Dashboard?.BindVehicle(v);
    }
}
