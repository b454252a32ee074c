using System.Numerics;
using Towline.Engine.Input;

namespace Towline.Engine.UI;

/// <summary>Menus without the pointer: a focus moved by the arrows, the d-pad or the left stick; Enter or A presses, Escape or B goes back.</summary>
public static partial class Ui
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats (real time).</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.14f;

    /// <summary>The button Enter or A would press now, in the menu on top; null when no menu is shown.</summary>
    public static Button? Focused { get; private set; }

    /// <summary>The focus is drawn: the player has used the keys or the pad on a menu since the pointer last moved.</summary>
    public static bool FocusVisible { get; private set; }

    private static readonly List<Button> _candidates = new();
    private static Vector2 _heldDirection;
    private static float _repeatIn;

    /// <summary>Moves the focus to a button of the menu on top (the mouse does this by hovering).</summary>
    public static bool Focus(Button b)
    {
        CollectCandidates();
        if (!_candidates.Contains(b)) return false;
        Focused = b;
        return true;
    }

    private static bool IsCandidateNow(Button b)
    {
        CollectCandidates();
        return _candidates.Contains(b);
    }

    /// <summary>The live buttons of the topmost modal menu, or of every menu when no modal one has buttons.</summary>
    private static void CollectCandidates()
    {
        _candidates.Clear();
        Panel? top = null;
        for (int i = _drawList.Count - 1; i >= 0 && top == null; i--)
            if (_drawList[i] is Button { Interactable: true } && _menuOf[i] is { Modal: true } m) top = m;
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is not Button { Interactable: true } b || _menuOf[i] == null) continue;
            if (top != null ? ReferenceEquals(_menuOf[i], top) : !_menuOf[i]!.Modal) _candidates.Add(b);
        }
    }

    /// <summary>
    /// While set (a rebinding prompt waits for a key), the menus and button shortcuts leave the keys and the pad
    /// alone; the pointer still works.
    /// </summary>
    public static bool HoldNavigation { get; set; }

    /// <summary>One frame of menu keys; true when they were used (so shortcuts do not act on them as well).</summary>
    private static bool Navigate()
    {
        if (Ads.Ads.Showing)
        {
            if (Take(Key.Escape, GamepadButton.East)) Ads.Ads.CloseShowing();
            return true;
        }
        if (HoldNavigation) return true;
        CollectCandidates();
        if (_candidates.Count == 0)
        {
            Focused = null;
            return false;
        }
        if (Focused == null || !_candidates.Contains(Focused)) Focused = _candidates[0];

        Vector2 dir = Direction();
        if (dir != Vector2.Zero)
        {
            FocusVisible = true;
            if (dir.Y == 0f && Focused.Nudge != null) Focused.Nudge((int)dir.X);
            else if (Nearest(Focused, dir) is Button next) Focused = next;
            return true;
        }
        if (Take(Key.Enter, GamepadButton.South))
        {
            FocusVisible = true;
            Focused.Click();
            return true;
        }
        if (IsBackPressed())
        {
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (!_candidates[i].IsBack) continue;
                Take(Key.Escape, GamepadButton.East);
                _candidates[i].Click();
                return true;
            }
        }
        return false;
    }

    private static bool IsBackPressed() => Controls.Pressed(Key.Escape) || Controls.Pressed(GamepadButton.East);

    /// <summary>Whether the key or the pad button went down now; if so the game does not see it.</summary>
    private static bool Take(Key k, GamepadButton b)
    {
        bool key = Controls.Pressed(k), pad = Controls.Pressed(b);
        if (key) Controls.Swallow(k);
        if (pad) Controls.Swallow(b);
        return key || pad;
    }

    /// <summary>A direction pressed now or repeating while held: arrows, d-pad, left stick (y down).</summary>
    private static Vector2 Direction()
    {
        Vector2 d = Vector2.Zero;
        if (Take(Key.Up, GamepadButton.DpadUp)) d = new Vector2(0, -1);
        else if (Take(Key.Down, GamepadButton.DpadDown)) d = new Vector2(0, 1);
        else if (Take(Key.Left, GamepadButton.DpadLeft)) d = new Vector2(-1, 0);
        else if (Take(Key.Right, GamepadButton.DpadRight)) d = new Vector2(1, 0);
        if (d != Vector2.Zero)
        {
            _heldDirection = d;
            _repeatIn = RepeatDelay;
            return d;
        }
        Vector2 held = HeldDirection();
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelay;
            return held;
        }
        _repeatIn -= Clock.UnscaledDelta;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn = RepeatEvery;
        return held;
    }

    /// <summary>The direction still held: an arrow or d-pad button, or the left stick pushed past half way.</summary>
    private static Vector2 HeldDirection()
    {
        Vector2 stick = Controls.LeftStickRaw;
        if (stick.LengthSquared() >= 0.25f)
        {
            Controls.SwallowLeftStick();
            return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        }
        if (_heldDirection == Vector2.Zero) return Vector2.Zero;
        // Arrows and the d-pad were swallowed at their press; they still count as held for the repeat.
        if (_heldDirection.Y < 0 && (RawHeld(Key.Up) || Controls.HeldRaw(GamepadButton.DpadUp))) return _heldDirection;
        if (_heldDirection.Y > 0 && (RawHeld(Key.Down) || Controls.HeldRaw(GamepadButton.DpadDown))) return _heldDirection;
        if (_heldDirection.X < 0 && (RawHeld(Key.Left) || Controls.HeldRaw(GamepadButton.DpadLeft))) return _heldDirection;
        if (_heldDirection.X > 0 && (RawHeld(Key.Right) || Controls.HeldRaw(GamepadButton.DpadRight))) return _heldDirection;
        return Vector2.Zero;
    }

    private static bool RawHeld(Key k) => Controls.HeldRaw(k);

    /// <summary>
    /// The candidate next in the direction: nearest ahead, with the sideways gap between the two buttons' edges
    /// (none when they overlap) weighed heavily, so a wide row right below is chosen over a button far down in line.
    /// </summary>
    private static Button? Nearest(Button from, Vector2 dir)
    {
        Vector4 f = from.ScreenRect;
        Vector2 at = CenterOf(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Button b = _candidates[i];
            if (ReferenceEquals(b, from)) continue;
            Vector4 r = b.ScreenRect;
            float ahead = Vector2.Dot(CenterOf(b) - at, dir);
            if (ahead <= 1f) continue;
            float gap = dir.X == 0f ? Gap(f.X, f.X + f.Z, r.X, r.X + r.Z) : Gap(f.Y, f.Y + f.W, r.Y, r.Y + r.W);
            float side = MathF.Abs(dir.X == 0f ? CenterOf(b).X - at.X : CenterOf(b).Y - at.Y);
            float score = ahead + gap * 8f + side * 0.05f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>The distance between two spans, 0 when they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        aMax < bMin ? bMin - aMax : bMax < aMin ? aMin - bMax : 0f;

    private static void ResetNavigation()
    {
        Focused = null;
        FocusVisible = false;
        HoldNavigation = false;
        _candidates.Clear();
        _heldDirection = Vector2.Zero;
        _repeatIn = 0f;
    }
}
