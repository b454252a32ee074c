namespace Towline.Engine.Storage;

/// <summary>What a file's content turned out to be when it was read.</summary>
public enum FileVerdict
{
    /// <summary>Ours and readable (odd parts may have been set aside by the reader).</summary>
    Good,
    /// <summary>Ours but broken (cut short, garbled, emptied by a crash): moved aside and recovered.</summary>
    Damaged,
    /// <summary>Not ours at all: left untouched and never written over.</summary>
    Foreign,
}

/// <summary>Reads a file's bytes into a value, or says why not.</summary>
public delegate FileVerdict ContentReader<T>(ReadOnlySpan<byte> bytes, out T? value, out string? problem) where T : class;
