using Towline.Game.Content.Ui;

namespace Towline.Game.Settings;

/// <summary>The keys page: every act with its two keys and its pad input; a click waits for the new one.</summary>
public sealed partial class SettingsScreen
{
    /// <summary>Acts shown at once on the keys page; PREVIOUS and NEXT turn the page.</summary>
    public const int KeysPerPage = 5;

    public static readonly Rgba ConflictColor = new(183, 28, 28);

    private readonly List<(Act Act, Button[] Slots)> _keyRows = new();
    private int _keysPage;
    private BindingCapture? _capture;
    private Act _captureAct;
    private int _captureSlot;
    private Binding _offered;
    private SceneObject? _prompt;
    private Label? _promptText;
    private Label? _conflictLine;

    /// <summary>The act and slot waiting for an input, or null.</summary>
    public (Act Act, int Slot)? Capturing => _capture != null ? (_captureAct, _captureSlot) : null;

    /// <summary>The input taken that another act already uses, waiting for SWAP or CANCEL.</summary>
    public bool AskingAboutConflict => _prompt != null && _capture == null;

    /// <summary>What the prompt says now, empty when none is shown.</summary>
    public string PromptText => _promptText?.Text ?? "";

    /// <summary>The conflict line under the keys, empty when no two live acts share an input.</summary>
    public string ConflictText => _conflictLine?.Text ?? "";

    private void BuildKeys(SceneObject page)
    {
        int pages = (Bindings.Count + KeysPerPage - 1) / KeysPerPage;
        _keysPage = Math.Clamp(_keysPage, 0, pages - 1);
        string[] heads = { "KEY", "OTHER KEY", "PAD" };
        for (int s = 0; s < 3; s++)
            UiKit.Label(page, "Head " + s, heads[s], UiRect.At(0, 0, 340 + s * 180, 8, 170, 26), 18, color: new Rgba(190, 196, 202));
        for (int i = 0; i < KeysPerPage; i++)
        {
            int a = _keysPage * KeysPerPage + i;
            if (a >= Bindings.Count) break;
            var act = (Act)a;
            float y = 38 + i * 52;
            UiKit.Label(page, act + " name", Bindings.Name(act), UiRect.At(0, 0, 30, y, 300, 46), 22, TextAlign.Left);
            var slots = new Button[Bindings.SlotCount];
            for (int s = 0; s < Bindings.SlotCount; s++)
            {
                int slot = s;
                Button b = UiKit.Button(page, act + " " + s, "", UiRect.At(0, 0, 340 + s * 180, y, 170, 46), null, null, color: UiKit.Steel, size: 18);
                b.OnClick = () => StartCapture(act, slot);
                slots[s] = b;
            }
            _keyRows.Add((act, slots));
        }
        UiKit.Button(page, "Keys previous", "PREVIOUS", UiRect.At(0, 1, 30, -40, 170, 44), this, nameof(KeysPage), -1, UiKit.Blue, 18);
        UiKit.Button(page, "Keys next", "NEXT", UiRect.At(1, 1, -30, -40, 170, 44), this, nameof(KeysPage), 1, UiKit.Blue, 18);
        UiKit.Label(page, "Keys page", $"{_keysPage + 1} / {pages}", UiRect.At(0.5f, 1, 0, -44, 120, 36), 20);
        _conflictLine = UiKit.Label(page, "Conflicts", "", UiRect.At(0.5f, 1, 0, -4, 860, 30), 18, color: new Rgba(255, 120, 110));
    }

    /// <summary>Turns the keys page by <paramref name="step"/>.</summary>
    public void KeysPage(int step)
    {
        int pages = (Bindings.Count + KeysPerPage - 1) / KeysPerPage;
        _keysPage = (_keysPage + step + pages) % pages;
        ShowPage(Pages.Length - 1);
    }

    /// <summary>Shows the act's page of keys (tests and the help overlay's hint use it).</summary>
    public void ShowKeysOf(Act act)
    {
        _keysPage = (int)act / KeysPerPage;
        ShowPage(Pages.Length - 1);
    }

