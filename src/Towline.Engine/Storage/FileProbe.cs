using System.Runtime.InteropServices;

namespace Towline.Engine.Storage;

/// <summary>What sits at a path, told apart without opening it (opening a FIFO would block).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Fifo,
    CharDevice,
    BlockDevice,
    Socket,
    /// <summary>Something is there but it could not be examined (a folder on the way is not readable).</summary>
    Unknown,
}

/// <summary>Looks at a path's file type with the system's stat call, never by opening the file.</summary>
public static partial class FileProbe
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const int NoFollow = 0x100;     // AT_SYMLINK_NOFOLLOW
    private const uint WantType = 0x1;      // STATX_TYPE
    private const int ModeOffset = 28;      // stx_mode in struct statx, the same on every architecture
    private const int StatxSize = 256;
    private static bool _noStatx;

    /// <summary>The kind of file at <paramref name="path"/>; links are followed unless asked not to.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            FileKind? kind = Statx(path, followLinks);
            if (kind != null) return kind.Value;
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>A few words for a message: "a directory", "a FIFO (named pipe)"...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Link => "a symbolic link",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.CharDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "something that cannot be examined",
    };

    private static unsafe FileKind? Statx(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = statx(CurrentFolder, path, followLinks ? 0 : NoFollow, WantType, buffer);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            return null;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2 || errno == 20) return FileKind.Missing; // ENOENT, ENOTDIR
            if (errno == 38) { _noStatx = true; return null; }      // ENOSYS: an old kernel
            return FileKind.Unknown;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
