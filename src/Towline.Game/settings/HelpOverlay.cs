using Towline.Game.Content.Ui;
using Towline.Game.Vehicles;

namespace Towline.Game.Settings;

/// <summary>
/// F1 (and the pad's View button): the controls for what the player is doing now (on foot, driving, with the
/// winch), written from the live bindings, and the mission's goal. The same key, BACK, Escape or B closes it.
/// </summary>
public sealed class HelpOverlay : Behaviour
{
    public const string PanelName = "Help panel";

    /// <summary>Over the HUD, the mission panels and the pause menu; under the settings screen.</summary>
    public const int Layer = 60;

    private static readonly (string Keys, string What)[] OnFoot =
    {
        ("{Move}", "walk and run"), ("{WalkSlowly}", "walk slowly"), ("{Jump}", "jump"), ("{Crouch}", "crouch"),
        ("{Aim}", "aim"), ("{EnterExit}", "get into the vehicle you stand by"),
    };

    private static readonly (string Keys, string What)[] Driving =
    {
        ("{Throttle}", "throttle"), ("{Brake}", "brake, then reverse"), ("{Steer}", "steer"), ("{Handbrake}", "handbrake"),
        ("{ChangeView}", "camera view"), ("{LookBack}", "look back"), ("{Recover}", "put the vehicle back on its wheels"),
        ("{EnterExit}", "get out"),
    };

    private static readonly (string Keys, string What)[] Winch = { ("{WinchOut} / {WinchIn}", "winch out / in") };

    private static readonly (string Keys, string What)[] Always =
    {
        ("{Pause}", "pause"), ("{SlowMotion}", "slow motion"), ("{FreePointer}", "free the pointer"), ("{Help}", "close this help"),
    };

    /// <summary>Where the mission's goal is written (the briefings); the first with text is shown.</summary>
    public readonly List<Label> GoalSources = new();

    /// <summary>Shown while the player walks; hidden (scaled to nothing) while they drive.</summary>
    public SceneObject? OnFootPanel;

    private SceneObject? _root;

    public bool IsOpen => _root != null;

    /// <summary>What the overlay says now, line by line, for tests.</summary>
    public readonly List<string> Lines = new();

    protected override void OnFrame()
    {
        if (Controls.Pressed(Act.Help)) Toggle();
        else if (_root != null && Bindings.Version != _version) Rebuild();
    }

    private int _version;

    public void Toggle()
    {
        if (_root != null) Close();
        else Open();
    }

    public void Open()
    {
        if (_root != null) return;
        Rebuild();
    }

    public void Close()
    {
        if (_root != null) SceneObject.Destroy(_root);
        _root = null;
        Lines.Clear();
    }

    private void Rebuild()
    {
        Close();
        _version = Bindings.Version;
        bool pad = Controls.UsingPad;
        bool driving = OnFootPanel != null && OnFootPanel.Transform.LocalScale.X == 0f;
        bool winch = driving && SceneObject.FindAny<RopeController>() != null;

        _root = UiKit.Canvas("Help", SceneObject);
        Panel p = UiKit.Panel(_root, PanelName, UiRect.Centered(760, 640), new Rgba(18, 22, 26, 245));
        p.Modal = true;
        p.SortOrder = Layer;
        UiKit.Label(p.SceneObject, "Help title", driving ? "CONTROLS: DRIVING" : "CONTROLS: ON FOOT", UiRect.At(0.5f, 0, 0, 14, 700, 50), 36, color: UiKit.Accent);
        float y = 74;
        string goal = Goal();
        if (goal.Length > 0)
        {
            UiKit.Label(p.SceneObject, "Help goal", "GOAL: " + goal, UiRect.At(0.5f, 0, 0, y, 700, 84), 20, color: new Rgba(220, 230, 200));
            Lines.Add("GOAL: " + goal);
            y += 92;
        }
        AddRows(p.SceneObject, driving ? Driving : OnFoot, pad, ref y);
        if (winch) AddRows(p.SceneObject, Winch, pad, ref y);
        y += 8;
        AddRows(p.SceneObject, Always, pad, ref y);
        UiKit.Button(p.SceneObject, "Help close", "BACK", UiRect.At(0.5f, 1, 0, -16, 200, 54), this, nameof(Close), color: UiKit.Steel).IsBack = true;
    }

    private void AddRows(SceneObject panel, (string Keys, string What)[] rows, bool pad, ref float y)
    {
        foreach (var (keys, what) in rows)
        {
            string k = HintText.Write(keys, pad);
            UiKit.Label(panel, "Help keys", k, UiRect.At(0, 0, 30, y, 330, 30), 21, TextAlign.Right, UiKit.Accent);
            UiKit.Label(panel, "Help what", what, UiRect.At(0, 0, 380, y, 360, 30), 21, TextAlign.Left);
            Lines.Add(k + " = " + what);
            y += 30;
        }
    }

    private string Goal()
    {
        foreach (Label l in GoalSources)
            if (l != null && !l.IsDestroyed && !string.IsNullOrWhiteSpace(l.Text)) return l.Text.Replace('\n', ' ');
        return "";
    }
}
