namespace Towline.Game.Autopilot;

/// <summary>A button as the screen shows it: its text, where to click it, and whether it takes a click.</summary>
public readonly record struct ShownButton(string Text, Vector2 Center, bool Interactable);

/// <summary>
/// What the screen shows a player, and nothing else: the guidance arrow's direction on screen, the HUD line's
/// caption and distance, the speedometer's number, the minimap's route, player marker and target marker in map
/// pixels, and the buttons. The sighted driver steers from this alone. Filled once a frame by <see cref="ScreenCapture"/>.
/// </summary>
public sealed class ScreenView
{
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Whether the arrow is on screen.</summary>
    public bool ArrowShown { get; internal set; }

    /// <summary>Which way the arrow points on screen, degrees: 0 up the screen, 90 right, ±180 down.</summary>
    public float ArrowAngle { get; internal set; }

    /// <summary>How long the arrow looks on screen from tail to tip, pixels (short when it points into or out of the screen).</summary>
    public float ArrowLength { get; internal set; }

    /// <summary>The HUD line's caption ("CHECKPOINT 2/5", "GET IN THE TRACTOR"), or "" when it is hidden.</summary>
    public string Caption { get; internal set; } = "";

    /// <summary>The distance the HUD line shows, metres; NaN when none is shown.</summary>
    public float Distance { get; internal set; } = float.NaN;

    /// <summary>The speedometer's number, km/h; NaN when no speedometer is shown (on foot).</summary>
    public float Speed { get; internal set; } = float.NaN;

    /// <summary>Whether a minimap is shown.</summary>
    public bool MapShown { get; internal set; }

    /// <summary>The minimap's size in pixels; map pixels run from its top-left corner.</summary>
    public Vector2 MapSize { get; internal set; }

    /// <summary>The player marker on the minimap, map pixels.</summary>
    public Vector2 MapPlayer { get; internal set; }

    /// <summary>Which way the player marker points on the map, degrees: 0 up the map, 90 right.</summary>
    public float MapHeading { get; internal set; }

    /// <summary>The route line as far as the map shows it, from the player marker on, map pixels.</summary>
    public IReadOnlyList<Vector2> MapRoute => _route;

    /// <summary>Index in <see cref="MapRoute"/> of the next target's marker, or -1 when it lies off the map.</summary>
    public int MapTargetIndex { get; internal set; } = -1;

    /// <summary>Every button on screen now.</summary>
    public IReadOnlyList<ShownButton> Buttons => _buttons;

    internal readonly List<Vector2> _route = new(256);
    internal readonly List<ShownButton> _buttons = new(32);

    /// <summary>The first button on screen with this text that takes a click, if any.</summary>
    public bool TryButton(string text, out ShownButton button)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Interactable && string.Equals(_buttons[i].Text, text, StringComparison.OrdinalIgnoreCase))
            {
                button = _buttons[i];
                return true;
            }
        }
        button = default;
        return false;
    }

    public bool Shows(string text) => TryButton(text, out _);
}
