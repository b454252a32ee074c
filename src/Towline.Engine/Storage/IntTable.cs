using System.Globalization;
using System.Text;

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
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var pair in values)
        {
            if (!first) sb.Append(", ");
            first = false;
            AppendKey(sb, pair.Key).Append(": ").Append(pair.Value.ToString(CultureInfo.InvariantCulture));
        }
        if (setAside != null)
        {
            foreach (var pair in setAside)
            {
                if (values.ContainsKey(pair.Key)) continue;
                if (!first) sb.Append(", ");
                first = false;
                AppendKey(sb, pair.Key).Append(": ").Append(pair.Value);
            }
        }
        sb.Append("}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// A key as a JSON string, escaped as the standard serializer escapes it (quote, backslash, controls, anything
    /// outside printable ASCII and the HTML-sensitive marks as \uXXXX), without that serializer's first-use cost:
    /// the save at a mission's end is a frame of play.
    /// </summary>
    private static StringBuilder AppendKey(StringBuilder sb, string key)
    {
        sb.Append('"');
        foreach (char ch in key)
        {
            switch (ch)
            {
                case '"': sb.Append("\\u0022"); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (ch < 0x20 || ch > 0x7E || ch is '<' or '>' or '&' or '\'' or '+' or '`')
                        sb.Append("\\u").Append(((int)ch).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(ch);
                    break;
            }
        }
        return sb.Append('"');
    }

    /// <summary>Reads a file's bytes; see <see cref="IntTableReader"/>.</summary>
    public static FileVerdict Read(ReadOnlySpan<byte> bytes, out IntTable? table, out string? problem) =>
        IntTableReader.Read(bytes, out table, out problem);
}
