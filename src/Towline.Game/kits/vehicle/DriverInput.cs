namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// What the driver asks of the vehicle in one step. The gearbox turns pedals into drive and brake: the forward
/// pedal drives forward (or brakes while rolling backwards), the back pedal brakes and, once stopped, reverses.
/// </summary>
public struct DriverInput
{
    /// <summary>Forward pedal, 0..1 (W, right trigger, on-screen gas).</summary>
    public float Forward;

    /// <summary>Back pedal, 0..1 (S, left trigger, on-screen brake).</summary>
    public float Back;

    /// <summary>-1 full left … 1 full right.</summary>
    public float Steer;

    public bool Handbrake;

    public DriverInput(float forward, float back, float steer, bool handbrake)
    {
        Forward = forward;
        Back = back;
        Steer = steer;
        Handbrake = handbrake;
    }

    /// <summary>Pedals clamped to 0..1 and steering to -1..1.</summary>
    public readonly DriverInput Clamped() => new(
        Math.Clamp(Forward, 0f, 1f), Math.Clamp(Back, 0f, 1f), Math.Clamp(Steer, -1f, 1f), Handbrake);
}
