/*
 * Polls the steering mode each frame and rewrites the button's caption only when it differs from
 * the one last shown.
 */
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.Career;

/// <summary>Writes the steering mode in force on the steering-mode button.</summary>
public sealed class SteeringModeLabel : Behaviour
{
    public Button Button = null!;

    /// <summary>
    /// Null until the first frame, so the first comparison fails and the caption gets written.
    /// </summary>
    private SteeringMode? _shown;

    protected override void OnFrame()
    {
        SteeringMode mode = VehicleSettings.Mode;
        if (mode == _shown) return;
        _shown = mode;
        Button.Text = mode switch
        {
            SteeringMode.SteeringWheel => "STEER: WHEEL",
            SteeringMode.Tilt => "STEER: TILT",
            _ => "STEER: BUTTONS",
        };
    }
}
