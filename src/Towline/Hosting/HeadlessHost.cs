using Towline.Engine;

namespace Towline.Hosting;

/// <summary>Runs the same frames with no window and no sound, at a fixed 1/60 s each, as fast as it can.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames (0: until the game quits); returns the frames run.</summary>
    public static long Run(int frames)
    {
        App.Headless = true;
        Runtime.Draw = null;
        long n = 0;
        while (!App.QuitRequested && (frames <= 0 || n < frames))
        {
            Runtime.Frame(FrameSeconds);
            n++;
        }
        return n;
    }
}
