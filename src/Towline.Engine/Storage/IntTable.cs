using System.Globalization;
using System.Text;
using System.Text.Json;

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
            sb.Append(JsonSerializer.Serialize(pair.Key)).Append(": ").Append(pair.Value.ToString(CultureInfo.InvariantCulture));
        }
        if (setAside != null)
        {
            foreach (var pair in setAside)
            {
                if (values.ContainsKey(pair.Key)) continue;
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(JsonSerializer.Serialize(pair.Key)).Append(": ").Append(pair.Value);
            }
        }
        sb.Append("}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>Reads a file's bytes; see <see cref="IntTableReader"/>.</summary>
    public static FileVerdict Read(ReadOnlySpan<byte> bytes, out IntTable? table, out string? problem) =>
        IntTableReader.Read(bytes, out table, out problem);
}
