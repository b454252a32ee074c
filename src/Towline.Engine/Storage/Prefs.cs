namespace Towline.Engine.Storage;

/// <summary>
/// Integers by key, kept in a JSON file holding one object (such as {"unlock": 3, "unlockstatus": 2}), through a
/// <see cref="GuardedFile"/>: written atomically with the last good copy kept as ".bak", locked while the game
/// runs, and only ever a regular file of ours. Every value that can be read is kept; a field that cannot is
/// written back as it was. Nothing here throws at the game.
/// </summary>
public static class Prefs
{
    // Room for every key a career writes, and the file's bytes written into one buffer: a save allocates nothing.
    private static readonly Dictionary<string, int> _values = new(64, StringComparer.Ordinal);
    private static byte[] _bytes = new byte[4096];
    private static readonly List<KeyValuePair<string, string>> _setAside = new();
    private static GuardedFile? _file;

    /// <summary>The file in use; null keeps values in memory only.</summary>
    public static string? Path => _file?.Path;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>False when this session writes nothing: the file was refused or another game holds it.</summary>
    public static bool Saving => _file != null && _file.ReadOnlyReason == null;

    /// <summary>Why the progress now in memory is not on disk (one line), or null when it is (or no file is used).</summary>
    public static string? SaveProblem => _file?.LastWriteProblem;

    /// <summary>The default file: $XDG_CONFIG_HOME/towline/prefs.json, else ~/.config/towline/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "towline", "prefs.json");
    }

    /// <summary>Uses the file at <paramref name="path"/>, reading what it holds and locking it for this process.</summary>
    public static void Open(string path)
    {
        UseMemory();
        _file = new GuardedFile(path, "progress", "progress starts from 0");
        IntTable? table = _file.Load<IntTable>(IntTable.Read);
        if (table == null) return;
        foreach (var pair in table.Values) _values[pair.Key] = pair.Value;
        _setAside.AddRange(table.SetAside);
        var notes = new List<string>(table.Notes);
        if (_setAside.Count > 0) FillFromBackup(notes);
        if (notes.Count > 0) Log.Warn($"Progress file {GuardedFile.Shown(_file.Path)}: {Summarise(notes)}.");
    }

    /// <summary>Keeps values in memory only (tests that do not care about the disk); lets go of any file.</summary>
    public static void UseMemory()
    {
        _file?.Dispose();
        _file = null;
        _values.Clear();
        _setAside.Clear();
    }

    /// <summary>The value under <paramref name="key"/>, 0 when missing.</summary>
    public static int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores a value and writes the file at once; false when the file could not be written.</summary>
    public static bool SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value && _file != null && _file.LastWriteProblem == null
            && File.Exists(_file.Path))
            return true;
        _values[key] = value;
        if (_file == null) return true;
        int length = IntTable.Serialize(_values, _setAside, ref _bytes);
        return _file.Write(_bytes.AsSpan(0, length));
    }

    public static IReadOnlyDictionary<string, int> All => _values;

    internal static void Reset() => UseMemory();

    /// <summary>A field unreadable here may still be a whole number in the last good copy.</summary>
    private static void FillFromBackup(List<string> notes)
    {
        IntTable? backup = _file!.ReadBackup<IntTable>(IntTable.Read);
        if (backup == null) return;
        foreach (var pair in _setAside)
        {
            if (_values.ContainsKey(pair.Key) || !backup.Values.TryGetValue(pair.Key, out int v)) continue;
            _values[pair.Key] = v;
            notes.Add($"\"{GuardedFile.Shown(pair.Key)}\" read from the last good copy as {v}");
        }
    }

    private static string Summarise(List<string> notes)
    {
        const int Shown = 4;
        if (notes.Count <= Shown) return string.Join("; ", notes);
        return string.Join("; ", notes.GetRange(0, Shown)) + $"; and {notes.Count - Shown} more";
    }
}
