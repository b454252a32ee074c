namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// A sheet of water at its object's height: below it, and above the ground, is water. Vehicles feel its drag and
/// lift; anything deeper than a vehicle can wade is taken back to the bank.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private static readonly List<WaterSurface> _live = new();

    /// <summary>Height of the highest live water surface, or negative infinity when the scene has none.</summary>
    public static float Level
    {
        get
        {
            float level = float.NegativeInfinity;
            for (int i = 0; i < _live.Count; i++) level = MathF.Max(level, _live[i].Transform.Position.Y);
            return level;
        }
    }

    protected override void OnActivated()
    {
        if (!_live.Contains(this)) _live.Add(this);
    }

    protected override void OnDeactivated() => _live.Remove(this);

    protected override void OnDetached() => _live.Remove(this);

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetStatics() => _live.Clear();
}
