namespace Towline.Engine;

/// <summary>One error line of the log, with the exception that caused it when there was one.</summary>
public readonly record struct LoggedError(string Line, Exception? Exception);
