using Towline.Engine.Input;

namespace Towline.Engine.UI;

/// <summary>A clickable element bound to a public operation of a behaviour, with an optional argument.</summary>
public sealed class Button : UiElement
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public Rgba Color { get; set; } = new(46, 125, 50);

    public Rgba TextColor { get; set; } = Rgba.White;

    public string? Image { get; set; }

    /// <summary>The behaviour whose operation the click calls.</summary>
    public Behaviour? Target { get; set; }

    public string? Operation { get; set; }

    /// <summary>Argument handed to the operation; null calls it without one.</summary>
    public object? Argument { get; set; }

    /// <summary>Extra action for engine-side widgets (dashboard, overlays).</summary>
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>A key that presses the button too (shown as a hint).</summary>
    public Key Shortcut { get; set; }

    /// <summary>An act whose inputs press the button too, as bound now (shown as a hint).</summary>
    public Act? ShortcutAct { get; set; }

    /// <summary>The way back of its menu: Escape and the pad's B press it.</summary>
    public bool IsBack { get; set; }

    /// <summary>Left and right on the focused button call this with -1 or 1 instead of moving the focus (a slider).</summary>
    public Action<int>? Nudge { get; set; }

    public bool Hovered { get; internal set; }

    /// <summary>Held down by the pointer (on-screen pedals read this).</summary>
    public bool Held { get; internal set; }

    public int Clicks { get; private set; }

    /// <summary>Presses the button as a click would.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive) return;
        Clicks++;
        OnClick?.Invoke();
        if (Target != null && Operation != null)
        {
            if (Target.IsDestroyed)
            {
                Log.Warn($"Button '{Name}' points at a destroyed behaviour.");
                return;
            }
            Messages.InvokeOn(Target, Operation, Argument, Argument != null, out bool found);
            if (!found) Log.Error($"Button '{Name}': {Target.GetType().Name} has no operation '{Operation}'.");
        }
    }

    public void Bind(Behaviour target, string operation, object? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }
}
