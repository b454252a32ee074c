using Towline.Game.Content.Ui;

namespace Towline.Game.Content.Builders;

/// <summary>Pieces most scenes share: a camera, a loading screen, a backdrop.</summary>
public static class SceneKit
{
    public static ViewCamera Camera(string name, Vector3 position, Vector3 lookAt, int priority = 0, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt, Vector3.UnitY);
        var c = o.AddComponent<ViewCamera>();
        c.Priority = priority;
        c.FieldOfView = fov;
        return c;
    }

    /// <summary>A full-screen loading screen: title, hint and a bar that fills over <paramref name="seconds"/>.</summary>
    public static SceneObject LoadingScreen(string title, string hint, float seconds)
    {
        SceneObject canvas = UiKit.Canvas("Loading canvas");
        UiKit.Panel(canvas, "Backdrop", UiRect.Fill, new Rgba(16, 20, 24));
        UiKit.Panel(canvas, "Stripe", UiRect.At(0.5f, 0.5f, 0, -40, 1280, 6), UiKit.Accent);
        UiKit.Label(canvas, "Title", title, UiRect.At(0.5f, 0.5f, 0, -110, 900, 90), 72, color: UiKit.Accent);
        UiKit.Label(canvas, "Hint", hint, UiRect.At(0.5f, 0.5f, 0, 20, 1000, 40), 26);
        UiKit.Panel(canvas, "Bar back", UiRect.At(0.5f, 0.5f, 0, 110, 640, 26), new Rgba(50, 56, 62));
        Picture bar = UiKit.Picture(canvas, "Bar", UiRect.At(0.5f, 0.5f, 0, 110, 636, 22), UiKit.Accent);
        bar.Fill = FillMethod.Horizontal;
        bar.SceneObject.AddComponent<ProgressFill>().Seconds = seconds;
        UiKit.Label(canvas, "Loading", "LOADING", UiRect.At(0.5f, 0.5f, 0, 150, 400, 30), 22, color: new Rgba(180, 190, 200));
        return canvas;
    }
}
