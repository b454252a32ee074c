using System.Numerics;
using Towline.Engine.Input;

namespace Towline.Engine.UI;

/// <summary>
/// Lays out the screen UI, hit-tests the pointer and turns clicks into button calls. An object carries at most
/// one UI element; its children lay out inside it.
/// </summary>
public static partial class Ui
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private static readonly List<UiElement> _drawList = new();
    private static readonly List<int> _sortKeys = new();

    // For each laid-out element, the innermost menu panel around it (or null).
    private static readonly List<Panel?> _menuOf = new();

    // Root objects with a UI element somewhere below them, in creation order: the layout visits only these, not
    // the whole scene. Rebuilt when UI is added or anything is re-parented.
    private static readonly List<SceneObject> _uiRoots = new();
    private static World? _rootsWorld;
    private static int _rootsUi = -1, _rootsHierarchy = -1;

    /// <summary>Live elements in drawing order (back to front), after the last <see cref="Layout(System.Numerics.Vector2)"/>.</summary>
    public static IReadOnlyList<UiElement> DrawList => _drawList;

    /// <summary>Pixels per reference pixel for the current window.</summary>
    public static float Scale { get; private set; } = 1f;

    /// <summary>Resolves every live element's screen rectangle for a window of the given size.</summary>
    public static void Layout(Vector2 screen)
    {
        Scale = MathF.Max(0.1f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));
        _drawList.Clear();
        _sortKeys.Clear();
        _menuOf.Clear();
        ModalOpen = false;
        if (World.Current.UiElements == 0) return;
        var root = new Vector4(0, 0, screen.X, screen.Y);
        World world = World.Current;
        if (world != _rootsWorld || world.UiElements != _rootsUi || world.HierarchyVersion != _rootsHierarchy) FindUiRoots(world);
        for (int i = 0; i < _uiRoots.Count; i++)
        {
            SceneObject o = _uiRoots[i];
            if (!o.IsDestroyed && o.Transform.Parent == null && o.ActiveInHierarchy) Visit(o, root, 0, null);
        }
        // Stable insertion sort by inherited sort order; lists are short.
        for (int i = 1; i < _drawList.Count; i++)
        {
            UiElement e = _drawList[i];
            int k = _sortKeys[i];
            Panel? m = _menuOf[i];
            int j = i - 1;
            while (j >= 0 && _sortKeys[j] > k)
            {
                _drawList[j + 1] = _drawList[j];
                _sortKeys[j + 1] = _sortKeys[j];
                _menuOf[j + 1] = _menuOf[j];
                j--;
            }
            _drawList[j + 1] = e;
            _sortKeys[j + 1] = k;
            _menuOf[j + 1] = m;
        }
    }

    public static void Layout() => Layout(Controls.ScreenSize);

    private static void FindUiRoots(World world)
    {
        _rootsWorld = world;
        _rootsUi = world.UiElements;
        _rootsHierarchy = world.HierarchyVersion;
        _uiRoots.Clear();
        // Room for every element the scene holds, shown or not: a panel switched on in play grows nothing.
        _drawList.EnsureCapacity(world.UiElements);
        _sortKeys.EnsureCapacity(world.UiElements);
        _menuOf.EnsureCapacity(world.UiElements);
        List<SceneObject> all = world.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (!o.IsDestroyed && o.Transform.Parent == null && HoldsUi(o)) _uiRoots.Add(o);
        }
    }

    private static bool HoldsUi(SceneObject o)
    {
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiElement) return true;
        List<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (HoldsUi(children[i].SceneObject)) return true;
        return false;
    }

    private static void Visit(SceneObject o, Vector4 parentRect, int sortKey, Panel? menu)
    {
        // A UI tree scaled to nothing is hidden without being switched off.
        Vector3 scale = o.Transform.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        Vector4 rect = parentRect;
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement e && e.IsLive)
            {
                rect = e.Rect.Resolve(parentRect, Scale);
                e.ScreenRect = rect;
                if (e is Panel { Modal: true }) ModalOpen = true;
                if (e is Panel p && (p.Modal || p.Menu)) menu = p;
                if (e.SortOrder > sortKey) sortKey = e.SortOrder;
                _drawList.Add(e);
                _sortKeys.Add(sortKey);
                _menuOf.Add(menu);
                break;
            }
        }
        List<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject c = children[i].SceneObject;
            if (c.ActiveInHierarchy) Visit(c, rect, sortKey, menu);
        }
    }

    /// <summary>The topmost live element under a screen point that takes clicks, or null.</summary>
    public static UiElement? HitTest(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiElement e = _drawList[i];
            if (e.RaycastTarget && e.IsLive && e.Contains(point)) return e;
        }
        return null;
    }

    /// <summary>The live button whose label or object name matches, for the autopilot and tests.</summary>
    public static Button? FindButton(string textOrName)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
            if (_drawList[i] is Button b && b.IsLive && (b.Text == textOrName || b.Name == textOrName)) return b;
        return null;
    }

    /// <summary>Centre of an element on screen, where a click would land on it.</summary>
    public static Vector2 CenterOf(UiElement e) =>
        new(e.ScreenRect.X + e.ScreenRect.Z * 0.5f, e.ScreenRect.Y + e.ScreenRect.W * 0.5f);

    /// <summary>Clicks at a screen point: the ad overlay first, then the topmost element there.</summary>
    public static bool Click(Vector2 point)
    {
        if (Ads.Ads.HandleClick(point, Controls.ScreenSize)) return true;
        UiElement? hit = HitTest(point);
        if (hit is Button b)
        {
            b.Click();
            return true;
        }
        return hit != null;
    }

    /// <summary>Pointer over UI this frame (the game then keeps the view still).</summary>
    public static bool PointerOverUi { get; private set; }

    /// <summary>A modal panel is shown, or the player holds Alt: the pointer belongs to the UI.</summary>
    public static bool PointerFree => !Controls.CursorLocked || ModalOpen || Controls.Held(Key.LeftAlt) || Controls.Held(Key.RightAlt);

    /// <summary>Whether a live modal panel was laid out this frame.</summary>
    public static bool ModalOpen { get; private set; }

    internal static void HandlePointer()
    {
        Layout(Controls.ScreenSize);
        Vector2 p = Controls.MousePosition;
        bool free = PointerFree;
        UiElement? over = free ? HitTest(p) : null;
        PointerOverUi = over != null || Ads.Ads.Showing;
        bool held = Controls.Held(MouseButton.Left);
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is Button b)
            {
                b.Hovered = ReferenceEquals(b, over);
                b.Held = b.Hovered && held && !Ads.Ads.Showing;
            }
        }
        if (Controls.Pressed(MouseButton.Left) && (free || Ads.Ads.Showing)) Click(p);
        if (over is Button ob && Controls.MouseDelta != Vector2.Zero && IsCandidateNow(ob)) { Focused = ob; FocusVisible = false; }
        if (Navigate()) return;
        if (Ads.Ads.Showing) return;
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is Button b && ((b.Shortcut != Key.None && Controls.Pressed(b.Shortcut)) || (b.ShortcutAct is Act a && Controls.Pressed(a))))
            {
                b.Click();
                break;
            }
        }
    }

    internal static void Reset()
    {
        _drawList.Clear();
        _sortKeys.Clear();
        _menuOf.Clear();
        _uiRoots.Clear();
        ResetNavigation();
        _rootsWorld = null;
        _rootsUi = _rootsHierarchy = -1;
        PointerOverUi = false;
        ModalOpen = false;
        Scale = 1f;
    }
}
