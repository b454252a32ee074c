namespace Towline.Game.Kits.Vehicle;

/// <summary>Which drawn body a vehicle description gets (the physics come from the description's numbers).</summary>
public enum VehicleLook
{
    Tractor,
    Truck,
    Trailer,
    Van,
}
