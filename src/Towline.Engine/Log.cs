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
    private static readonly Queue<string> _recent = new(Keep + 1); // full size from the start: a line logged in play grows nothing
    private const int KeepErrors = 64;
    private static readonly List<LoggedError> _errors = new();
    private static int _errorCount;
    private static string? _last;
    private static int _repeats;

    /// <summary>Where lines go besides the recent buffer (the console by default; null for silence).</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = DefaultSink;

    /// <summary>The most recent distinct lines, oldest first.</summary>
    public static IReadOnlyCollection<string> Lines => _recent;

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warn(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>An error caused by <paramref name="exception"/>; the exception is kept for whoever reads <see cref="TakeErrors"/>.</summary>
    public static void Error(string line, Exception exception)
    {
        Record(line, exception);
        WriteLine(LogLevel.Error, line);
    }

    /// <summary>
    /// Every error written since the last call, oldest first (the first 64 of them, with the total), and forgets them.
    /// Unlike the recent lines this journal survives <see cref="Runtime.Reset(System.Reflection.Assembly[])"/>, so a
    /// test harness sees every error of a test that resets the engine more than once.
    /// </summary>
    public static (IReadOnlyList<LoggedError> Errors, int Total) TakeErrors()
    {
        var taken = (_errors.ToArray(), _errorCount);
        _errors.Clear();
        _errorCount = 0;
        return taken;
    }

    public static bool Contains(string fragment)
    {
        foreach (string l in _recent)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Record(line, null);
        WriteLine(level, line);
    }

    private static void Record(string line, Exception? exception)
    {
        _errorCount++;
        if (_errors.Count < KeepErrors) _errors.Add(new LoggedError(line, exception));
    }

    private static void WriteLine(LogLevel level, string line)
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
