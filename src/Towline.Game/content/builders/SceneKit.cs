using Towline.Game.Content.Ui;
using Towline.Game.Core;

namespace Towline.Game.Content.Builders;

/// <summary>Pieces most scenes share: a camera, a loading screen, a backdrop.</summary>
public static class SceneKit
{
    public static ViewCamera Camera(string name, Vector3 position, Vector3 lookAt, int priority = 0, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt, Vector3.UnitY);
        var c = o.Add<ViewCamera>();
        c.Priority = priority;
        c.FieldOfView = fov;
        return c;
    }

    /// <summary>
    /// The menu controller on "Button_manager", with a loading overlay under <paramref name="canvas"/>. Its other
    /// panels belong to the garage; elsewhere they are empty stand-ins the garage's operations may switch harmlessly.
    /// </summary>
    public static Flow.sceneManager Menu(SceneObject canvas)
    {
        var menu = new SceneObject(ObjectNames.ButtonManager).Add<Flow.sceneManager>();
        menu.loading = UiKit.Canvas("Loading", canvas, active: false);
        menu.loading.Get<Panel>()!.SortOrder = 100; // over every other panel
        Panel back = UiKit.Panel(menu.loading, "Loading backdrop", UiRect.Fill, new Rgba(10, 12, 14, 235));
        back.Modal = true;
        UiKit.Label(menu.loading, "Loading label", "LOADING...", UiRect.Centered(600, 60), 44, color: UiKit.Accent);
        menu.carrercanvas = UiKit.Canvas(UiNames.CareerCanvas, canvas, active: false);
        menu.CARCANVAS = UiKit.Canvas("Car canvas", canvas, active: false);
        menu.LevelSel = UiKit.Canvas("Level select", canvas, active: false);
        return menu;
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
        bar.SceneObject.Add<ProgressFill>().Seconds = seconds;
        UiKit.Label(canvas, "Loading", "LOADING", UiRect.At(0.5f, 0.5f, 0, 150, 400, 30), 22, color: new Rgba(180, 190, 200));
        return canvas;
    }
}
