namespace Towline.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine log. Identical consecutive lines are folded into one with a repeat count, so a behaviour that
/// logs every frame does not flood the console.
/// </summary>
public static class Log
{
    private const int Keep = 512;
    private static readonly Queue<string> _recent = new();
    private static string? _last;
    private static int _repeats;

    /// <summary>Where lines go besides the recent buffer (the console by default; null for silence).</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = DefaultSink;

    /// <summary>The most recent distinct lines, oldest first.</summary>
    public static IReadOnlyCollection<string> Lines => _recent;

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warn(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static bool Contains(string fragment)
    {
        foreach (string l in _recent)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Write(LogLevel level, string line)
    {
        if (ReferenceEquals(line, _last) || line == _last)
        {
            _repeats++;
            return;
        }
        FlushRepeats();
        _last = line;
        _recent.Enqueue(line);
        while (_recent.Count > Keep) _recent.Dequeue();
        Sink?.Invoke(level, line);
    }

    internal static void Reset()
    {
        _recent.Clear();
        _last = null;
        _repeats = 0;
    }

    private static void FlushRepeats()
    {
        if (_repeats > 0 && _last != null)
            Sink?.Invoke(LogLevel.Info, $"  (previous line repeated {_repeats} more times)");
        _repeats = 0;
    }

    private static void DefaultSink(LogLevel level, string line)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(level == LogLevel.Error ? "error: " + line : "warning: " + line);
    }
}
