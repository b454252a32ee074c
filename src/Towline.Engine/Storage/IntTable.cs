namespace Towline.Engine.Storage;

/// <summary>
/// Integers by key as one small JSON object, such as {"unlock": 3, "unlockstatus": 2}. Reading is lenient:
/// every whole number is kept (5.0 and 5e0 too), a byte-order mark is skipped, and a field that is not a whole
/// number is set aside as written and put back on the next write. Each oddity is noted for one report.
/// </summary>
public sealed class IntTable
{
    /// <summary>More fields than this is not a file of ours.</summary>
    public const int MaxKeys = 1000;

    /// <summary>The whole numbers read, by key.</summary>
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Fields that are not whole numbers, as the raw JSON of their values, in file order.</summary>
    public List<KeyValuePair<string, string>> SetAside { get; } = new();

    /// <summary>What was odd about the file, one short clause each.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>The file's bytes: the numbers, then the fields set aside (those not since given a number).</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values, IReadOnlyList<KeyValuePair<string, string>>? setAside = null)
    {
        var w = new Utf8Text(256);
        w.Append("{");
        bool first = true;
        foreach (var pair in values) Field(ref w, ref first, pair.Key, pair.Value);
        return Finish(ref w, ref first, values.ContainsKey, setAside).ToArray();
    }

    /// <summary>
    /// The same bytes written into <paramref name="buffer"/> (grown when too small), returning their length:
    /// the save at a mission's end is a frame of play and makes nothing new once the buffer is big enough.
    /// </summary>
    public static int Serialize(Dictionary<string, int> values, List<KeyValuePair<string, string>> setAside, ref byte[] buffer)
    {
        var w = new Utf8Text(buffer);
        w.Append("{");
        bool first = true;
        foreach (var pair in values) Field(ref w, ref first, pair.Key, pair.Value);
        int length = Finish(ref w, ref first, values, setAside).Length;
        buffer = w.Buffer;
        return length;
    }

    private static ReadOnlySpan<byte> Finish(ref Utf8Text w, ref bool first, Dictionary<string, int> values, List<KeyValuePair<string, string>> setAside)
    {
        for (int i = 0; i < setAside.Count; i++) SetAsideField(ref w, ref first, values.ContainsKey(setAside[i].Key), setAside[i]);
        w.Append("}\n");
        return w.Written;
    }

    private static ReadOnlySpan<byte> Finish(ref Utf8Text w, ref bool first, Func<string, bool> hasNumber, IReadOnlyList<KeyValuePair<string, string>>? setAside)
    {
        if (setAside != null)
            for (int i = 0; i < setAside.Count; i++) SetAsideField(ref w, ref first, hasNumber(setAside[i].Key), setAside[i]);
        w.Append("}\n");
        return w.Written;
    }

    private static void Field(ref Utf8Text w, ref bool first, string key, int value)
    {
        if (!first) w.Append(", ");
        first = false;
        AppendKey(ref w, key);
        w.Append(": ");
        w.Append(value);
    }

    private static void SetAsideField(ref Utf8Text w, ref bool first, bool hasNumber, KeyValuePair<string, string> pair)
    {
        if (hasNumber) return;
        if (!first) w.Append(", ");
        first = false;
        AppendKey(ref w, pair.Key);
        w.Append(": ");
        w.Append(pair.Value);
    }

    /// <summary>
    /// A key as a JSON string, escaped as the standard serializer escapes it (quote, backslash, controls, anything
    /// outside printable ASCII and the HTML-sensitive marks as \uXXXX), without that serializer's first-use cost.
    /// </summary>
    private static void AppendKey(ref Utf8Text w, string key)
    {
        w.Append("\"");
        foreach (char ch in key)
        {
            switch (ch)
            {
                case '"': w.Append("\\u0022"); break;
                case '\\': w.Append("\\\\"); break;
                case '\n': w.Append("\\n"); break;
                case '\r': w.Append("\\r"); break;
                case '\t': w.Append("\\t"); break;
                case '\b': w.Append("\\b"); break;
                case '\f': w.Append("\\f"); break;
                default:
                    if (ch < 0x20 || ch > 0x7E || ch is '<' or '>' or '&' or '\'' or '+' or '`')
                    {
                        w.Append("\\u");
                        w.AppendHex4(ch);
                    }
                    else
                    {
                        w.Append(ch);
                    }
                    break;
            }
        }
        w.Append("\"");
    }

    /// <summary>Reads a file's bytes; see <see cref="IntTableReader"/>.</summary>
    public static FileVerdict Read(ReadOnlySpan<byte> bytes, out IntTable? table, out string? problem) =>
        IntTableReader.Read(bytes, out table, out problem);
}
