using System.Runtime.InteropServices;
using System.Text;

namespace Towline.Engine.Storage;

// The same write through the system's own calls on Linux, with every path made once: the progress save at a
// mission's end is a frame of play, and the file layer's streams and handles are new objects on every write.
// Anything unusual (a missing folder, a call failing) falls back to the plain write, which reports it.
public sealed partial class GuardedFile
{
    private const int WriteOnly = 0x1, Create = 0x40, Exclusive = 0x80, CloseOnExec = 0x80000; // open(2) flags
    private const int Mode = 0x1B6; // 0666, less the umask, as a file stream makes it

    private static readonly bool DirectCalls = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private string? _backupPath;
    private byte[]? _pathZ, _backupZ, _tempZ, _backupTempZ;

    private bool TryWriteDirect(ReadOnlySpan<byte> bytes)
    {
        if (!DirectCalls) return false;
        try
        {
                if (_hasGood)
            {
                FileKind backup = FileProbe.KindOf(_backupPath!, followLinks: false);
                if (backup is not (FileKind.Missing or FileKind.Regular)) return false;
                if (!Replace(_onDisk.AsSpan(0, _onDiskLength), _backupTempZ!, _backupZ!)) return false;
                _backupWarned = false;
            }
            FileKind kind = FileProbe.KindOf(Path, followLinks: false);
            return kind is FileKind.Missing or FileKind.Regular && Replace(bytes, _tempZ!, _pathZ!);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private void MakeDirectPaths()
    {
        _backupPath = BackupPath;
        string mark = TempMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Random.Shared.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        _pathZ = Terminated(Path);
        _backupZ = Terminated(_backupPath);
        _tempZ = Terminated(Path + mark);
        _backupTempZ = Terminated(_backupPath + mark);
        BindCalls();
    }

    private static bool _bound;

    /// <summary>
    /// Binds each call now, with arguments that do nothing (no such file, no such descriptor): binding one
    /// allocates, and the first save should not.
    /// </summary>
    private static unsafe void BindCalls()
    {
        if (_bound) return;
        _bound = true;
        try
        {
            byte none = 0;
            open(&none, WriteOnly | Create | Exclusive | CloseOnExec, Mode); // an empty path: ENOENT
            write(-1, &none, 0);
            fsync(-1);
            close(-1);
            rename(&none, &none);
            unlink(&none);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // The save then takes the plain path.
        }
    }

    private static byte[] Terminated(string path)
    {
        byte[] z = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, z);
        return z;
    }

    /// <summary>Writes a temporary file, flushes it to disk and renames it over the target; false (nothing left behind) when any step fails.</summary>
    private static unsafe bool Replace(ReadOnlySpan<byte> bytes, byte[] tempZ, byte[] targetZ)
    {
        fixed (byte* temp = tempZ)
        fixed (byte* target = targetZ)
        fixed (byte* data = bytes)
        {
            int fd = open(temp, WriteOnly | Create | Exclusive | CloseOnExec, Mode);
            if (fd < 0) return false;
            bool ok = true;
            for (nint done = 0; ok && done < bytes.Length;)
            {
                nint n = write(fd, data + done, bytes.Length - done);
                if (n > 0) done += n;
                else ok = n < 0 && Marshal.GetLastPInvokeError() == 4; // EINTR: again
            }
            ok = ok && fsync(fd) == 0;
            ok &= close(fd) == 0;
            ok = ok && rename(temp, target) == 0;
            if (!ok) unlink(temp);
            return ok;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int open(byte* path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* data, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int rename(byte* from, byte* to);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int unlink(byte* path);
}
