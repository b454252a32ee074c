using Towline.Game.Ads;
using Towline.Game.Content.Career;
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Content.Builders;

/// <summary>The panels that end a drive in the play area: complete, time over, failed, game over. Each has a way on.</summary>
internal static class PlayAreaEndings
{
    public static void Build(PlayAreaHud hud, SceneObject canvas, int mission, bool freePlay)
    {
        sceneManager menu = hud.Menu;
        hud.CompletePanel = CompletePanel(hud, canvas, mission);
        var hide = hud.CompletePanel.Add<HideWhenShown>();
        hide.Targets.Add(hud.ChainButtons);
        hide.Targets.Add(hud.OnFootPanel);
        hud.LevelComplete = hud.CompletePanel;

        (Behaviour again, string op, object? arg) = hud.Restart = Restart(canvas, menu, freePlay);
        hud.TimeOver = Panel(canvas, UiNames.TimeOver, "TIME OVER", "The countdown ran out before the job was done.", again, op, arg, menu);
        hud.FailPanel = Panel(canvas, UiNames.FailPanel, "MISSION FAILED", "The time ran out.", again, op, arg, menu);
        // Time runs again under the time-over panel once the game is resumed; the fail panel then takes its place.
        hud.FailPanel.Add<HideWhenShown>().Targets.Add(hud.TimeOver);
        hud.GameOver = Panel(canvas, UiNames.GameOverPanel, "GAME OVER", "The driver is hurt.", again, op, arg, menu);
        hud.GameOver.Add<gameoverads>();
        foreach (SceneObject fail in new[] { hud.FailPanel, hud.GameOver })
        {
            var restart = fail.Add<timescale>();
            restart.c = fail;
        }
    }

    /// <summary>A fail panel of its own for a mission lost some other way, over the fades.</summary>
    public static SceneObject LostPanel(PlayAreaHud hud, string name, string text)
    {
        (Behaviour again, string op, object? arg) = hud.Restart;
        SceneObject o = Panel(hud.Canvas, name, "MISSION FAILED", text, again, op, arg, hud.Menu);
        o.Get<Panel>()!.SortOrder = 50;
        return o;
    }

    /// <summary>What RETRY and RESTART do: the mission again in the career, a fresh free play in free play.</summary>
    public static (Behaviour Target, string Operation, object? Argument) Restart(SceneObject canvas, sceneManager menu, bool freePlay)
    {
        if (!freePlay) return (menu, nameof(sceneManager.playagain), null);
        loadlevel hop = canvas.Get<loadlevel>() ?? canvas.Add<loadlevel>();
        return (hop, nameof(loadlevel.level), FreePlayScene.Name);
    }

    private static SceneObject CompletePanel(PlayAreaHud hud, SceneObject canvas, int mission)
    {
        SceneObject o = UiKit.Canvas(UiNames.CompletePanel, canvas, active: false);
        o.Add<missioncompleteads>();
        var complete = o.Add<missioncomplete>();
        complete.completepanel = o;
        // The panel's opening animation clears the target counter, which lets the unlock be written.
        Animator anim = o.Add<Animator>();
        anim.DefaultClip = new KeyframeClip("complete open", 0.6f).Event(0.3f, nameof(missioncomplete.completegame));
        Panel p = UiKit.Panel(o, "Complete box", UiRect.Centered(620, 400));
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Complete title", mission > 0 ? $"MISSION {mission} COMPLETE" : "JOB DONE", UiRect.At(0.5f, 0, 0, 24, 580, 70), 48, color: UiKit.Accent);
        UiKit.Label(p.SceneObject, "Complete text", mission is >= 1 and < 16 ? "Well driven. The next job is open." : "Well driven.", UiRect.At(0.5f, 0, 0, 104, 560, 40), 26);

        var times = hud.Times = o.Add<CompletionTimes>();
        times.Clock = hud.Clock;
        times.Mission = mission;
        times.Text = UiKit.Label(p.SceneObject, "Complete times", "", UiRect.At(0.5f, 0, 0, 160, 580, 40), 26, color: new Rgba(200, 230, 200));
        times.Text.Reserve(CompletionTimes.LongestText);

        var win = hud.Win = o.Add<WinRecorder>();
        win.Completion = complete;
        win.Menu = hud.Menu;
        win.Mission = mission;
        win.Clock = hud.Clock;
        if (mission == 16)
        {
            win.Epilogue = o.Add<loadlevel>();
            win.EpilogueScene = LadderScene.Name;
        }
        if (mission >= 1)
            UiKit.Button(p.SceneObject, "Next mission", "NEXT", UiRect.At(0.5f, 1, 0, -30, 180, 64), win, nameof(WinRecorder.Next));
        UiKit.Button(p.SceneObject, "Retry", "RETRY", UiRect.At(0.5f, 1, -200, -30, 180, 64), win, nameof(WinRecorder.Retry), color: UiKit.Blue);
        UiKit.Button(p.SceneObject, UiNames.Menu, "MENU", UiRect.At(0.5f, 1, 200, -30, 180, 64), win, nameof(WinRecorder.ToMenu), color: UiKit.Steel);
        return o;
    }

    /// <summary>A modal panel that says what happened, with RETRY and MENU (buttons work at any time scale).</summary>
    private static SceneObject Panel(SceneObject canvas, string name, string title, string text, Behaviour again, string op, object? arg, sceneManager menu)
    {
        SceneObject o = UiKit.Canvas(name, canvas, active: false);
        Panel p = UiKit.Panel(o, name + " box", UiRect.Centered(600, 320));
        p.Modal = true;
        UiKit.Label(p.SceneObject, name + " title", title, UiRect.At(0.5f, 0, 0, 24, 560, 70), 48, color: UiKit.Red);
        UiKit.Label(p.SceneObject, name + " text", text, UiRect.At(0.5f, 0, 0, 110, 540, 40), 26);
        UiKit.Button(p.SceneObject, "Retry", "RETRY", UiRect.At(0.5f, 1, -110, -30, 190, 64), again, op, arg, UiKit.Blue);
        UiKit.Button(p.SceneObject, UiNames.Menu, "MENU", UiRect.At(0.5f, 1, 110, -30, 190, 64), menu, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);
        return o;
    }
}
