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

    private static readonly List<WorldText> _live = new();
    private int _index = -1;

    /// <summary>Captions whose objects are active.</summary>
    public static IReadOnlyList<WorldText> Live => _live;

    protected override void OnActivated()
    {
        if (_index >= 0) return;
        _index = _live.Count;
        _live.Add(this);
    }

    protected override void OnDeactivated() => Leave();

    protected override void OnDetached() => Leave();

    private void Leave()
    {
        if (_index < 0) return;
        WorldText last = _live[^1];
        _live[_index] = last;
        last._index = _index;
        _live.RemoveAt(_live.Count - 1);
        _index = -1;
    }
}
