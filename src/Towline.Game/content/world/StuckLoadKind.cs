namespace Towline.Game.Content.World;

/// <summary>The loads that get stuck and are chained out.</summary>
public enum StuckLoadKind
{
    LogSledge,
    BrokenCar,
    Boulder,
    HayWagon,
}
