namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The recover button, shown while the player drives a vehicle that can be recovered, and a line of text that
/// says what a recovery did (or why it could not) for a few seconds. Build one with <see cref="Create"/>.
/// </summary>
public sealed class RecoveryPanel : Behaviour
{
    /// <summary>Seconds a message stays on screen.</summary>
    public const float MessageTime = 3.5f;

    private float _shownAt = float.NegativeInfinity;
    private int _bindingsVersion = -1;
    private string _lastSeen = "";
    private float _lastSeenTime = float.NegativeInfinity;

    public Button? RecoverButton { get; private set; }
    public Label? MessageLabel { get; private set; }

    /// <summary>The vehicle the player drives now, if it can be recovered.</summary>
    public VehicleRecovery? Driven { get; private set; }

    /// <summary>The recover button: recovers the vehicle the player drives.</summary>
    public void Recover() => Driven?.Recover();

    /// <summary>Shows <paramref name="text"/> for <see cref="MessageTime"/> seconds.</summary>
    public void Say(string text)
    {
        if (MessageLabel == null) return;
        MessageLabel.Text = text;
        _shownAt = (float)Clock.UnscaledTime;
    }

    protected override void OnFrame()
    {
        Driven = null;
        IReadOnlyList<VehicleController> all = VehicleController.All;
        for (int i = 0; i < all.Count; i++)
        {
            VehicleController v = all[i];
            if (!v.InputEnabled || v.AutoDrive) continue;
            Driven = v.Get<VehicleRecovery>();
            if (Driven != null) break;
        }
        // Any vehicle's new message, driven or not (one taken to the bank by itself too).
        for (int i = 0; i < all.Count; i++)
        {
            VehicleRecovery? r = all[i].Get<VehicleRecovery>();
            if (r == null || r.MessageTime <= _lastSeenTime) continue;
            _lastSeenTime = r.MessageTime;
            _lastSeen = r.Message;
            Say(_lastSeen);
        }
        if (RecoverButton != null)
        {
            RecoverButton.SceneObject.SetActive(Driven != null);
            // The button names the live binding; rewritten only when the bindings change.
            if (_bindingsVersion != Bindings.Version)
            {
                _bindingsVersion = Bindings.Version;
                RecoverButton.Text = ButtonText();
            }
        }
        if (MessageLabel != null) MessageLabel.SceneObject.SetActive((float)Clock.UnscaledTime - _shownAt < MessageTime);
    }

    private static string ButtonText()
    {
        Binding key = Bindings.Get(Act.Recover, Bindings.Key1);
        return key.IsNone ? "RECOVER" : $"RECOVER ({key.Label})";
    }

    public static RecoveryPanel Create(string name = "Recovery", SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        var rootPanel = root.Add<Panel>();
        rootPanel.Color = Rgba.Clear;
        rootPanel.RaycastTarget = false;
        var panel = root.Add<RecoveryPanel>();

        var button = new SceneObject("Recover", root);
        Button b = button.Add<Button>();
        b.Rect = UiRect.At(0f, 0f, 20f, 124f, 190f, 48f);
        b.Text = ButtonText();
        b.Color = new Rgba(60, 70, 78, 220);
        b.FontSize = 20f;
        b.Bind(panel, nameof(Recover));
        panel.RecoverButton = b;
        button.SetActive(false);

        var message = new SceneObject("Recovery message", root);
        Label l = message.Add<Label>();
        l.Rect = UiRect.At(0.5f, 0f, 0f, 162f, 760f, 44f);
        l.FontSize = 30f;
        l.Color = new Rgba(255, 214, 90);
        panel.MessageLabel = l;
        message.SetActive(false);
        return panel;
    }
}
