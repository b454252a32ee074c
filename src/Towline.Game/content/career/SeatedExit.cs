using Towline.Game.Kits.Vehicle;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Career;

/// <summary>
/// Free play seats the player at the start, and the vehicle's own exit key answers only an entry made on foot:
/// without this the walker of free play could never step out. The first press of the key gets out; from then on
/// the vehicle's own entry and exit take over.
/// </summary>
public sealed class SeatedExit : Behaviour
{
    public EnterExitCar Seat = null!;

    private bool _wanted;

    protected override void OnFrame()
    {
        if (Seat.isPlayerIn && Controls.Pressed(VehicleSettings.EnterExitKey)) _wanted = true;
    }

    // After every frame's work, so the walker does not see the same key press and climb straight back in.
    protected override void OnAfterFrame()
    {
        if (!_wanted) return;
        _wanted = false;
        Seat.GetOut();
        Enabled = false;
    }
}
