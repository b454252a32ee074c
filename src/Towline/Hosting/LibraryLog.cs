using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Towline.Hosting;

/// <summary>
/// Keeps the native libraries' own console output to what matters: the window library's warnings and errors,
/// except the start-up failures we report in one line of our own (no display, no sound device), and none of
/// the sound system's probing chatter on a machine without a sound card.
/// </summary>
public static unsafe partial class LibraryLog
{
    /// <summary>Library lines we replace with our own: a display that cannot open, a missing sound device.</summary>
    static readonly string[] Replaced = ["GLFW:", "AUDIO: Failed to initialize", "AUDIO: Device closed"];

    static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
        QuietSoundProbing();
    }

    /// <summary>Whether a library line is shown (the rule, apart from the native call).</summary>
    public static bool Shows(int level, string text)
    {
        if (level < (int)TraceLogLevel.Warning) return false;
        foreach (string r in Replaced)
            if (text.StartsWith(r, StringComparison.Ordinal)) return false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        string line = Logging.GetLogMessage((nint)text, (nint)args);
        if (!Shows(level, line)) return;
        Console.Error.WriteLine((level >= (int)TraceLogLevel.Error ? "window library: error: " : "window library: warning: ") + line);
    }

    /// <summary>The sound system prints every device it fails to find; a silent handler keeps that off the console.</summary>
    static void QuietSoundProbing()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library on this machine: nothing will chatter.
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to accept.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