    private void RefreshKeys()
    {
        string conflict = "";
        foreach (var (act, slots) in _keyRows)
        {
            for (int s = 0; s < slots.Length; s++)
            {
                Binding b = Bindings.Get(act, s);
                bool clash = Bindings.FindConflict(act, b, out Act other, out _);
                bool waiting = _capture != null && _captureAct == act && _captureSlot == s;
                slots[s].Text = waiting ? "..." : b.Label;
                slots[s].Color = waiting ? UiKit.Accent : clash ? ConflictColor : UiKit.Steel;
                if (clash && conflict.Length == 0) conflict = $"{b.Label} is both {Bindings.Name(act)} and {Bindings.Name(other)}: pick another for one of them.";
            }
        }
        if (_conflictLine != null) _conflictLine.Text = conflict;
    }

    /// <summary>Waits for the new input of an act's slot.</summary>
    public void StartCapture(Act act, int slot)
    {
        CancelCapture();
        _capture = new BindingCapture(slot == Bindings.Pad);
        _captureAct = act;
        _captureSlot = slot;
        Ui.HoldNavigation = true;
        string what = slot == Bindings.Pad ? "a pad button, or push a stick or trigger," : "a key or mouse button";
        ShowPrompt($"Press {what} for {Bindings.Name(act)}.\nEsc cancels.", conflict: false);
        _shownBindings = -1;
    }

    private void StepCapture()
    {
        if (_capture == null) return;
        _capture.Step();
        if (!_capture.Done) return;
        BindingCapture done = _capture;
        _capture = null;
        Ui.HoldNavigation = false;
        _shownBindings = -1;
        if (done.Cancelled)
        {
            ClosePrompt();
            return;
        }
        _offered = done.Result;
        if (Bindings.FindConflict(_captureAct, _offered, out Act other, out _))
        {
            ShowPrompt($"{_offered.Label} is already {Bindings.Name(other)}.\nSWAP gives {Bindings.Name(other)} the old input.", conflict: true);
            return;
        }
        Bindings.Set(_captureAct, _captureSlot, _offered);
        ClosePrompt();
        PlayerSettings.Changed();
    }

    /// <summary>Takes the offered input and gives the act that had it this slot's old one.</summary>
    public void Swap()
    {
        if (!AskingAboutConflict) return;
        Bindings.SetSwapping(_captureAct, _captureSlot, _offered);
        ClosePrompt();
        PlayerSettings.Changed();
    }

    /// <summary>Keeps the bindings as they were.</summary>
    public void KeepBinding() => ClosePrompt();

    private void CancelCapture()
    {
        if (_capture != null) Ui.HoldNavigation = false;
        _capture = null;
        ClosePrompt();
    }

    private void ShowPrompt(string text, bool conflict)
    {
        ClosePrompt();
        if (_panel == null) return;
        Panel p = UiKit.Panel(_panel, "Binding prompt", UiRect.Centered(620, 230), new Rgba(24, 30, 36, 245));
        p.Modal = true;
        p.SortOrder = Layer + 1;
        p.Outline = UiKit.Accent;
        _prompt = p.SceneObject;
        _promptText = UiKit.Label(_prompt, "Prompt text", text, UiRect.At(0.5f, 0, 0, 24, 580, 110), 24);
        if (!conflict) return;
        UiKit.Button(_prompt, "Swap", "SWAP", UiRect.At(0.5f, 1, -110, -20, 190, 56), this, nameof(Swap));
        UiKit.Button(_prompt, "Keep", "CANCEL", UiRect.At(0.5f, 1, 110, -20, 190, 56), this, nameof(KeepBinding), color: UiKit.Steel).IsBack = true;
    }

    private void ClosePrompt()
    {
        if (_prompt != null) SceneObject.Destroy(_prompt);
        _prompt = null;
        _promptText = null;
    }
}
