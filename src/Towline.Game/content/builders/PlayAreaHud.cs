using Towline.Game.Ads;
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>Everything on screen in the play area, and the panels that end a mission.</summary>
public sealed class PlayAreaHud
{
    public SceneObject Canvas = null!;
    public SceneObject RootUi = null!;
    public SceneObject OnFootPanel = null!;
    public Label TargetsLabel = null!;
    public Label TimeLabel = null!;
    public Picture HealthBar = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject LevelComplete = null!;
    public SceneObject TimeOver = null!;
    public SceneObject FailPanel = null!;
    public SceneObject GameOver = null!;
    public SceneObject ChainFade = null!;
    public SceneObject DeliveryFade = null!;
    public SceneObject OverFade = null!;
    public SceneObject ChainButtons = null!;
    public pull_Chain_btn ChainButtonPicker = null!;
    public Label BriefingOddText = null!;
    public Label BriefingEvenText = null!;
    public sceneManager Menu = null!;

    /// <summary>Builds the HUD for <paramref name="mission"/> (0 in free play).</summary>
    public static PlayAreaHud Build(int mission, bool freePlay)
    {
        var hud = new PlayAreaHud();
        SceneObject canvas = hud.Canvas = UiKit.Canvas(UiNames.Canvas);
        sceneManager menu = hud.Menu = SceneKit.Menu(canvas);
        SceneObject root = hud.RootUi = UiKit.Canvas("ROOTUI", canvas);

        // Targets and time, top left and top centre.
        Panel targets = UiKit.Panel(root, "Targets", UiRect.At(0, 0, 20, 20, 190, 64));
        UiKit.Label(targets.SceneObject, "Targets caption", "TARGETS", UiRect.At(0, 0.5f, 12, 0, 100, 30), 18, TextAlign.Left, new Rgba(200, 206, 212));
        hud.TargetsLabel = UiKit.Label(targets.SceneObject, "Targets left", "0", UiRect.At(1, 0.5f, -14, 0, 70, 44), 34, TextAlign.Right, UiKit.Accent);
        Panel time = UiKit.Panel(root, "Time", UiRect.At(0.5f, 0, 0, 20, 170, 64));
        UiKit.Label(time.SceneObject, "Time caption", "TIME", UiRect.At(0, 0.5f, 12, 0, 70, 30), 18, TextAlign.Left, new Rgba(200, 206, 212));
        hud.TimeLabel = UiKit.Label(time.SceneObject, "Time left", "", UiRect.At(1, 0.5f, -14, 0, 90, 44), 34, TextAlign.Right, Rgba.White);
        time.SceneObject.SetActive(!freePlay);
        targets.SceneObject.SetActive(!freePlay);

        // Health, under the targets.
        UiKit.Panel(root, "Health back", UiRect.At(0, 0, 20, 92, 190, 18), new Rgba(30, 30, 30, 200));
        hud.HealthBar = UiKit.Picture(root, "Health", UiRect.At(0, 0, 22, 94, 186, 14), new Rgba(60, 200, 80));
        hud.HealthBar.RaycastTarget = false;

        // Pause, slow motion and sound, top right.
        SceneObject pauseMenu = UiKit.Canvas("Pause menu", canvas, active: false);
        var pause = root.Add<PauseScript>();
        pause.pausemenu = pauseMenu;
        UiKit.Button(root, "Pause", "II", UiRect.At(1, 0, -20, 20, 64, 64), pause, nameof(PauseScript.pause), color: UiKit.Steel, size: 30).Shortcut = Key.Escape;
        var slow = root.Add<mananagetime>();
        UiKit.Button(root, "Slow motion", "SLOW (U)", UiRect.At(1, 0, -94, 20, 120, 64), slow, nameof(mananagetime.slowtime), color: UiKit.Steel, size: 18);
        var soundBtn = root.Add<Sound_Btn>();
        soundBtn.soundoff = UiKit.Button(root, "Sound off", "MUTE", UiRect.At(1, 0, -224, 20, 96, 64), soundBtn, nameof(Sound_Btn.SoundOff), color: UiKit.Steel, size: 18).SceneObject;
        soundBtn.SOundon = UiKit.Button(root, "Sound on", "UNMUTE", UiRect.At(1, 0, -224, 20, 96, 64), soundBtn, nameof(Sound_Btn.SoundOn), color: UiKit.Red, size: 18, active: false).SceneObject;

        Panel pausePanel = UiKit.Panel(pauseMenu, "Pause panel", UiRect.Centered(420, 400));
        pausePanel.Modal = true;
        UiKit.Label(pausePanel.SceneObject, "Paused", "PAUSED", UiRect.At(0.5f, 0, 0, 18, 380, 60), 44, color: UiKit.Accent);
        UiKit.Button(pausePanel.SceneObject, "Resume", "RESUME", UiRect.At(0.5f, 0, 0, 100, 300, 60), pause, nameof(PauseScript.pause));
        UiKit.Button(pausePanel.SceneObject, "Restart", "RESTART", UiRect.At(0.5f, 0, 0, 170, 300, 60), menu, nameof(sceneManager.playagain), color: UiKit.Blue);
        pause.levels = UiKit.Button(pausePanel.SceneObject, "Missions", "MISSIONS", UiRect.At(0.5f, 0, 0, 240, 300, 60), menu, nameof(sceneManager.sceneselection), color: UiKit.Blue, active: false).SceneObject;
        UiKit.Button(pausePanel.SceneObject, UiNames.MainMenuButton, "MAIN MENU", UiRect.At(0.5f, 0, 0, 310, 300, 60), menu, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);

        // The on-foot panel: hidden while driving by scaling it to nothing.
        hud.OnFootPanel = UiKit.Canvas("TPS dashboard", root);
        Panel keys = UiKit.Panel(hud.OnFootPanel, "Walking keys", UiRect.At(0.5f, 1, 0, -16, 860, 40), new Rgba(18, 22, 26, 160));
        UiKit.Label(keys.SceneObject, "Walking keys text", "W A S D run   Shift walk   Space jump   C crouch   right mouse aim   F drive   Alt pointer",
            UiRect.Fill, 18, color: new Rgba(220, 224, 228));

        // The chain buttons: the panel appears at the hookup, showing the current mission's button.
        hud.ChainButtons = UiKit.Canvas(UiNames.ChainButtons, canvas, active: false);
        Panel chainPanel = UiKit.Panel(hud.ChainButtons, "Chain panel", UiRect.At(0.5f, 1, 0, -90, 420, 150));
        chainPanel.Modal = true;
        UiKit.Label(chainPanel.SceneObject, "Chain hint", "Hook the chain to the load", UiRect.At(0.5f, 0, 0, 12, 400, 34), 24);
        hud.ChainButtonPicker = hud.ChainButtons.Add<pull_Chain_btn>();

        // Briefings: the first for missions on foot, the second for missions at the wheel.
        var briefing = canvas.Add<Description_Penal>();
        briefing.I_Penal1 = Briefing(canvas, "Briefing on foot", briefing, out hud.BriefingOddText);
        briefing.I_Penal2 = Briefing(canvas, "Briefing at the wheel", briefing, out hud.BriefingEvenText);
        Panel look = UiKit.Panel(canvas, "Rotate camera instruction", UiRect.At(0.5f, 0, 0, 110, 560, 56), new Rgba(18, 22, 26, 190), active: false);
        UiKit.Label(look.SceneObject, "Look text", "Move the mouse to look around", UiRect.Fill, 24);
        look.SceneObject.Add<AutoHide>().Seconds = 4f;
        briefing.Rotate_Camera_Ins = look.SceneObject;

        // Endings.
        hud.CompletePanel = BuildCompletePanel(canvas, mission, menu);
        var hide = hud.CompletePanel.Add<HideWhenShown>();
        hide.Targets.Add(hud.ChainButtons);
        hide.Targets.Add(hud.OnFootPanel);
        hud.LevelComplete = hud.CompletePanel;
        hud.TimeOver = UiKit.Canvas(UiNames.TimeOver, canvas, active: false);
        UiKit.Label(hud.TimeOver, "Time over text", "TIME OVER", UiRect.Centered(800, 120, 0, -120), 88, color: UiKit.Red);
        hud.FailPanel = BuildFailPanel(canvas, UiNames.FailPanel, "MISSION FAILED", "The time ran out.", menu, withAd: false);
        hud.GameOver = BuildFailPanel(canvas, UiNames.GameOverPanel, "GAME OVER", "The driver is hurt.", menu, withAd: true);
        hud.ChainFade = UiKit.Fade(canvas, "Chain fade", 2f);
        hud.DeliveryFade = UiKit.Fade(canvas, "Delivery fade", 1f);
        hud.OverFade = UiKit.Fade(canvas, "Over fade", 1.5f);
        return hud;
    }

