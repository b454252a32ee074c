namespace Towline.Engine.Storage;

public sealed partial class GuardedFile
{
    private const string TempMark = ".tmp-";

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>: the current good content goes to the last good copy,
    /// then the new content to a temporary file of its own, flushed to disk and renamed over the file, so a
    /// crash at any point leaves a whole file. Returns false (said once per run of failures) when it did not.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (ReadOnlyReason != null)
        {
            LastWriteProblem = ReadOnlyReason;
            return false;
        }
        if (TryWriteDirect(bytes))
        {
            Written(bytes);
            return true;
        }
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (_hasGood) KeepBackup(_onDisk.AsSpan(0, _onDiskLength));
            FileKind kind = FileProbe.KindOf(Path, followLinks: false);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"it is now {FileProbe.Describe(kind)}");
            WriteAndRename(bytes, Path);
            Written(bytes);
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            LastWriteProblem = $"Could not save {_what} to {Shown(Path)} ({Reason(ex)}); the game keeps it in memory for this session.";
            if (!_writeFailed) Log.Error(LastWriteProblem);
            _writeFailed = true;
            return false;
        }
    }

    /// <summary>Keeps what the file now holds (in a buffer of its own, reused while big enough).</summary>
    private void Written(ReadOnlySpan<byte> bytes)
    {
        // Room to grow, so a save that adds a key does not need a new buffer.
        if (_onDisk.Length < bytes.Length) _onDisk = new byte[Math.Max(bytes.Length * 2, 4096)];
        bytes.CopyTo(_onDisk);
        _onDiskLength = bytes.Length;
        _hasGood = true;
        _writeFailed = false;
        LastWriteProblem = null;
    }

    /// <summary>Whether this session holds the lock (another running game would be refused).</summary>
    public bool Locked => _lock != null;

    private void KeepBackup(ReadOnlySpan<byte> good)
    {
        FileKind kind = FileProbe.KindOf(BackupPath, followLinks: false);
        string? problem = null;
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            try
            {
                WriteAndRename(good, BackupPath);
                _backupWarned = false;
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                problem = Reason(ex);
            }
        }
        else
        {
            problem = "it is " + FileProbe.Describe(kind);
        }
        if (problem == null || _backupWarned) return;
        _backupWarned = true;
        Log.Warn($"Could not keep the last good copy {Shown(BackupPath)} ({problem}); the file itself is still saved.");
    }

    private static void WriteAndRename(ReadOnlySpan<byte> bytes, string target)
    {
        // A name of its own per write, so nothing left behind by another run can stand in the way.
        string temp = target + TempMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Random.Shared.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception ex) when (IsFileError(ex)) { /* the first error is the one to report */ }
            throw;
        }
    }

    /// <summary>The advisory lock beside the file, held until <see cref="Dispose"/> or the process ends.</summary>
    private bool TakeLock()
    {
        FileKind kind = FileProbe.KindOf(LockPath, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            Refuse($"{Label} cannot be locked: {Shown(LockPath)} is {FileProbe.Describe(kind)}; {Unsaved}.");
            return false;
        }
        string? folder = System.IO.Path.GetDirectoryName(Path);
        FileKind folderKind = string.IsNullOrEmpty(folder) ? FileKind.Directory : FileProbe.KindOf(folder);
        if (folderKind is not (FileKind.Missing or FileKind.Directory))
        {
            Refuse($"{Label} cannot be kept: {Shown(folder!)} is {FileProbe.Describe(folderKind)}, not a folder; {Unsaved}.");
            return false;
        }
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Exclusive sharing is an advisory lock on Unix: a second open of the same file fails at once.
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            return true;
        }
        catch (IOException ex) when (ex.HResult == 11 || ex.HResult == unchecked((int)0x80070020))
        {
            Refuse($"{Label} is in use by another running copy of the game; {Unsaved}.");
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Refuse($"{Label} cannot be locked ({Reason(ex)}); {Unsaved}.");
        }
        return false;
    }

    /// <summary>Temporary files of writes that died before their rename; only ours, only regular files.</summary>
    private void RemoveStaleTemporaries()
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        string name = System.IO.Path.GetFileName(Path);
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, name + "*" + TempMark + "*"))
            {
                string rest = System.IO.Path.GetFileName(f)[name.Length..];
                if ((rest.StartsWith(TempMark, StringComparison.Ordinal) || rest.StartsWith(".bak" + TempMark, StringComparison.Ordinal))
                    && FileProbe.KindOf(f, followLinks: false) == FileKind.Regular)
                    File.Delete(f);
            }
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // Leftovers only take space; they are never read.
        }
    }

    internal static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>An error as a few plain words: no exception text with its own full stop and quoted path.</summary>
    internal static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "a folder on its path does not exist",
        FileNotFoundException => "it could not be found or created",
        PathTooLongException => "the path is too long",
        IOException { HResult: 28 } => "the disk is full",
        IOException { HResult: 30 } => "the file system is read-only",
        IOException { HResult: 122 } => "the disk quota is used up",
        IOException { HResult: 21 } => "a directory is in the way",
        IOException { HResult: 13 or 1 } => "permission denied",
        _ => Shown(ex.Message).TrimEnd('.', ' '),
    };

    /// <summary>A path or text fit for one log line: control characters (a newline in a path) become '?'.</summary>
    public static string Shown(string text)
    {
        bool clean = true;
        foreach (char c in text)
            if (char.IsControl(c)) { clean = false; break; }
        if (clean) return text;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
