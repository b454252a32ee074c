/*
 * Builds the bytes for IntTable.Serialize: each Append has Room reserve the most it could need,
 * encodes at _length and moves _length on. Growing replaces Buffer, so a caller that lent an array
 * must take Buffer back afterwards. Pass this struct by ref, since a copy would keep its own
 * length.
 */
using System.Globalization;
using System.Text;

namespace Towline.Engine.Storage;

/// <summary>UTF-8 text written into a byte buffer that grows when it must: no strings are made on the way.</summary>
internal struct Utf8Text
{
    private int _length;

    public Utf8Text(int capacity) => Buffer = new byte[Math.Max(16, capacity)];

    public Utf8Text(byte[] buffer) => Buffer = buffer;

    public byte[] Buffer { get; private set; }

    public readonly ReadOnlySpan<byte> Written => Buffer.AsSpan(0, _length);

    public void Append(string text)
    {
        Room(Encoding.UTF8.GetMaxByteCount(text.Length));
        _length += Encoding.UTF8.GetBytes(text, Buffer.AsSpan(_length));
    }

    /// <summary>One character of printable ASCII.</summary>
    public void Append(char ascii)
    {
        Room(1);
        Buffer[_length++] = (byte)ascii;
    }

    public void Append(int value)
    {
        // The longest int, -2147483648, takes 11 bytes.
        Room(11);
        value.TryFormat(Buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    public void AppendHex4(char ch)
    {
        Room(4);
        ((int)ch).TryFormat(Buffer.AsSpan(_length), out int n, "X4", CultureInfo.InvariantCulture);
        _length += n;
    }

    private void Room(int more)
    {
        if (_length + more <= Buffer.Length) return;
        // Doubling keeps regrowth rare; the second size covers one append larger than that.
        byte[] bigger = new byte[Math.Max(Buffer.Length * 2, _length + more)];
        Buffer.AsSpan(0, _length).CopyTo(bigger);
        Buffer = bigger;
    }
}
