namespace Towline.Game.Content.World;

/// <summary>Turns its object steadily about the vertical (a showroom turntable).</summary>
public sealed class TurntableSpin : Behaviour
{
    /// <summary>Degrees per second (scaled time); negative turns the other way.</summary>
    public float DegreesPerSecond = 18f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Clock.Delta, Space.Local);
}
