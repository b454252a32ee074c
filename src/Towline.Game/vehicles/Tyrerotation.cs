namespace Towline.Game.Vehicles;

/// <summary>A wheel that spins about its local z axis with the player's vehicle.</summary>
public class Tyrerotation : SpeedDrivenWheel
{
    protected override Vector3 Axis => Vector3.UnitZ;
}
