/*
 * Builds the settings panel from tables of settings and keeps its text in step with the stored
 * values. Open makes the frame and tabs, then ShowPage fills the body with either setting rows or
 * the key bindings, rebuilding it from nothing on each page turn. Clicks and nudges go to
 * PlayerSettings and don't touch the labels. OnFrame instead steps a waiting key capture, then
 * Refresh compares version numbers with those last drawn and rewrites the rows when either
 * differs.
 */
using Towline.Game.Content.Ui;

namespace Towline.Game.Settings;

/// <summary>
/// The settings screen, opened from the main menu and the pause menu: sound, controls, picture and the key
/// bindings, each change applied and written at once, DEFAULTS to go back, BACK (Escape, the pad's B) to close.
/// It builds its panel when opened and removes it when closed.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    public const string PanelName = "Settings panel";

    /// <summary>The pages, in the order of the tabs.</summary>
    public static readonly string[] Pages = { "SOUND", "CONTROLS", "PICTURE", "KEYS" };

    /// <summary>
    /// Matched to Pages by index, so a new tab needs an entry here at the same place. The last
    /// entry is empty because ShowPage sends the last index to BuildKeys.
    /// </summary>
    private static readonly Setting[][] PageRows =
    {
        new[] { PlayerSettings.MasterVolume, PlayerSettings.EngineVolume, PlayerSettings.EffectsVolume, PlayerSettings.AmbienceVolume },
        new[] { PlayerSettings.FootSensitivity, PlayerSettings.FootInvertY, PlayerSettings.VehicleSensitivity, PlayerSettings.VehicleInvertY, PlayerSettings.PadSteering, PlayerSettings.PadDeadZone },
        new[] { PlayerSettings.WindowMode, PlayerSettings.WindowWidth, PlayerSettings.Vsync, PlayerSettings.QualityChoice, PlayerSettings.TouchButtons, PlayerSettings.Units },
        Array.Empty<Setting>(),
    };

    /// <summary>Drawn over every other panel of its scene.</summary>
    public const int Layer = 70;

    private SceneObject? _root;
    private SceneObject? _page;
    private int _pageIndex;
    /// <summary>
    /// Versions last drawn. Setting one to -1 forces the next Refresh to redraw, which StartCapture
    /// uses to show a waiting slot although no binding has changed yet.
    /// </summary>
    private int _shownVersion = -1, _shownBindings = -1;
    private readonly List<(Setting Setting, Label Value, Picture? Bar)> _rows = new();

    public bool IsOpen => _root != null;

    public int PageIndex => _pageIndex;

    /// <summary>Opens the screen on its first page (a button's operation).</summary>
    public void Open()
    {
        if (_root != null) return;
        _root = UiKit.Canvas("Settings", SceneObject);
        Panel dim = UiKit.Panel(_root, "Settings dim", UiRect.Fill, new Rgba(0, 0, 0, 150));
        dim.SortOrder = Layer;
        Panel p = UiKit.Panel(dim.SceneObject, PanelName, UiRect.Centered(940, 640));
        p.Modal = true;
        UiKit.Label(p.SceneObject, "Settings title", "SETTINGS", UiRect.At(0.5f, 0, 0, 14, 600, 52), 40, color: UiKit.Accent);
        _tabs.Clear();
        // The tab offsets come out at -330, -110, 110 and 330, even about the centre. A fifth
        // would land at 550, past the panel's half width of 470.
        for (int i = 0; i < Pages.Length; i++)
            _tabs.Add(UiKit.Button(p.SceneObject, "Tab " + Pages[i], Pages[i], UiRect.At(0.5f, 0, -330 + i * 220, 76, 200, 48), this, nameof(ShowPage), i, UiKit.Steel, 22));
        UiKit.Button(p.SceneObject, "Defaults", "DEFAULTS", UiRect.At(0, 1, 24, -18, 200, 54), this, nameof(Defaults), color: UiKit.Blue);
        Button back = UiKit.Button(p.SceneObject, "Settings back", "BACK", UiRect.At(1, 1, -24, -18, 200, 54), this, nameof(Close), color: UiKit.Steel);
        back.IsBack = true;
        // Must be set before ShowPage, which does nothing while it is null.
        _panel = p.SceneObject;
        ShowPage(0);
    }

    private SceneObject? _panel;
    private readonly List<Button> _tabs = new();

    /// <summary>Closes the screen (BACK, Escape, the pad's B).</summary>
    public void Close()
    {
        if (_root == null) return;
        // Ends a waiting capture first, so that Ui.HoldNavigation is released; an input still
        // waiting for SWAP is dropped unbound.
        CancelCapture();
        SceneObject.Destroy(_root);
        _root = _page = _panel = null;
        _rows.Clear();
        _keyRows.Clear();
        _tabs.Clear();
    }

    /// <summary>Every setting and binding back to its default.</summary>
    public void Defaults() => PlayerSettings.ResetToDefaults();

    public void ShowPage(int index)
    {
        if (_panel == null) return;
        // A capture refers to a slot on the page about to be destroyed, so it can't outlive the
        // page.
        CancelCapture();
        _pageIndex = Math.Clamp(index, 0, Pages.Length - 1);
        SceneObject.Destroy(_page);
        _rows.Clear();
        _keyRows.Clear();
        var page = new SceneObject("Settings page", _panel);
        Panel box = page.Add<Panel>();
        box.Rect = UiRect.Inset(24, 136, 24, 84);
        box.Color = new Rgba(0, 0, 0, 60);
        _page = page;
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].Color = i == _pageIndex ? UiKit.Green : UiKit.Steel;
        if (_pageIndex == Pages.Length - 1) BuildKeys(page);
        else BuildRows(page, PageRows[_pageIndex]);
        // The new labels are blank, so both versions are reset to make the Refresh below fill them
        // even if no value has changed.
        _shownVersion = _shownBindings = -1;
        Refresh();
    }

    private void BuildRows(SceneObject page, Setting[] settings)
    {
        for (int i = 0; i < settings.Length; i++)
        {
            Setting s = settings[i];
            float y = 18 + i * 64;
            // The WindowWidth row stands for the whole window size: it has its own label, text and
            // nudge, and no bar although it may be a slider.
            bool size = ReferenceEquals(s, PlayerSettings.WindowWidth);
            Button value = UiKit.Button(page, s.Key, "", UiRect.At(0.5f, 0, 0, y, 820, 52), null, null, color: UiKit.Steel, size: 22);
            UiKit.Label(value.SceneObject, s.Key + " label", size ? "Window size" : s.Label, UiRect.Inset(20, 0, 420, 0), 24, TextAlign.Left);
            Label shown = UiKit.Label(value.SceneObject, s.Key + " value", "", UiRect.Inset(420, 0, 20, 10), 22, TextAlign.Right);
            Picture? bar = null;
            if (s.Kind == SettingKind.Slider && !size)
            {
                bar = UiKit.Picture(value.SceneObject, s.Key + " bar", UiRect.Inset(560, 42, 20, 5), UiKit.Accent);
                // The bar lies over the row's button, so it must let the pointer through to it.
                bar.RaycastTarget = false;
            }
            if (size)
            {
                value.OnClick = () => PlayerSettings.NudgeWindowSize(1);
                value.Nudge = PlayerSettings.NudgeWindowSize;
            }
            else
            {
                value.OnClick = () => PlayerSettings.Nudge(s, 1);
                value.Nudge = d => PlayerSettings.Nudge(s, d);
            }
            _rows.Add((s, shown, bar));
        }
        UiKit.Label(page, "Settings hint", "Left and right change the value; a click steps it.", UiRect.At(0.5f, 1, 0, -8, 700, 30), 18, color: new Rgba(190, 196, 202));
    }

    protected override void OnFrame()
    {
        if (_root == null) return;
        // Runs before Refresh so that a binding taken this frame is also shown this frame.
        StepCapture();
        Refresh();
    }

    /// <summary>Rewrites the values shown when a setting or a binding changed.</summary>
    private void Refresh()
    {
        if (_shownVersion == PlayerSettings.Version && _shownBindings == Bindings.Version) return;
        _shownVersion = PlayerSettings.Version;
        _shownBindings = Bindings.Version;
        foreach (var (s, value, bar) in _rows)
        {
            value.Text = ReferenceEquals(s, PlayerSettings.WindowWidth) ? PlayerSettings.WindowSizeShown : s.Shown;
            // Share of the range filled: with Min 0.5 and Max 2.5, a value of 1 gives 0.5 / 2 =
            // 0.25. Max must be above Min, or this divides by zero.
            if (bar != null) bar.FillAmount = (s.Value - s.Min) / (s.Max - s.Min);
        }
        RefreshKeys();
    }

    /// <summary>
    /// Without frames a capture could never finish and navigation would stay held.
    /// </summary>
    protected override void OnDisabled() => CancelCapture();
}
