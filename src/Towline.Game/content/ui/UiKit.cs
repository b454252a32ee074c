/*
 * Builds the common pieces of screen UI, so that scene builders need only one call for each. Each
 * factory makes a new scene object under the given parent, adds one component to it and sets the
 * component's fields. Where the caller can choose whether the piece starts active, that is applied
 * last, once the component is filled in. Canvas and Fade hand back the scene object, the others
 * the component; Fade is itself built on Picture.
 */
namespace Towline.Game.Content.Ui;

/// <summary>Short-hand for building screen UI in scene builders.</summary>
public static class UiKit
{
    /// <summary>
    /// Alpha 215 of 255 lets a little of the scene show through; Panel falls back on this colour
    /// when given none.
    /// </summary>
    public static readonly Rgba PanelDark = new(18, 22, 26, 215);
    public static readonly Rgba Accent = new(244, 180, 26);
    public static readonly Rgba Green = new(46, 125, 50);
    public static readonly Rgba Red = new(183, 28, 28);
    public static readonly Rgba Blue = new(21, 101, 192);
    public static readonly Rgba Steel = new(69, 90, 100);

    /// <summary>A full-screen, invisible layout root.</summary>
    public static SceneObject Canvas(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        var p = o.Add<Panel>();
        p.Rect = UiRect.Fill;
        p.Color = Rgba.Clear;
        // The root covers the whole screen, so as a raycast target it could catch clicks meant for
        // what lies behind it.
        p.RaycastTarget = false;
        o.SetActive(active);
        return o;
    }

    public static Panel Panel(SceneObject parent, string name, UiRect rect, Rgba? color = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        var p = o.Add<Panel>();
        p.Rect = rect;
        p.Color = color ?? PanelDark;
        // A panel that fills the screen needs square corners, as rounded ones would leave the
        // scene showing at the screen's corners.
        if (rect == UiRect.Fill) p.Roundness = 0f;
        o.SetActive(active);
        return p;
    }

    public static Label Label(SceneObject parent, string name, string text, UiRect rect, float size = 24f, TextAlign align = TextAlign.Center, Rgba? color = null)
    {
        var o = new SceneObject(name, parent);
        var l = o.Add<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        l.Align = align;
        l.Color = color ?? Rgba.White;
        return l;
    }

    public static Button Button(SceneObject parent, string name, string text, UiRect rect, Behaviour? target, string? operation,
        object? argument = null, Rgba? color = null, float size = 24f, bool active = true)
    {
        var o = new SceneObject(name, parent);
        var b = o.Add<Button>();
        b.Rect = rect;
        b.Text = text;
        b.FontSize = size;
        b.Color = color ?? Green;
        // Binding needs both a target and an operation; with either one null the button is still
        // made, but unbound.
        if (target != null && operation != null) b.Bind(target, operation, argument);
        o.SetActive(active);
        return b;
    }

    public static Picture Picture(SceneObject parent, string name, UiRect rect, Rgba color, string? image = null, bool active = true)
    {
        var o = new SceneObject(name, parent);
        var p = o.Add<Picture>();
        p.Rect = rect;
        p.Color = color;
        p.Image = image;
        o.SetActive(active);
        return p;
    }

    /// <summary>A full-screen black picture that fades in over <paramref name="seconds"/> when switched on.</summary>
    public static SceneObject Fade(SceneObject parent, string name, float seconds = 1f)
    {
        var pic = Picture(parent, name, UiRect.Fill, new Rgba(0, 0, 0, 0));
        pic.RaycastTarget = false;
        pic.SceneObject.Add<FadeIn>().Seconds = seconds;
        // Left off so that the fade waits until something switches the object on.
        pic.SceneObject.SetActive(false);
        return pic.SceneObject;
    }
}
