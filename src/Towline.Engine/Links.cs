using System.ComponentModel;
using System.Diagnostics;
using Towline.Engine.Storage;

namespace Towline.Engine;

/// <summary>
/// Opens web addresses. Only absolute http and https addresses are opened. In a window they go to the desktop's
/// opener program, as one argument and never through a shell; headless they are only written to the log. The
/// choice is made when an address is opened, so it follows whatever the launcher has set up by then.
/// </summary>
public static class Links
{
    /// <summary>Hands a checked address on in place of the built-in choice (tests); null for the built-in one.</summary>
    public static Action<string>? Opener { get; set; }

    /// <summary>Starts the desktop's opener; replaceable, so a test sees the exact program and arguments.</summary>
    public static Action<ProcessStartInfo> StartProgram { get; set; } = DefaultStart;

    /// <summary>Addresses opened (or handed to the opener) in this process, newest last.</summary>
    public static List<string> Opened { get; } = new();

    /// <summary>The desktop's opener on this system: xdg-open, open or explorer.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Refused to open '{GuardedFile.Shown(url ?? "")}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(url!);
        try
        {
            if (Opener != null) Opener(url!);
            else if (App.Headless) Log.Info($"Would open {url} (no window, so nothing is opened).");
            else StartProgram(Command(url!));
            return true;
        }
        catch (Win32Exception)
        {
            Log.Warn($"Could not open {url}: no program to open web addresses ({OpenerProgram}) was found on this machine.");
        }
        catch (Exception ex) when (ex is InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"Could not open {url}: {GuardedFile.Shown(ex.Message).TrimEnd('.')}.");
        }
        return false;
    }

    /// <summary>The opener with the address as its one argument; no shell, so the address can never become a command.</summary>
    public static ProcessStartInfo Command(string url)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    internal static void Reset()
    {
        Opened.Clear();
        Opener = null;
        StartProgram = DefaultStart;
    }

    private static void DefaultStart(ProcessStartInfo info)
    {
        using Process? p = Process.Start(info);
    }
}
