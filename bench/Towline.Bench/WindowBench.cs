using System.Diagnostics;
using System.Globalization;

namespace Towline.Bench;

/// <summary>
/// The real game in a window: missions 1 and 2 and free play through the game's own loop with the autopilot
/// at the wheel, each in a fresh process, against the same run's bare floor (plain Raylib drawing what the
/// main view drew). Starts its own virtual screen when there is no display and a null sound device when the
/// machine has no sound card (drained at a card's pace), so sound is played and paid for. Prints each scene's median and 95th
/// percentile frame time, frames per second, the floor and the ratios; the last line is the worst median ratio.
/// Options: --quality low|medium|high (default high), --frames N measured frames per scene.
/// </summary>
public static class WindowBench
{
    /// <summary>Median frame time within this of the floor.</summary>
    public const double MedianTarget = 1.2;
    /// <summary>95th percentile within this of the floor's.</summary>
    public const double TailTarget = 1.5;

    static readonly string[] Scenarios = { "mission1", "mission2", "freeplay" };

    public static int Run(string[] args)
    {
        string quality = Option(args, "--quality") ?? "high";
        string frames = Option(args, "--frames") ?? "900";
        var env = new Dictionary<string, string>();
        Process? xvfb = null;
        string? work = null;
        try
        {
            work = Directory.CreateTempSubdirectory("towline-window-bench").FullName;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                xvfb = StartXvfb(out string display);
                if (xvfb == null)
                {
                    Console.Error.WriteLine("window bench: no display and Xvfb could not be started (install xvfb)");
                    return 1;
                }
                env["DISPLAY"] = display;
            }
            if (!HasSoundCard() && Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") == null)
            {
                string conf = Path.Combine(work, "asound.conf"), pipe = Path.Combine(work, "sound.pipe");
                string? paced = PacedSoundSink.Configure(pipe);
                File.WriteAllText(conf, paced ?? "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
                env["ALSA_CONFIG_PATH"] = conf;
                if (paced != null) env[PacedSoundSink.Variable] = pipe;
            }

            (double soundAlone, double soundTraffic) = RunSound(env);
            var results = new List<SceneResult>();
            foreach (string scenario in Scenarios)
            {
                SceneResult? r = RunChild(scenario, quality, frames, env);
                if (r == null) return 1;
                results.Add(r);
            }
            Console.WriteLine();
            Console.WriteLine($"quality {quality}, 1280x720, {frames} measured frames a scene");
            Console.WriteLine("scene       median    p95      fps   | floor median  p95   | ratio median  p95");
            double worst = 0, worstTail = 0;
            foreach (SceneResult r in results)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Name,-10} {r.Median,6:F2} ms {r.P95,6:F2} ms {1000 / r.Median,5:F0}  | {r.FloorMedian,6:F2} ms {r.FloorP95,6:F2} ms | {r.Median / r.FloorMedian,5:F2}  {r.P95 / r.FloorP95,5:F2}"));
                worst = Math.Max(worst, r.Median / r.FloorMedian);
                worstTail = Math.Max(worstTail, r.P95 / r.FloorP95);
            }
            double soundCost = soundTraffic - soundAlone;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sound with 16 traffic engines costs {soundCost:F3} ms a frame more than without (target <= 0.5)"));
            bool fast = results.TrueForAll(r => r.Median <= 1000.0 / 60.0);
            Console.WriteLine($"median at or under 16.7 ms in every scene: {(fast ? "yes" : "no")}; worst p95 ratio {worstTail:F2} (target <= {TailTarget})");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst ratio {worst:F2}"));
            return worst <= MedianTarget && worstTail <= TailTarget && soundCost <= 0.5 ? 0 : 1;
        }
        finally
        {
            if (xvfb != null && !xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(2000);
            }
            xvfb?.Dispose();
            if (work != null) Directory.Delete(work, true);
        }
    }

    public sealed record SceneResult(string Name, double Median, double P95, double FloorMedian, double FloorP95);

    static (double Alone, double Traffic) RunSound(Dictionary<string, string> env)
    {
        double alone = double.NaN, traffic = double.NaN;
        Child(new[] { "window-sound" }, env, f =>
        {
            alone = double.Parse(f[2], CultureInfo.InvariantCulture);
            traffic = double.Parse(f[3], CultureInfo.InvariantCulture);
        });
        return (alone, traffic);
    }

    static SceneResult? RunChild(string scenario, string quality, string frames, Dictionary<string, string> env)
    {
        SceneResult? result = null;
        double D(string[] f, int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        int code = Child(new[] { "window-run", scenario, "--quality", quality, "--frames", frames }, env,
            f => result = new SceneResult(f[1], D(f, 2), D(f, 3), D(f, 4), D(f, 5)));
        if (code != 0 || result == null)
        {
            Console.Error.WriteLine($"window bench: {scenario} failed (exit {code})");
            return null;
        }
        return result;
    }

    /// <summary>Runs this bench again with <paramref name="args"/>; hands its RESULT line to <paramref name="result"/>.</summary>
    static int Child(string[] args, Dictionary<string, string> env, Action<string[]> result)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Under `dotnet Towline.Bench.dll` the process is dotnet itself: pass the assembly on again.
        string self = typeof(WindowBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(self);
        foreach (string a in args) psi.ArgumentList.Add(a);
        foreach (var pair in env) psi.Environment[pair.Key] = pair.Value;
        using Process child = Process.Start(psi)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("RESULT ", StringComparison.Ordinal)) result(line.Split(' '));
            else Console.WriteLine(line);
        }
        child.WaitForExit();
        return child.ExitCode;
    }

    static Process? StartXvfb(out string display)
    {
        display = "";
        for (int n = 200; n < 300; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? p;
            try
            {
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in new[] { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                p = Process.Start(psi);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            if (p == null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(100);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                display = ":" + n;
                return p;
            }
            p.Dispose(); // lost a race for this number: try the next
        }
        return null;
    }

    static bool HasSoundCard()
    {
        try
        {
            string cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    internal static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
