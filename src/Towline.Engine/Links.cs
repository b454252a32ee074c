using System.Diagnostics;

namespace Towline.Engine;

/// <summary>Opens web addresses with the system's opener. Only absolute http and https addresses are opened.</summary>
public static class Links
{
    /// <summary>Hands a checked address to the system; replaceable for tests and headless runs.</summary>
    public static Action<string> Opener { get; set; } = SystemOpen;

    /// <summary>Addresses opened (or handed to the opener) in this process, newest last.</summary>
    public static List<string> Opened { get; } = new();

    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(url!);
        try
        {
            Opener(url!);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warn($"Could not open '{url}': {ex.Message}");
            return false;
        }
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
        Opener = App.Headless ? static url => Log.Info($"Would open {url}") : SystemOpen;
    }

    // An argument list and no shell, so the address can never become a command.
    private static void SystemOpen(string url)
    {
        string tool = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(tool) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        using Process? p = Process.Start(info);
    }
}
