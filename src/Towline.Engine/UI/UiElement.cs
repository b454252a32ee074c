using System.Numerics;

namespace Towline.Engine.UI;

/// <summary>A piece of screen UI. Elements nest through their objects' parents; children draw over parents.</summary>
public abstract class UiElement : Component
{
    public UiRect Rect { get; set; } = UiRect.Fill;

    /// <summary>Blocks clicks to whatever lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn last of its siblings' trees when higher (pop-ups, overlays).</summary>
    public int SortOrder { get; set; }

    /// <summary>Resolved screen rectangle (x, y, width, height) in pixels, refreshed every frame.</summary>
    public Vector4 ScreenRect { get; internal set; }

    public bool Contains(Vector2 p) =>
        p.X >= ScreenRect.X && p.Y >= ScreenRect.Y && p.X < ScreenRect.X + ScreenRect.Z && p.Y < ScreenRect.Y + ScreenRect.W;
}
