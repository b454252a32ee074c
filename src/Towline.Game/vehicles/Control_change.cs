using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Vehicles;

/// <summary>The steering-mode button: steering wheel → buttons → tilt → steering wheel.</summary>
public class Control_change : Behaviour
{
    /// <summary>Step counter of the cycle; 2 (steering wheel) after the start.</summary>
    public int controlnum;

    protected override void OnStart()
    {
        controlnum = 2;
        VehicleSettings.UseSteeringWheel = true;
        VehicleSettings.UseTilt = false;
    }

    public void changeControl()
    {
        int step = controlnum++;
        switch (step)
        {
            case 0:
                VehicleSettings.UseSteeringWheel = false;
                VehicleSettings.UseTilt = true;
                break;
            case 1:
                VehicleSettings.UseSteeringWheel = true;
                break;
            case 2:
                VehicleSettings.UseSteeringWheel = false;
                VehicleSettings.UseTilt = false;
                controlnum = 0;
                break;
        }
    }
}
