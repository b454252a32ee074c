using System.Runtime.InteropServices;
using Towline.Engine.Storage;

namespace Towline.Engine.Tests;

/// <summary>A fresh folder for one progress file, and the checks every message about it must pass.</summary>
public sealed partial class ProgressFolder : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "towline-prefs-" + Guid.NewGuid().ToString("N"));

    public ProgressFolder() => Directory.CreateDirectory(Dir);

    public string File => Path.Combine(Dir, "prefs.json");

    public void Dispose()
    {
        Prefs.UseMemory();
        Directory.Delete(Dir, recursive: true);
    }

    /// <summary>Exactly one line in the log mentions <paramref name="fragment"/>, and it reads cleanly.</summary>
    public static string AssertOneCleanLine(string fragment)
    {
        string line = Assert.Single(Log.Lines, l => l.Contains(fragment, StringComparison.Ordinal));
        AssertClean(line);
        return line;
    }

    public static void AssertClean(string line)
    {
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain("..", line);
        Assert.DoesNotContain(".;", line);
        Assert.DoesNotContain("isFinalBlock", line);
        Assert.DoesNotContain("BytePosition", line);
        Assert.DoesNotContain("Exception", line);
    }

    /// <summary>A named pipe at <paramref name="path"/> (Linux only).</summary>
    public static void MakeFifo(string path) => Assert.Equal(0, mkfifo(path, 0b110_100_100));

    /// <summary>A null device node of our own (root only); false when this user cannot make one.</summary>
    public static bool TryMakeNullDevice(string path) => mknod(path, 0x2000 | 0b110_110_110, (1UL << 8) | 3) == 0;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mknod(string path, uint mode, ulong dev);
}
