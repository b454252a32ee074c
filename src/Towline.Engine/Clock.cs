namespace Towline.Engine;

/// <summary>Game time. Everything reads time from here; nothing reads the wall clock.</summary>
public static class Clock
{
    private static float _scale = 1f;

    /// <summary>Fixed physics step, in seconds of scaled time.</summary>
    public const float Step = 0.02f;

    /// <summary>Longest real frame the game accounts for, in seconds.</summary>
    public const float MaxFrame = 1f / 3f;

    /// <summary>Global time scale; 0 freezes scaled time.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step it reads the step.</summary>
    public static float Delta { get; internal set; }

    /// <summary>Real seconds of this frame (capped).</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Scaled seconds since process start.</summary>
    public static float Time => (float)TimeExact;

    /// <summary>Scaled seconds since process start, in double precision (for long runs and tools).</summary>
    public static double TimeExact { get; internal set; }

    /// <summary>Real seconds since process start (sum of capped frame times).</summary>
    public static double UnscaledTime { get; internal set; }

    public static long FrameCount { get; internal set; }

    /// <summary>Frames per second the desktop loop aims for; 0 or less is uncapped.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>How far the drawing is between the last two physics steps, 0..1.</summary>
    public static float PhysicsAlpha { get; internal set; }

    internal static void Reset()
    {
        _scale = 1f;
        Delta = 0f;
        UnscaledDelta = 0f;
        TimeExact = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        TargetFrameRate = 60;
        PhysicsAlpha = 0f;
    }
}
