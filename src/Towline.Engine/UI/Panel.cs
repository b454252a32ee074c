namespace Towline.Engine.UI;

/// <summary>A filled rectangle that holds other elements; a clear panel is only a layout box.</summary>
public sealed class Panel : UiElement
{
    public Rgba Color { get; set; } = new(20, 24, 28, 200);

    /// <summary>Corner rounding 0..1.</summary>
    public float Roundness { get; set; } = 0.15f;

    public Rgba? Outline { get; set; }

    /// <summary>While shown, the pointer is free for the UI even when the game has captured it (briefings, pop-ups).</summary>
    public bool Modal { get; set; }

    /// <summary>The buttons inside are a menu: the arrows, Enter and Escape and the pad's d-pad, stick, A and B work them.
    /// A modal panel is always a menu, and while one is shown only the topmost one is.</summary>
    public bool Menu { get; set; }
}