    private static SceneObject Briefing(SceneObject canvas, string name, Description_Penal briefing, out Label text)
    {
        Panel p = UiKit.Panel(canvas, name, UiRect.Centered(640, 300), active: false);
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Briefing title", "THE JOB", UiRect.At(0.5f, 0, 0, 16, 600, 54), 40, color: UiKit.Accent);
        text = UiKit.Label(p.SceneObject, "Briefing text", "", UiRect.At(0.5f, 0, 0, 84, 580, 120), 24);
        UiKit.Button(p.SceneObject, UiNames.BriefingOk, "OK", UiRect.At(0.5f, 1, 0, -20, 200, 60), briefing, nameof(Description_Penal.Ok_Insruction)).Shortcut = Key.Enter;
        return p.SceneObject;
    }

    private static SceneObject BuildCompletePanel(SceneObject canvas, int mission, sceneManager menu)
    {
        SceneObject o = UiKit.Canvas(UiNames.CompletePanel, canvas, active: false);
        o.Add<missioncompleteads>();
        var complete = o.Add<missioncomplete>();
        complete.completepanel = o;
        // The panel's opening animation clears the target counter, which lets the unlock be written.
        Animator anim = o.Add<Animator>();
        anim.DefaultClip = new KeyframeClip("complete open", 0.6f).Event(0.3f, nameof(missioncomplete.completegame));
        Panel p = UiKit.Panel(o, "Complete box", UiRect.Centered(620, 360));
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Complete title", mission > 0 ? $"MISSION {mission} COMPLETE" : "JOB DONE", UiRect.At(0.5f, 0, 0, 24, 580, 70), 48, color: UiKit.Accent);
        UiKit.Label(p.SceneObject, "Complete text", "Well driven. The next job is open.", UiRect.At(0.5f, 0, 0, 110, 560, 40), 26);
        if (mission >= 1 && mission < 16)
            UiKit.Button(p.SceneObject, "Next mission", "NEXT", UiRect.At(0.5f, 1, 0, -30, 180, 64), menu, "mission" + (mission + 1));
        else if (mission == 16)
        {
            var hop = o.Add<loadlevel>();
            UiKit.Button(p.SceneObject, "Next mission", "NEXT", UiRect.At(0.5f, 1, 0, -30, 180, 64), hop, nameof(loadlevel.level), LadderScene.Name);
        }
        UiKit.Button(p.SceneObject, "Retry", "RETRY", UiRect.At(0.5f, 1, -200, -30, 180, 64), menu, nameof(sceneManager.playagain), color: UiKit.Blue);
        UiKit.Button(p.SceneObject, UiNames.Menu, "MENU", UiRect.At(0.5f, 1, 200, -30, 180, 64), menu, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);
        return o;
    }

    private static SceneObject BuildFailPanel(SceneObject canvas, string name, string title, string text, sceneManager menu, bool withAd)
    {
        SceneObject o = UiKit.Canvas(name, canvas, active: false);
        if (withAd) o.Add<gameoverads>();
        Panel p = UiKit.Panel(o, name + " box", UiRect.Centered(600, 320));
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Fail title", title, UiRect.At(0.5f, 0, 0, 24, 560, 70), 48, color: UiKit.Red);
        UiKit.Label(p.SceneObject, "Fail text", text, UiRect.At(0.5f, 0, 0, 110, 540, 40), 26);
        var restart = o.Add<timescale>();
        restart.c = o;
        UiKit.Button(p.SceneObject, "Retry", "RETRY", UiRect.At(0.5f, 1, -110, -30, 190, 64), menu, nameof(sceneManager.playagain), color: UiKit.Blue);
        UiKit.Button(p.SceneObject, UiNames.Menu, "MENU", UiRect.At(0.5f, 1, 110, -30, 190, 64), menu, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);
        return o;
    }
}
