namespace Towline.Engine.Storage;

/// <summary>
/// A small file the game keeps between runs (progress, settings). Only a regular file is ever read, renamed or
/// replaced; an advisory lock beside it keeps a second running game from writing over it; a file that is not
/// ours, too large, unreadable or locked is left untouched and the session runs without writing. Our own file
/// when damaged is moved aside and recovered from the last good copy. Every problem is one line in the log.
/// </summary>
public sealed partial class GuardedFile : IDisposable
{
    /// <summary>The largest file read at all; anything bigger is not one of ours.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    private readonly string _what;
    private readonly string _fresh;
    private FileStream? _lock;
    // What the file holds now, when good (its first _onDiskLength bytes): the next write keeps it as the last good copy.
    private byte[] _onDisk = new byte[4096];
    private int _onDiskLength;
    private bool _hasGood;
    private bool _writeFailed;
    private bool _backupWarned;

    /// <param name="path">Where the file lives; a symbolic link is followed to the file it names.</param>
    /// <param name="what">What it holds, for messages: "progress", "settings".</param>
    /// <param name="freshStart">What happens with nothing to read, for messages: "progress starts from 0".</param>
    public GuardedFile(string path, string what, string freshStart, int maxBytes = DefaultMaxBytes)
    {
        Path = FollowLinks(System.IO.Path.GetFullPath(path));
        _what = what;
        _fresh = freshStart;
        MaxBytes = maxBytes;
        if (DirectCalls) MakeDirectPaths();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    public string LockPath => Path + ".lock";
    public int MaxBytes { get; }

    /// <summary>Why this session writes nothing to the file (reported once when found); null while it may write.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Why the last write did not reach the disk; null after a good write.</summary>
    public string? LastWriteProblem { get; private set; }

    private string Label => char.ToUpperInvariant(_what[0]) + _what[1..] + " file " + Shown(Path);
    private string Unsaved => _what + " will not be saved this session";

    /// <summary>
    /// Takes the lock and reads the file: its value, the last good copy's when the file is missing or damaged,
    /// or null when there is nothing to read (or the file is refused).
    /// </summary>
    public T? Load<T>(ContentReader<T> reader) where T : class
    {
        FileKind kind = FileProbe.KindOf(Path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            Refuse($"{Label} is {FileProbe.Describe(kind)}, not a regular file; left it alone, and {Unsaved}.");
            return null;
        }
        if (!TakeLock()) return ReadCopy(reader, Path) ?? ReadCopy(reader, BackupPath);
        RemoveStaleTemporaries();

        if (kind == FileKind.Missing)
        {
            // A crash between the two renames of an older write could leave only the copy.
            T? copy = ReadCopy(reader, BackupPath, out byte[]? copyBytes);
            if (copy == null) return null;
            Log.Warn($"{Label} is missing; using the last good copy {Shown(BackupPath)}.");
            Write(copyBytes!);
            return copy;
        }

        if (!TryReadBytes(Path, out byte[]? bytes, out string? unreadable))
        {
            Refuse($"{Label} {unreadable}; left it alone, and {Unsaved}.");
            return null;
        }
        FileVerdict verdict = reader(bytes!, out T? value, out string? problem);
        switch (verdict)
        {
            case FileVerdict.Good:
                Written(bytes);
                return value;
            case FileVerdict.Foreign:
                Refuse($"{Label} does not look like a {_what} file ({problem}); left it alone, and {Unsaved}.");
                return null;
            default:
                return Recover(reader, problem!);
        }
    }

    /// <summary>The last good copy's value, or null when there is no good copy.</summary>
    public T? ReadBackup<T>(ContentReader<T> reader) where T : class => ReadCopy(reader, BackupPath);

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private T? Recover<T>(ContentReader<T> reader, string problem) where T : class
    {
        string stem = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; FileProbe.KindOf(aside, followLinks: false) != FileKind.Missing; n++) aside = stem + "-" + n;
        try
        {
            File.Move(Path, aside, overwrite: false);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Refuse($"{Label} is damaged ({problem}) and could not be moved aside ({Reason(ex)}); left it alone, and {Unsaved}.");
            return ReadCopy(reader, BackupPath);
        }
        T? copy = ReadCopy(reader, BackupPath, out byte[]? copyBytes);
        if (copy == null)
        {
            Log.Error($"{Label} is damaged ({problem}); kept it as {Shown(aside)}. No good copy was found, so {_fresh}.");
            return null;
        }
        Log.Error($"{Label} is damaged ({problem}); kept it as {Shown(aside)} and recovered the last good copy.");
        Write(copyBytes!);
        return copy;
    }

    private T? ReadCopy<T>(ContentReader<T> reader, string path) where T : class => ReadCopy(reader, path, out _);

    private T? ReadCopy<T>(ContentReader<T> reader, string path, out byte[]? bytes) where T : class
    {
        if (FileProbe.KindOf(path) != FileKind.Regular || !TryReadBytes(path, out bytes, out _))
        {
            bytes = null;
            return null;
        }
        return reader(bytes!, out T? value, out _) == FileVerdict.Good ? value : null;
    }

    /// <summary>Reads a regular file of at most <see cref="MaxBytes"/>; the size is checked before reading.</summary>
    private bool TryReadBytes(string path, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        try
        {
            using FileStream fs = OpenForReading(path);
            if (!fs.CanSeek)
            {
                problem = "is not a regular file";
                return false;
            }
            long length = fs.Length;
            if (length > MaxBytes)
            {
                problem = $"is {Size(length)}, larger than a {_what} file can be ({Size(MaxBytes)})";
                return false;
            }
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            problem = $"cannot be read ({Reason(ex)})";
            return false;
        }
    }

    /// <summary>How files are opened for reading; tests stand in a failure that root would never see.</summary>
    internal static Func<string, FileStream> OpenForReading { get; set; } = DefaultOpen;

    private static FileStream DefaultOpen(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);

    private void Refuse(string message)
    {
        ReadOnlyReason ??= message;
        LastWriteProblem = message;
        Log.Error(message);
    }

    private static string Size(long bytes)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (bytes >= 1L << 30) return string.Format(inv, "{0:0.#} GB", bytes / (double)(1L << 30));
        if (bytes >= 10L << 20 || (bytes > 0 && bytes % (1 << 20) == 0)) return string.Format(inv, "{0:0.#} MB", bytes / (double)(1 << 20));
        return string.Format(inv, "{0:N0} bytes", bytes);
    }

    private static string FollowLinks(string full)
    {
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            return full; // a loop of links: the probe then refuses it
        }
    }
}
