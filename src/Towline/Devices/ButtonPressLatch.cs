using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Towline.Devices;

/// <summary>
/// Counts mouse button presses as the window system reports them. Raylib keeps only the button state at the end of
/// each poll, so a press and a release that both arrive between two frames (a quick click at a low frame rate, a
/// touchpad tap) leave no trace in it. On Linux the library's own button handler is wrapped: every press is latched
/// here and then passed on unchanged. Elsewhere, or if the handler cannot be reached, nothing is installed and the
/// game reads the button state edges as before.
/// </summary>
static unsafe class ButtonPressLatch
{
    const int Buttons = 8;
    const int ActionPress = 1;
    static readonly bool[] _pressed = new bool[Buttons];
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;

    public static bool Installed { get; private set; }

    /// <summary>Why the latch is not installed, for one line in the log; null once installed.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Wraps the window's button handler; call once, after the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        Problem = TryInstall();
        Installed = Problem == null;
    }

    /// <summary>Whether <paramref name="button"/> went down since the last call (and clears that).</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons || !_pressed[button]) return false;
        _pressed[button] = false;
        return true;
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "the quick-click latch is only built for Linux";
        string? path = ElfSymbols.LoadedLibrary("libraylib.so");
        if (path == null) return "the window library is not in the process map";
        string[] names = { "PollInputEvents", "glfwSetMouseButtonCallback" };
        var offsets = new ulong[names.Length];
        if (!ElfSymbols.TryFind(path, names, offsets) || offsets[0] == 0 || offsets[1] == 0)
            return "the window library carries no symbol table for its button handler";
        if (!NativeLibrary.TryLoad(path, out IntPtr lib) || !NativeLibrary.TryGetExport(lib, "PollInputEvents", out IntPtr poll))
            return "the window library could not be opened again";
        // Where the library was loaded: an exported function's address less its offset in the file.
        ulong loadBase = (ulong)poll - offsets[0];
        if ((loadBase & 0xFFF) != 0) return "the window library's symbol table does not match the loaded copy";
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + offsets[1]);
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window is open";
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
        _next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setHandler(window, (IntPtr)mine);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == ActionPress && (uint)button < Buttons) _pressed[button] = true;
        if (_next != null) _next(window, button, action, mods);
    }
}
