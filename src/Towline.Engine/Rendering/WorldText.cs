namespace Towline.Engine.Rendering;

/// <summary>A caption that floats at its object's position and faces the viewer (signs, markers).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in units at the object's position.</summary>
    public float Size { get; set; } = 0.6f;

    public UI.Rgba Color { get; set; } = UI.Rgba.White;

    /// <summary>Hidden beyond this distance in units.</summary>
    public float MaxDistance { get; set; } = 80f;

    private static readonly LiveSet<WorldText> _live = new();

    /// <summary>Captions whose objects are active.</summary>
    public static IReadOnlyList<WorldText> Live => _live.Items;

    protected override void OnActivated() => _live.Join(this);

    protected override void OnDeactivated() => _live.Leave(this);

    protected override void OnDetached() => _live.Leave(this);
}
