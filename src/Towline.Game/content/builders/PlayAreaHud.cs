using Towline.Game.Content.Career;
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Screens;
using Towline.Game.Settings;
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
    public Label Warning = null!;
    public SceneObject WinchPanel = null!;
    public SceneObject Briefings = null!;

    /// <summary>What RETRY and RESTART are bound to here.</summary>
    public (Behaviour Target, string Operation, object? Argument) Restart;
    public Label WinchText = null!;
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
    public MissionClock Clock = null!;
    public BriefingStart Start = null!;
    public WinRecorder Win = null!;
    public CompletionTimes Times = null!;

    /// <summary>Drawing layers: panels that end or explain a drive over the HUD and the dashboard, the pause menu over those.</summary>
    public const int PanelLayer = 40, PauseLayer = 50;

    /// <summary>The walking keys line, from the live bindings.</summary>
    public const string WalkingHint = "{Move} run   {WalkSlowly} walk   {Jump} jump   {Crouch} crouch   {Aim} aim   {EnterExit} drive   {FreePointer} pointer   {Help} help";

    /// <summary>Builds the HUD for <paramref name="mission"/> (0 in free play).</summary>
    public static PlayAreaHud Build(int mission, bool freePlay)
    {
        var hud = new PlayAreaHud();
        SceneObject canvas = hud.Canvas = UiKit.Canvas(UiNames.Canvas);
        sceneManager menu = hud.Menu = SceneKit.Menu(canvas);
        SceneObject root = hud.RootUi = UiKit.Canvas("ROOTUI", canvas);
        BuildCounters(hud, root, freePlay);
        SceneObject pauseMenu = BuildPauseMenu(canvas, root, menu, freePlay);
        BuildOnFootAndChain(hud, canvas, root);
        Description_Penal briefing = BuildBriefings(hud, canvas);

        // Endings.
        PlayAreaEndings.Build(hud, canvas, mission, freePlay);
        LayerPanels(hud, canvas, pauseMenu, briefing);
        return hud;
    }

    static void BuildCounters(PlayAreaHud hud, SceneObject root, bool freePlay)
    {
        // Targets and time, top left and top centre.
        Panel targets = UiKit.Panel(root, "Targets", UiRect.At(0, 0, 20, 20, 190, 64));
        UiKit.Label(targets.SceneObject, "Targets caption", "TARGETS", UiRect.At(0, 0.5f, 12, 0, 100, 30), 18, TextAlign.Left, new Rgba(200, 206, 212));
        hud.TargetsLabel = UiKit.Label(targets.SceneObject, "Targets left", "0", UiRect.At(1, 0.5f, -14, 0, 70, 44), 34, TextAlign.Right, UiKit.Accent);
        Panel time = UiKit.Panel(root, "Time", UiRect.At(0.5f, 0, 0, 20, 170, 64));
        UiKit.Label(time.SceneObject, "Time caption", "TIME", UiRect.At(0, 0.5f, 12, 0, 70, 30), 18, TextAlign.Left, new Rgba(200, 206, 212));
        hud.TimeLabel = UiKit.Label(time.SceneObject, "Time left", "", UiRect.At(1, 0.5f, -14, 0, 90, 44), 34, TextAlign.Right, Rgba.White);
        time.SceneObject.SetActive(!freePlay);
        targets.SceneObject.SetActive(!freePlay);

        // Warnings (deep water), under the time and the guidance line.
        hud.Warning = UiKit.Label(root, "Warning", "", UiRect.At(0.5f, 0, 0, 156, 900, 40), 28, color: new Rgba(255, 110, 90));

        // The winch readout, over the bottom of the screen while a winch job is rigged.
        Panel winch = UiKit.Panel(root, "Winch panel", UiRect.At(0.5f, 1, 0, -70, 760, 48), new Rgba(18, 22, 26, 200), active: false);
        hud.WinchPanel = winch.SceneObject;
        hud.WinchText = UiKit.Label(winch.SceneObject, "Winch readout", "", UiRect.Fill, 22, color: UiKit.Accent);

        // Health, under the targets.
        UiKit.Panel(root, "Health back", UiRect.At(0, 0, 20, 92, 190, 18), new Rgba(30, 30, 30, 200));
        hud.HealthBar = UiKit.Picture(root, "Health", UiRect.At(0, 0, 22, 94, 186, 14), new Rgba(60, 200, 80));
        hud.HealthBar.RaycastTarget = false;
    }

    static SceneObject BuildPauseMenu(SceneObject canvas, SceneObject root, sceneManager menu, bool freePlay)
    {
        // Pause, slow motion and sound, top right.
        SceneObject pauseMenu = UiKit.Canvas("Pause menu", canvas, active: false);
        var pause = root.Add<PauseScript>();
        pause.pausemenu = pauseMenu;
        UiKit.Button(root, "Pause", "II", UiRect.At(1, 0, -20, 20, 64, 64), pause, nameof(PauseScript.pause), color: UiKit.Steel, size: 30).ShortcutAct = Act.Pause;
        var slow = root.Add<mananagetime>();
        Button slowButton = UiKit.Button(root, "Slow motion", "SLOW", UiRect.At(1, 0, -94, 20, 120, 64), slow, nameof(mananagetime.slowtime), color: UiKit.Steel, size: 18);
        root.Add<SlowMotionBadge>().Button = slowButton;
        var soundBtn = root.Add<Sound_Btn>();
        soundBtn.soundoff = UiKit.Button(root, "Sound off", "MUTE", UiRect.At(1, 0, -224, 20, 96, 64), soundBtn, nameof(Sound_Btn.SoundOff), color: UiKit.Steel, size: 18).SceneObject;
        soundBtn.SOundon = UiKit.Button(root, "Sound on", "UNMUTE", UiRect.At(1, 0, -224, 20, 96, 64), soundBtn, nameof(Sound_Btn.SoundOn), color: UiKit.Red, size: 18, active: false).SceneObject;

        Panel pausePanel = UiKit.Panel(pauseMenu, "Pause panel", UiRect.Centered(420, 470));
        pausePanel.Modal = true;
        pausePanel.SortOrder = 10; // over any ending panel, and the menu the keys and the pad work while shown
        UiKit.Label(pausePanel.SceneObject, "Paused", "PAUSED", UiRect.At(0.5f, 0, 0, 18, 380, 60), 44, color: UiKit.Accent);
        UiKit.Button(pausePanel.SceneObject, "Resume", "RESUME", UiRect.At(0.5f, 0, 0, 100, 300, 60), pause, nameof(PauseScript.pause)).IsBack = true;
        (Behaviour again, string againOp, object? againArg) = PlayAreaEndings.Restart(canvas, menu, freePlay);
        UiKit.Button(pausePanel.SceneObject, "Restart", "RESTART", UiRect.At(0.5f, 0, 0, 170, 300, 60), again, againOp, againArg, UiKit.Blue);
        pause.levels = UiKit.Button(pausePanel.SceneObject, "Missions", "MISSIONS", UiRect.At(0.5f, 0, 0, 240, 300, 60), menu, nameof(sceneManager.sceneselection), color: UiKit.Blue, active: false).SceneObject;
        var settings = canvas.Add<SettingsScreen>();
        UiKit.Button(pausePanel.SceneObject, "Settings", "SETTINGS", UiRect.At(0.5f, 0, 0, 310, 300, 60), settings, nameof(SettingsScreen.Open), color: UiKit.Steel);
        UiKit.Button(pausePanel.SceneObject, UiNames.MainMenuButton, "MAIN MENU", UiRect.At(0.5f, 0, 0, 380, 300, 60), menu, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);
        return pauseMenu;
    }

    static void BuildOnFootAndChain(PlayAreaHud hud, SceneObject canvas, SceneObject root)
    {
        // The on-foot panel: hidden while driving by scaling it to nothing.
        hud.OnFootPanel = UiKit.Canvas("TPS dashboard", root);
        Panel keys = UiKit.Panel(hud.OnFootPanel, "Walking keys", UiRect.At(0.5f, 1, 0, -16, 860, 40), new Rgba(18, 22, 26, 160));
        Label keysText = UiKit.Label(keys.SceneObject, "Walking keys text", "", UiRect.Fill, 18, color: new Rgba(220, 224, 228));
        keysText.SceneObject.Add<HintText>().Template = WalkingHint;

        // The chain buttons: the panel appears at the hookup, showing the current mission's button.
        hud.ChainButtons = UiKit.Canvas(UiNames.ChainButtons, canvas, active: false);
        hud.ChainButtons.Get<Panel>()!.Menu = true; // the chain button takes the keys' and the pad's focus
        Panel chainPanel = UiKit.Panel(hud.ChainButtons, "Chain panel", UiRect.At(0.5f, 1, 0, -90, 420, 150));
        chainPanel.Modal = true;
        UiKit.Label(chainPanel.SceneObject, "Chain hint", "Hook the chain to the load", UiRect.At(0.5f, 0, 0, 12, 400, 34), 24);
        hud.ChainButtonPicker = hud.ChainButtons.Add<pull_Chain_btn>();
    }

    static Description_Penal BuildBriefings(PlayAreaHud hud, SceneObject canvas)
    {
        // Briefings: the first for missions on foot, the second for missions at the wheel.
        // On an object of their own, so an opening flight can hold the briefing back until it is over.
        hud.Briefings = new SceneObject("Briefings", canvas);
        var briefing = hud.Briefings.Add<Description_Penal>();
        hud.Clock = new SceneObject("Mission clock", canvas).Add<MissionClock>();
        hud.Start = canvas.Add<BriefingStart>();
        hud.Start.Briefing = briefing;
        hud.Start.Clock = hud.Clock;
        briefing.I_Penal1 = Briefing(canvas, "Briefing on foot", hud.Start, out hud.BriefingOddText);
        briefing.I_Penal2 = Briefing(canvas, "Briefing at the wheel", hud.Start, out hud.BriefingEvenText);
        Panel look = UiKit.Panel(canvas, "Rotate camera instruction", UiRect.At(0.5f, 0, 0, 206, 560, 56), new Rgba(18, 22, 26, 190), active: false);
        UiKit.Label(look.SceneObject, "Look text", "Move the mouse to look around", UiRect.Fill, 24);
        look.SceneObject.Add<AutoHide>().Seconds = 4f;
        briefing.Rotate_Camera_Ins = look.SceneObject;
        var help = canvas.Add<HelpOverlay>();
        help.OnFootPanel = hud.OnFootPanel;
        help.GoalSources.Add(hud.BriefingOddText);
        help.GoalSources.Add(hud.BriefingEvenText);
        return briefing;
    }

    static void LayerPanels(PlayAreaHud hud, SceneObject canvas, SceneObject pauseMenu, Description_Penal briefing)
    {
        // Menus and endings over the HUD and the dashboard; the pause menu over everything, with the panels it would
        // overlap put away while it is open.
        foreach (SceneObject panel in new[] { hud.CompletePanel, hud.TimeOver, hud.FailPanel, hud.GameOver, hud.ChainButtons, briefing.I_Penal1!, briefing.I_Penal2! })
            panel.Get<UiElement>()!.SortOrder = PanelLayer;
        pauseMenu.Get<UiElement>()!.SortOrder = PauseLayer;
        var away = pauseMenu.Add<HideWhileShown>();
        away.Targets.Add(hud.TimeOver);
        away.Targets.Add(hud.FailPanel);
        away.Targets.Add(hud.GameOver);
        hud.ChainFade = UiKit.Fade(canvas, "Chain fade", 2f);
        hud.DeliveryFade = UiKit.Fade(canvas, "Delivery fade", 1f);
        hud.OverFade = UiKit.Fade(canvas, "Over fade", 1.5f);
    }

    private static SceneObject Briefing(SceneObject canvas, string name, BriefingStart start, out Label text)
    {
        Panel p = UiKit.Panel(canvas, name, UiRect.Centered(640, 300), active: false);
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Briefing title", "THE JOB", UiRect.At(0.5f, 0, 0, 16, 600, 54), 40, color: UiKit.Accent);
        text = UiKit.Label(p.SceneObject, "Briefing text", "", UiRect.At(0.5f, 0, 0, 84, 580, 120), 24);
        UiKit.Button(p.SceneObject, UiNames.BriefingOk, "OK", UiRect.At(0.5f, 1, 0, -20, 200, 60), start, nameof(BriefingStart.Close)).Shortcut = Key.Enter;
        return p.SceneObject;
    }
}
