/*
 * Turns a file's bytes into an IntTable and a verdict that GuardedFile.Load acts on: Good is used,
 * Damaged leads to the last good copy, Foreign leaves the file untouched. Read walks the top-level
 * fields with one forward-only JSON reader, sending whole numbers to Keep and other values to
 * SetAside. That reader is a struct passed by ref, so the helpers move the same position. The
 * table is handed out only once all the input has parsed.
 */
using System.Text;
using System.Text.Json;

namespace Towline.Engine.Storage;

/// <summary>The lenient reader behind <see cref="IntTable.Read"/>.</summary>
internal static class IntTableReader
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Damaged: ours but broken (empty, zero bytes left by a crash, cut short, garbled). Foreign: not a JSON
    /// object at all, or more fields than any file of ours holds.
    /// </summary>
    public static FileVerdict Read(ReadOnlySpan<byte> bytes, out IntTable? table, out string? problem)
    {
        table = null;
        problem = null;
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        int first = FirstSignificant(bytes);
        if (first < 0)
        {
            problem = bytes.Length == 0 ? "it is empty" : "it holds only blanks or zero bytes";
            return FileVerdict.Damaged;
        }
        // Zero bytes before the brace get past this test, but the JSON reader throws on them, so
        // that file ends as Damaged.
        if (bytes[first] != (byte)'{')
        {
            problem = "it is not a JSON object";
            return FileVerdict.Foreign;
        }

        var result = new IntTable();
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            reader.Read();
            int keys = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // Repeated names count too; the 1,000th field is accepted and the next one makes
                // the file Foreign.
                if (++keys > IntTable.MaxKeys)
                {
                    problem = $"it holds more than {IntTable.MaxKeys} values";
                    return FileVerdict.Foreign;
                }
                string key = reader.GetString()!;
                reader.Read();
                if (TryWhole(ref reader, out int value)) Keep(result, key, value);
                else SetAside(result, key, ref reader, bytes);
            }
            while (reader.Read()) { } // anything after the object but blanks and comments is garbage
        }
        catch (JsonException ex)
        {
            problem = $"it is cut short or garbled on line {(ex.LineNumber ?? 0) + 1}";
            return FileVerdict.Damaged;
        }
        table = result;
        return FileVerdict.Good;
    }

    private static void Keep(IntTable t, string key, int value)
    {
        // A repeated name keeps its larger number: 3 then 5, or 5 then 3, both give 5.
        if (t.Values.TryGetValue(key, out int earlier))
        {
            int larger = Math.Max(earlier, value);
            t.Notes.Add($"\"{GuardedFile.Shown(key)}\" appears more than once (kept the larger value, {larger})");
            value = larger;
        }
        t.Values[key] = value;
    }

    private static void SetAside(IntTable t, string key, ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes)
    {
        // Both offsets index the span the reader was given, after the byte-order mark is cut. Skip
        // moves to the closing bracket of an object or array and stays put on a single value, so
        // the slice covers the whole value and the next Read finds the following name.
        int start = (int)reader.TokenStartIndex;
        reader.Skip();
        string raw = Encoding.UTF8.GetString(bytes[start..(int)reader.BytesConsumed]);
        if (t.Values.ContainsKey(key)) return; // a whole number under the same name wins
        for (int i = 0; i < t.SetAside.Count; i++)
        {
            if (t.SetAside[i].Key != key) continue;
            t.SetAside[i] = new(key, raw);
            return;
        }
        t.SetAside.Add(new(key, raw));
        t.Notes.Add($"\"{GuardedFile.Shown(key)}\" is not a whole number and is kept as written");
    }

    /// <summary>A 32-bit whole number however it is written: 5, 5.0, 5e0, 50e-1.</summary>
    private static bool TryWhole(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt32(out value)) return true;
        if (reader.TryGetDecimal(out decimal d))
        {
            // 5.0 and 50e-1 get here. The range is tested before the cast because an out-of-range
            // decimal cast throws OverflowException, which Read does not catch.
            if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = (int)d;
            return true;
        }
        // 1e40 is too big for decimal, lands here and fails the range test.
        if (reader.TryGetDouble(out double x) && double.IsFinite(x) && x == Math.Floor(x) && x >= int.MinValue && x <= int.MaxValue)
        {
            value = (int)x;
            return true;
        }
        return false;
    }

    private static int FirstSignificant(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 0)) return i;
        return -1;
    }
}
