using System.Text;
using System.Text.Json;

namespace Towline.Engine.Storage;

/// <summary>
/// Integers by key, kept in a JSON file holding one object (such as {"unlock": 3, "unlockstatus": 2}).
/// Every write goes to a temporary file in the same folder, is flushed to disk and renamed over the file, and
/// the copy it replaces is kept beside it as the last good copy. A damaged file is reported once, moved aside
/// and the values are taken from the last good copy, else read as 0. Nothing here throws at the game.
/// </summary>
public static class Prefs
{
    private static readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _writeFailed;

    /// <summary>The file in use; null keeps values in memory only.</summary>
    public static string? Path => _path;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>The default file: $XDG_CONFIG_HOME/towline/prefs.json, else ~/.config/towline/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "towline", "prefs.json");
    }

    /// <summary>Uses the file at <paramref name="path"/>, reading what it holds.</summary>
    public static void Open(string path)
    {
        _values.Clear();
        _writeFailed = false;
        _path = System.IO.Path.GetFullPath(path);
        Load();
    }

    /// <summary>Keeps values in memory only (tests that do not care about the disk).</summary>
    public static void UseMemory()
    {
        _values.Clear();
        _path = null;
    }

    /// <summary>The value under <paramref name="key"/>, 0 when missing.</summary>
    public static int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores a value and writes the file at once.</summary>
    public static void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value && _path != null && File.Exists(_path)) return;
        _values[key] = value;
        Save();
    }

    public static IReadOnlyDictionary<string, int> All => _values;

    internal static void Reset() => UseMemory();

    private static void Load()
    {
        string path = _path!;
        if (!File.Exists(path))
        {
            // A crash between the two renames of a write can leave only the backup behind.
            string bak = BackupPath(path);
            if (File.Exists(bak) && TryRead(bak, out var fromBak, out _))
            {
                Log.Warn($"Progress file {path} is missing; using the last good copy.");
                Copy(fromBak!);
            }
            return;
        }
        if (TryRead(path, out var values, out string? problem))
        {
            Copy(values!);
            return;
        }
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception ex)
        {
            aside = $"(could not move it aside: {ex.Message})";
        }
        string backup = BackupPath(path);
        if (File.Exists(backup) && TryRead(backup, out var good, out _))
        {
            Copy(good!);
            Log.Error($"Progress file {path} is damaged ({problem}); kept it as {aside} and recovered the last good copy.");
            Save();
        }
        else
        {
            Log.Error($"Progress file {path} is damaged ({problem}); kept it as {aside}. No good copy was found, so progress starts from 0.");
        }
    }

    private static void Copy(Dictionary<string, int> from)
    {
        foreach (var pair in from) _values[pair.Key] = pair.Value;
    }

    internal static bool TryRead(string path, out Dictionary<string, int>? values, out string? problem)
    {
        values = null;
        problem = null;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it does not hold an object";
                return false;
            }
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    problem = $"\"{p.Name}\" is not a 32-bit integer";
                    return false;
                }
                result[p.Name] = v;
            }
            values = result;
            return true;
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + ex.Message;
        }
        return false;
    }

    private static void Save()
    {
        if (_path == null) return;
        string path = _path;
        string tmp = path + ".tmp";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path) && TryRead(path, out _, out _))
            {
                // Keep what is there now as the last good copy, then put the new file in its place.
                File.Replace(tmp, path, BackupPath(path), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tmp, path, overwrite: true);
            }
            _writeFailed = false;
        }
        catch (Exception ex)
        {
            if (!_writeFailed) Log.Error($"Could not save progress to {path}: {ex.Message}. Progress is kept for this session.");
            _writeFailed = true;
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    private static byte[] Serialize()
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var pair in _values)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(JsonSerializer.Serialize(pair.Key)).Append(": ").Append(pair.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sb.Append("}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
