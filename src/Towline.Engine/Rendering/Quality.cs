namespace Towline.Engine.Rendering;

/// <summary>How much the window draws: view distance, contact shadows, terrain detail, minimap refresh.</summary>
public enum QualityLevel { Low, Medium, High }

/// <summary>
/// The picture quality the renderer reads each frame. Until the player (or the command line) picks a
/// level, the desktop host picks one from the first seconds of frame times; a pick is kept for the process.
/// </summary>
public static class Quality
{
    private static QualityLevel _level = QualityLevel.High;

    /// <summary>The level in use.</summary>
    public static QualityLevel Level => _level;

    /// <summary>True once the player or the command line picked the level; the automatic choice then stops.</summary>
    public static bool Chosen { get; private set; }

    /// <summary>Raised when the level changes, by a pick or by the automatic choice.</summary>
    public static event Action<QualityLevel>? Changed;

    /// <summary>The player's pick: used from now on and never overridden by the automatic choice.</summary>
    public static void Choose(QualityLevel level)
    {
        Chosen = true;
        Apply(level);
    }

    /// <summary>Back to the automatic choice (it starts again from the next frames' times).</summary>
    public static void ChooseAutomatically() => Chosen = false;

    /// <summary>The automatic choice; ignored once the player has picked.</summary>
    public static void Suggest(QualityLevel level)
    {
        if (!Chosen) Apply(level);
    }

    /// <summary>"low", "medium" or "high".</summary>
    public static string Name(QualityLevel level) => level switch
    {
        QualityLevel.Low => "low",
        QualityLevel.Medium => "medium",
        _ => "high",
    };

    /// <summary>Reads "low", "medium" or "high" (any case).</summary>
    public static bool TryParse(string? text, out QualityLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            default: level = QualityLevel.High; return false;
        }
    }

    /// <summary>View distance in units at this level (the fog has hidden almost everything beyond it).</summary>
    public static float ViewDistance(QualityLevel level) => level switch
    {
        QualityLevel.Low => 420f,
        QualityLevel.Medium => 620f,
        _ => 900f,
    };

    /// <summary>Distance in units within which bodies get a contact shadow.</summary>
    public static float ShadowDistance(QualityLevel level) => level switch
    {
        QualityLevel.Low => 45f,
        QualityLevel.Medium => 90f,
        _ => 160f,
    };

    /// <summary>Minimap refreshes a second.</summary>
    public static int MinimapRate(QualityLevel level) => level switch
    {
        QualityLevel.Low => 10,
        QualityLevel.Medium => 20,
        _ => 60,
    };

    internal static void Reset()
    {
        _level = QualityLevel.High;
        Chosen = false;
        Changed = null;
    }

    private static void Apply(QualityLevel level)
    {
        if (level == _level) return;
        _level = level;
        Changed?.Invoke(level);
    }
}
