using System.Buffers.Binary;

namespace Towline.Devices;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared library, local symbols
/// included (the dynamic table lists only the exported ones).
/// </summary>
static class ElfSymbols
{
    const uint SectionSymbolTable = 2;
    const int SymbolFunction = 2;

    /// <summary>
    /// The file offsets of the named functions, in the order asked; 0 for a name that is missing. False when the file
    /// is not a library of this kind or has no full symbol table.
    /// </summary>
    public static bool TryFind(string path, string[] names, ulong[] values)
    {
        Array.Clear(values);
        byte[] f;
        try { f = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        // "\x7FELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return false;
        ulong sectionTable = U64(f, 0x28);
        int entrySize = U16(f, 0x3A), count = U16(f, 0x3C);
        if (entrySize < 64 || sectionTable + (ulong)(entrySize * count) > (ulong)f.Length) return false;
        for (int i = 0; i < count; i++)
        {
            int sh = (int)sectionTable + i * entrySize;
            if (U32(f, sh + 4) != SectionSymbolTable) continue;
            uint link = U32(f, sh + 40);
            ulong offset = U64(f, sh + 24), size = U64(f, sh + 32), symSize = U64(f, sh + 56);
            if (link >= count || symSize < 24 || offset + size > (ulong)f.Length) return false;
            ulong strings = U64(f, (int)sectionTable + (int)link * entrySize + 24);
            for (ulong s = offset; s + symSize <= offset + size; s += symSize)
            {
                if ((f[(int)s + 4] & 0xF) != SymbolFunction) continue;
                ulong at = strings + U32(f, (int)s);
                if (at >= (ulong)f.Length) continue;
                for (int n = 0; n < names.Length; n++)
                    if (values[n] == 0 && NameAt(f, (int)at, names[n])) values[n] = U64(f, (int)s + 8);
            }
            return true;
        }
        return false;
    }

    static bool NameAt(byte[] f, int at, string name)
    {
        if (at + name.Length >= f.Length) return false;
        for (int i = 0; i < name.Length; i++)
            if (f[at + i] != (byte)name[i]) return false;
        return f[at + name.Length] == 0;
    }

    /// <summary>The path of a loaded library of this process whose file name starts with <paramref name="prefix"/>, from the memory map.</summary>
    public static string? LoadedLibrary(string prefix)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line[slash..];
                if (Path.GetFileName(path).StartsWith(prefix, StringComparison.Ordinal)) return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
