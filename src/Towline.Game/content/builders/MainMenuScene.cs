using Towline.Game.Content.Ui;
using Towline.Game.Flow;
using Towline.Game.Kits.Character;

namespace Towline.Game.Content.Builders;

/// <summary>
/// Position 1: a farm yard the player walks around in, with three walk-in gates (career, rate us, more games),
/// the main menu panel and the start-up overlay that reveals it.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "mainmenu";

    public static void Build()
    {
        Yard.Build(out Vector3 spawn, out float spawnYaw, out Vector3[] gates);
        CharacterFactory.Build(spawn, spawnYaw);

        Gate("play", "CAREER", gates[0], UiKit.Green);
        Gate("rateus", "RATE US", gates[1], UiKit.Blue);
        Gate("more", "MORE GAMES", gates[2], UiKit.Red);

        SceneObject canvas = UiKit.Canvas("Canvas");
        sceneManager manager = SceneKit.Menu(canvas);
        Panel menuPanel = UiKit.Panel(canvas, "Main menu", UiRect.At(0, 0.5f, 30, 0, 330, 560));
        SceneObject menu = menuPanel.SceneObject;
        UiKit.Label(menu, "Title", "TOWLINE", UiRect.At(0.5f, 0, 0, 18, 300, 60), 48, color: UiKit.Accent);
        float y = 96;
        Row(menu, ref y, "Career", "CAREER", manager, nameof(sceneManager.sceneselection), null, UiKit.Green);
        Row(menu, ref y, "Free play", "FREE PLAY", manager, nameof(sceneManager.openscene), SceneNamesForMenu.FreePlay, UiKit.Green);
        Row(menu, ref y, "Weapons", "WEAPONS", manager, nameof(sceneManager.gunselection), null, UiKit.Steel);
        Row(menu, ref y, "Rate us", "RATE US", manager, nameof(sceneManager.rateUs), null, UiKit.Blue);
        Row(menu, ref y, "More games", "MORE GAMES", manager, nameof(sceneManager.moreapps), null, UiKit.Blue);
        Row(menu, ref y, "Privacy", "PRIVACY", manager, nameof(sceneManager.Privacy), null, UiKit.Steel);
        Row(menu, ref y, "Quit", "QUIT", manager, nameof(sceneManager.Quitapp), null, UiKit.Red);
        UiKit.Label(menu, "Hint", "or walk through a gate (W A S D)", UiRect.At(0.5f, 1, 0, -14, 300, 26), 18, color: new Rgba(200, 206, 212));
        menu.SetActive(false);

        // Two sound buttons that swap places.
        SceneObject sound = UiKit.Canvas("Sound buttons", canvas, active: false);
        var soundBtn = sound.AddComponent<Sound_Btn>();
        Button off = UiKit.Button(sound, "Sound off", "SOUND: ON", UiRect.At(1, 0, -24, 24, 190, 56), soundBtn, nameof(Sound_Btn.SoundOff), color: UiKit.Steel);
        Button on = UiKit.Button(sound, "Sound on", "SOUND: OFF", UiRect.At(1, 0, -24, 24, 190, 56), soundBtn, nameof(Sound_Btn.SoundOn), color: UiKit.Red, active: false);
        soundBtn.soundoff = off.SceneObject;
        soundBtn.SOundon = on.SceneObject;


        // The start-up overlay: it reveals the menu and the sound buttons, then hides itself.
        SceneObject overlay = UiKit.Canvas("Start-up overlay", canvas);
        Panel dim = UiKit.Panel(overlay, "Dim", UiRect.Fill, new Rgba(10, 12, 14, 200));
        dim.Modal = true;
        UiKit.Label(overlay, "Title", "TOWLINE", UiRect.Centered(700, 100, 0, -30), 80, color: UiKit.Accent);
        var startup = overlay.AddComponent<main_loading_ads>();
        startup.mainmenu = menu;
        startup.sound = sound;
        menuPanel.Modal = false;
    }

    private static void Row(SceneObject menu, ref float y, string name, string text, sceneManager target, string op, object? arg, Rgba color)
    {
        UiKit.Button(menu, name, text, UiRect.At(0.5f, 0, 0, y, 280, 54), target, op, arg, color, 24);
        y += 62;
    }

    private static void Gate(string name, string label, Vector3 at, Rgba color)
    {
        var gate = new SceneObject(name);
        gate.Transform.Position = at;
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 3f, 1.5f);
        box.Center = new Vector3(0, 1.5f, 0);
        gate.AddComponent<Trigger_scenemanager>();
        var wood = new Material(new Rgba(120, 84, 50), "Wood");
        Shapes.Part(gate, "Post L", Mesh.Box, wood, new Vector3(-2.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f));
        Shapes.Part(gate, "Post R", Mesh.Box, wood, new Vector3(2.2f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f));
        Shapes.Part(gate, "Sign", Mesh.Box, new Material(color), new Vector3(0, 3.4f, 0), new Vector3(4.8f, 0.9f, 0.15f));
        var sign = new SceneObject("Sign text", gate);
        sign.Transform.LocalPosition = new Vector3(0, 3.4f, -0.1f);
        sign.AddComponent<WorldText>().Text = label;
    }
}

/// <summary>Scene names the menu buttons hand over as arguments.</summary>
internal static class SceneNamesForMenu
{
    public const string FreePlay = Core.SceneNames.FreePlay;
}
