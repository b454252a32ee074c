using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Towline.Bench;

/// <summary>
/// A sound card for machines without one. ALSA's null device takes samples as fast as they come, so the
/// mixing thread would spin a whole core the game never spends on a real card. Instead the device writes
/// into a pipe (ALSA's file plugin) that this drains at the rate a card plays: the mixing thread waits
/// between blocks, as it does on real hardware.
/// </summary>
internal static class PacedSoundSink
{
    /// <summary>Names the pipe for the child processes.</summary>
    public const string Variable = "TOWLINE_BENCH_SOUND_PIPE";

    /// <summary>Stereo 32-bit float at 48 kHz, the device format the game asks for.</summary>
    const int BytesPerSecond = 48000 * 2 * 4;

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>ALSA settings for a device that writes into a new pipe at <paramref name="pipe"/>; null when none could be made.</summary>
    public static string? Configure(string pipe)
    {
        if (mkfifo(pipe, 0x180) != 0) return null; // 0600
        return "pcm.sink { type null }\n"
               + $"pcm.!default {{ type file slave.pcm \"sink\" file \"{pipe}\" format \"raw\" }}\n"
               + "ctl.!default { type hw card 0 }\n";
    }

    /// <summary>In a child process: drains the pipe named by the environment, if any, on a background thread.</summary>
    public static void StartFromEnvironment()
    {
        string? pipe = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(pipe)) return;
        var thread = new Thread(() => Drain(pipe)) { IsBackground = true, Name = "paced sound sink" };
        thread.Start();
    }

    static void Drain(string pipe)
    {
        var buffer = new byte[BytesPerSecond / 50];
        try
        {
            // Blocks until the sound device opens the pipe for writing.
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            long start = Stopwatch.GetTimestamp();
            long taken = 0;
            while (true)
            {
                double seconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
                long due = (long)(seconds * BytesPerSecond) + buffer.Length - taken;
                if (due <= 0)
                {
                    Thread.Sleep(5);
                    continue;
                }
                int n = stream.Read(buffer, 0, (int)Math.Min(due, buffer.Length));
                if (n <= 0) return;
                taken += n;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
