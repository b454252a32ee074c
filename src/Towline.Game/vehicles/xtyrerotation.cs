namespace Towline.Game.Vehicles;

/// <summary>A wheel that spins about its local x axis with the player's vehicle.</summary>
public class xtyrerotation : SpeedDrivenWheel
{
    protected override Vector3 Axis => Vector3.UnitX;
}
