using Towline.Engine.Rendering;

namespace Towline.Hosting;

/// <summary>
/// The automatic quality choice: in each scene, after a second to settle, the median of the next two
/// seconds of frame work (the frame without its wait for the next refresh) decides whether to step down a
/// level. It only steps down, and stops for good once the player picks a level.
/// </summary>
public sealed class QualityPicker
{
    /// <summary>Frame work above this, in milliseconds, leaves too little room under 60 frames a second.</summary>
    public const double Budget = 14.5;

    const int Settle = 60, Sample = 120;
    readonly double[] _work = new double[Sample];
    int _frames, _count;
    string? _scene;

    /// <summary>Feeds one frame's work in milliseconds; <paramref name="scene"/> restarts the count when it changes.</summary>
    public void Add(double workMs, string? scene)
    {
        if (Quality.Chosen) return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _frames = _count = 0;
        }
        if (++_frames <= Settle || _count < 0) return;
        _work[_count++] = workMs;
        if (_count < Sample) return;
        _count = -1; // decided for this scene
        Array.Sort(_work);
        double median = _work[Sample / 2];
        if (median > Budget && Quality.Level > QualityLevel.Low) Quality.Suggest(Quality.Level - 1);
    }
}
