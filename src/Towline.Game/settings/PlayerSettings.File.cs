using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Towline.Game.Settings;

public static partial class PlayerSettings
{
    private static GuardedFile? _file;

    // What the file held, unknown entries included: they are written back as they were.
    private static JsonObject _kept = new();

    /// <summary>Why the settings now in memory are not on disk, or null.</summary>
    public static string? SaveProblem => _file?.ReadOnlyReason ?? _file?.LastWriteProblem;

    /// <summary>The file in use, or null when the settings live in memory only.</summary>
    public static string? FilePath => _file?.Path;

    /// <summary>settings.json beside the progress file.</summary>
    public static string PathBeside(string progressPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(progressPath)) ?? ".", "settings.json");

    /// <summary>
    /// Reads the settings at <paramref name="path"/> and applies them; each bad value is reported and replaced by
    /// its default, the good ones are kept. The file is locked for this process and written on every change.
    /// </summary>
    public static void Open(string path)
    {
        CloseFile();
        _file = new GuardedFile(path, "settings", "the default settings are used");
        JsonObject? root = _file.Load<JsonObject>(Read);
        if (root == null) return;
        _kept = root;
        var notes = new List<string>();
        ApplyFrom(root, notes);
        if (notes.Count > 0) Log.Warn($"Settings file {GuardedFile.Shown(_file.Path)}: {string.Join("; ", notes)}.");
    }

    /// <summary>Lets go of the file; the settings stay in memory.</summary>
    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        _kept = new JsonObject();
    }

    /// <summary>Ours when it is a JSON object; anything else is not a settings file.</summary>
    private static FileVerdict Read(ReadOnlySpan<byte> bytes, out JsonObject? value, out string? problem)
    {
        value = null;
        problem = null;
        int start = bytes.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        ReadOnlySpan<byte> body = bytes[start..];
        int first = 0;
        while (first < body.Length && body[first] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') first++;
        if (first == body.Length)
        {
            problem = "it is empty";
            return FileVerdict.Damaged;
        }
        if (body[first] != (byte)'{')
        {
            problem = "it is not a JSON object";
            return FileVerdict.Foreign;
        }
        try
        {
            value = JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
        }
        catch (JsonException)
        {
            value = null;
        }
        if (value != null) return FileVerdict.Good;
        problem = "it is cut short or garbled";
        return FileVerdict.Damaged;
    }

    /// <summary>Takes every known value that reads well; the others keep their defaults and get a note each.</summary>
    private static void ApplyFrom(JsonObject root, List<string> notes)
    {
        foreach (Setting s in All)
        {
            if (!root.TryGetPropertyValue(s.Key, out JsonNode? node)) continue;
            if (TryValue(s, node, out float v)) s.Set(v);
            else
            {
                s.Set(s.Default);
                notes.Add($"\"{s.Key}\" is {Describe(node)}, not {s.Expected}; using {s.DefaultShown}");
            }
        }
        if (root.TryGetPropertyValue("bindings", out JsonNode? bindings))
        {
            if (bindings is JsonObject table) ApplyBindings(table, notes);
            else notes.Add($"\"bindings\" is {Describe(bindings)}, not an object; using the default bindings");
        }
    }

    private static void ApplyBindings(JsonObject table, List<string> notes)
    {
        for (int i = 0; i < Bindings.Count; i++)
        {
            var act = (Act)i;
            if (!table.TryGetPropertyValue(act.ToString(), out JsonNode? node)) continue;
            if (node is not JsonArray slots || slots.Count != Bindings.SlotCount)
            {
                notes.Add($"the binding of {act} is {Describe(node)}, not a list of {Bindings.SlotCount}; using its defaults");
                continue;
            }
            for (int s = 0; s < Bindings.SlotCount; s++)
            {
                string? token = slots[s] is JsonValue jv && jv.TryGetValue(out string? t) ? t : null;
                if (Binding.TryParse(token, out Binding b) && Bindings.Fits(s, b)) Bindings.Set(act, s, b);
                else notes.Add($"the binding of {act} ({s + 1}) is {Describe(slots[s])}; using {Bindings.Default(act, s).Token}");
            }
        }
    }

    private static bool TryValue(Setting s, JsonNode? node, out float v)
    {
        v = s.Default;
        if (node is not JsonValue value) return false;
        switch (s.Kind)
        {
            case SettingKind.Switch:
                if (!value.TryGetValue(out bool b)) return false;
                v = b ? 1f : 0f;
                return true;
            case SettingKind.Choice:
                if (!value.TryGetValue(out string? word)) return false;
                int i = Array.IndexOf(s.Options, word);
                v = i;
                return i >= 0;
            default:
                if (!value.TryGetValue(out double d) || double.IsNaN(d) || d < s.Min || d > s.Max) return false;
                v = (float)d;
                return true;
        }
    }

    /// <summary>A value as a message shows it: its JSON, cut short and on one line.</summary>
    private static string Describe(JsonNode? node)
    {
        string text = node?.ToJsonString() ?? "null";
        if (text.Length > 40) text = text[..37] + "...";
        return GuardedFile.Shown(text);
    }

    /// <summary>Writes every setting and binding, keeping the entries of the file this game does not know.</summary>
    public static bool Save()
    {
        if (_file == null || _file.ReadOnlyReason != null) return false;
        int version = _kept.TryGetPropertyValue("version", out JsonNode? vn) && vn is JsonValue vv && vv.TryGetValue(out int fv) && fv > FormatVersion ? fv : FormatVersion;
        _kept["version"] = version;
        foreach (Setting s in All)
        {
            _kept[s.Key] = s.Kind switch
            {
                SettingKind.Switch => JsonValue.Create(s.On),
                SettingKind.Choice => JsonValue.Create(s.Option),
                _ => JsonValue.Create(MathF.Round(s.Value, 3)),
            };
        }
        if (_kept["bindings"] is not JsonObject table)
        {
            table = new JsonObject();
            _kept["bindings"] = table;
        }
        for (int i = 0; i < Bindings.Count; i++)
        {
            var act = (Act)i;
            var slots = new JsonArray();
            for (int s = 0; s < Bindings.SlotCount; s++) slots.Add(JsonValue.Create(Bindings.Get(act, s).Token));
            table[act.ToString()] = slots;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(_kept.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return _file.Write(bytes);
    }
}
