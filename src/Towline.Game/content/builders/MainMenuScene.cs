using Towline.Game.Content.Ui;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Kits.Character;
using Towline.Game.Settings;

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
        Atmosphere.FogDensity = 0.004f;
        MenuYard yard = MenuYardBuilder.Build();
        CharacterFactory.Build(yard.PlayerStart.Position + new Vector3(0, 0.05f, 0), yard.PlayerStart.Yaw);
        // Each gate of the yard is a walk-in trigger named after what it does.
        foreach (SceneObject gate in yard.Gates.Values) gate.Add<Trigger_scenemanager>();

        SceneObject canvas = UiKit.Canvas(UiNames.Canvas);
        sceneManager manager = SceneKit.Menu(canvas);
        Panel menuPanel = UiKit.Panel(canvas, UiNames.MainMenuPanel, UiRect.At(0, 0.5f, 30, 0, 330, 640));
        var settings = canvas.Add<SettingsScreen>();
        canvas.Add<HelpOverlay>();
        SceneObject menu = menuPanel.SceneObject;
        UiKit.Label(menu, "Title", "TOWLINE", UiRect.At(0.5f, 0, 0, 18, 300, 60), 48, color: UiKit.Accent);
        float y = 96;
        Row(menu, ref y, UiNames.Career, "CAREER", manager, nameof(sceneManager.sceneselection), null, UiKit.Green);
        Row(menu, ref y, "Free play", "FREE PLAY", manager, nameof(sceneManager.openscene), Core.SceneNames.FreePlay, UiKit.Green);
        Row(menu, ref y, "Weapons", "WEAPONS", manager, nameof(sceneManager.gunselection), null, UiKit.Steel);
        Row(menu, ref y, "Settings", "SETTINGS", settings, nameof(SettingsScreen.Open), null, UiKit.Steel);
        Row(menu, ref y, "Rate us", "RATE US", manager, nameof(sceneManager.rateUs), null, UiKit.Blue);
        Row(menu, ref y, "More games", "MORE GAMES", manager, nameof(sceneManager.moreapps), null, UiKit.Blue);
        Row(menu, ref y, "Privacy", "PRIVACY", manager, nameof(sceneManager.Privacy), null, UiKit.Steel);
        Row(menu, ref y, "Quit", "QUIT", manager, nameof(sceneManager.Quitapp), null, UiKit.Red);
        UiKit.Label(menu, "Hint", "", UiRect.At(0.5f, 1, 0, -14, 300, 26), 18, color: new Rgba(200, 206, 212))
            .SceneObject.Add<HintText>().Template = "or walk through a gate ({Move})";
        menu.SetActive(false);

        // Two sound buttons that swap places.
        SceneObject sound = UiKit.Canvas("Sound buttons", canvas, active: false);
        var soundBtn = sound.Add<Sound_Btn>();
        Button off = UiKit.Button(sound, "Sound off", "SOUND: ON", UiRect.At(1, 0, -24, 24, 190, 56), soundBtn, nameof(Sound_Btn.SoundOff), color: UiKit.Steel);
        Button on = UiKit.Button(sound, "Sound on", "SOUND: OFF", UiRect.At(1, 0, -24, 24, 190, 56), soundBtn, nameof(Sound_Btn.SoundOn), color: UiKit.Red, active: false);
        soundBtn.soundoff = off.SceneObject;
        soundBtn.SOundon = on.SceneObject;

        // The start-up overlay: it reveals the menu and the sound buttons, then hides itself.
        SceneObject overlay = UiKit.Canvas("Start-up overlay", canvas);
        Panel dim = UiKit.Panel(overlay, "Dim", UiRect.Fill, new Rgba(10, 12, 14, 200));
        dim.Modal = true;
        UiKit.Label(overlay, "Title", "TOWLINE", UiRect.Centered(700, 100, 0, -30), 80, color: UiKit.Accent);
        var startup = overlay.Add<main_loading_ads>();
        startup.mainmenu = menu;
        startup.sound = sound;
        menuPanel.Modal = true; // the pointer serves the menu; the player still walks with the keys
    }

    private static void Row(SceneObject menu, ref float y, string name, string text, Behaviour target, string op, object? arg, Rgba color)
    {
        UiKit.Button(menu, name, text, UiRect.At(0.5f, 0, 0, y, 280, 54), target, op, arg, color, 24);
        y += 62;
    }
}
