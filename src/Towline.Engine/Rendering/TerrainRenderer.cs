namespace Towline.Engine.Rendering;

/// <summary>Draws a <see cref="TerrainData"/> at its object's position, textured by its layers.</summary>
public sealed class TerrainRenderer : Component
{
    public TerrainData? Data { get; set; }

    /// <summary>Texture repeats per unit of terrain.</summary>
    public float Tiling { get; set; } = 0.25f;

    private static readonly List<TerrainRenderer> _live = new();
    private int _liveIndex = -1;

    /// <summary>Every terrain whose object is active (what the desktop app draws).</summary>
    public static IReadOnlyList<TerrainRenderer> Live => _live;

    protected override void OnActivated()
    {
        if (_liveIndex >= 0) return;
        _liveIndex = _live.Count;
        _live.Add(this);
    }

    protected override void OnDeactivated() => Leave();

    protected override void OnDetached() => Leave();

    private void Leave()
    {
        if (_liveIndex < 0) return;
        TerrainRenderer last = _live[^1];
        _live[_liveIndex] = last;
        last._liveIndex = _liveIndex;
        _live.RemoveAt(_live.Count - 1);
        _liveIndex = -1;
    }

    internal override Component CloneShallow()
    {
        var copy = (TerrainRenderer)base.CloneShallow();
        copy._liveIndex = -1;
        return copy;
    }
}
