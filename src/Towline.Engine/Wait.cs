namespace Towline.Engine;

/// <summary>What a timed routine waits for before it resumes. A value type so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Routine,
    }

    internal readonly Kind What;
    internal readonly double Duration;
    internal readonly Routine? Other;

    private Wait(Kind what, double duration, Routine? other)
    {
        What = what;
        Duration = duration;
        Other = other;
    }

    /// <summary>Seconds of scaled time; 0 resumes on the next frame.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    public static Wait NextFrame => new(Kind.NextFrame, 0, null);

    /// <summary>Resumes after the current frame has been drawn.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame, 0, null);

    /// <summary>Resumes once the other routine has finished.</summary>
    public static Wait For(Routine routine) => new(Kind.Routine, 0, routine);
}
