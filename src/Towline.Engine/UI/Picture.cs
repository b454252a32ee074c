namespace Towline.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>An image or a coloured shape, partly filled by <see cref="FillAmount"/> (bars, gauges).</summary>
public sealed class Picture : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of a texture or icon the desktop app knows ("lock", "arrow", "Grass"...); null draws a plain rectangle.</summary>
    public string? Image { get; set; }

    /// <summary>0..1; how much of the picture is drawn.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod Fill { get; set; } = FillMethod.Horizontal;

    /// <summary>Turn in degrees (gauge needles, steering wheel).</summary>
    public float Rotation { get; set; }

    private float _fill = 1f;
}
