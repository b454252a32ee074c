using System.Diagnostics;
using System.Globalization;
using Towline.Engine;
using Towline.Hosting;

namespace Towline.Bench;

/// <summary>
/// Every career mission played headless by the autopilot, each in a fresh process started as the command line
/// would (<c>--headless --mission N --autopilot</c>). Per mission: game seconds, wall seconds from process start to
/// exit, how many times real time that is, and the frames after each scene's first second that allocated and the
/// largest of them. The last line is the slowest mission's speed; the exit code holds 100x real time and 0 and 0.
/// Options: --missions 1,5,9 plays only those; --published first publishes this program compiled natively ahead
/// of time (the fast path a shipped game or CI can take: <c>-p:PublishAot=true</c>) and plays each mission from
/// that copy.
/// </summary>
public static class CareerBench
{
    private const double Target = 100;
    private const string ChildMode = "career-one";

    /// <summary>What one child process reports on its last line.</summary>
    private const string ReportTag = "career:";

    public static int Run(string[] args)
    {
        int[] missions = Missions(args);
        string? published = null;
        if (args.Contains("--published") && (published = Publish()) == null) return 1;
        string prefsDir = Path.Combine(Path.GetTempPath(), $"towline-career-{Environment.ProcessId}");
        Directory.CreateDirectory(prefsDir);
        double slowest = double.MaxValue;
        bool allocated = false, failed = false;
        Console.WriteLine("mission  game s  wall s  x real   in-process (start / frames) s  frames  allocating frames  largest frame bytes");
        try
        {
            foreach (int m in missions)
            {
                string prefs = Path.Combine(prefsDir, $"m{m}.json");
                ProcessStartInfo info = published != null ? Started(published) : ThisProgram();
                foreach (string a in new[] { ChildMode, "--headless", "--mission", m.ToString(CultureInfo.InvariantCulture), "--autopilot", "--prefs", prefs })
                    info.ArgumentList.Add(a);
                long t0 = Stopwatch.GetTimestamp();
                using Process p = Process.Start(info) ?? throw new InvalidOperationException("could not start a mission process");
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                ChildReport? r = ChildReport.Parse(output);
                if (r == null || p.ExitCode != 0)
                {
                    Console.WriteLine($"{m,7}  did not complete (exit {p.ExitCode}): {LastLine(output)}");
                    failed = true;
                    continue;
                }
                double speed = r.GameSeconds / wall;
                slowest = Math.Min(slowest, speed);
                allocated |= r.AllocatingFrames > 0;
                Console.WriteLine($"{m,7}  {r.GameSeconds,6:F1}  {wall,6:F2}  {speed,6:F0}x  {r.StartSeconds,14:F2} / {r.FrameSeconds,-14:F2}  {r.Frames,6}  {r.AllocatingFrames,17}  {r.LargestFrameBytes,19}");
                if (r.AllocatingFrames > 0) Console.WriteLine($"         first allocating frames: {r.Where}");
            }
        }
        finally
        {
            Directory.Delete(prefsDir, recursive: true);
        }
        if (failed || slowest == double.MaxValue)
        {
            Console.WriteLine("slowest 0x real time (a mission did not complete)");
            return 1;
        }
        Console.WriteLine($"slowest {slowest:F0}x real time");
        return slowest >= Target && !allocated ? 0 : 1;
    }

    /// <summary>This program again, started the way this one was (its own executable, or the host with its assembly).</summary>
    private static ProcessStartInfo ThisProgram()
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        string assembly = typeof(CareerBench).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(assembly);
        return info;
    }

    private static ProcessStartInfo Started(string exe) => new(exe) { RedirectStandardOutput = true, UseShellExecute = false };

    /// <summary>
    /// Publishes this program natively precompiled into its project's obj folder and returns the executable, or
    /// null (said why) when the project cannot be found or the publish fails.
    /// </summary>
    private static string? Publish()
    {
        string? project = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && project == null; dir = dir.Parent)
        {
            string here = Path.Combine(dir.FullName, "Towline.Bench.csproj");
            string below = Path.Combine(dir.FullName, "bench", "Towline.Bench", "Towline.Bench.csproj");
            project = File.Exists(here) ? here : File.Exists(below) ? below : null;
        }
        if (project == null)
        {
            Console.WriteLine("--published: cannot find Towline.Bench.csproj above this program");
            return null;
        }
        string output = Path.Combine(Path.GetDirectoryName(project)!, "obj", "career-native");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (string a in new[] { "publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
                     "-p:PublishAot=true", "-o", output, "-nologo", "-v", "q" })
            info.ArgumentList.Add(a);
        Console.WriteLine($"publishing natively precompiled to {output} (a minute or two) ...");
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet publish");
        p.WaitForExit();
        string exe = Path.Combine(output, OperatingSystem.IsWindows() ? "Towline.Bench.exe" : "Towline.Bench");
        if (p.ExitCode == 0 && File.Exists(exe)) return exe;
        Console.WriteLine($"--published: dotnet publish failed (exit {p.ExitCode})");
        return null;
    }

    private static int[] Missions(string[] args)
    {
        int at = Array.IndexOf(args, "--missions");
        if (at < 0 || at + 1 >= args.Length) return Enumerable.Range(1, 16).ToArray();
        return args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    private static string LastLine(string output)
    {
        string[] lines = output.TrimEnd().Split('\n');
        return lines.Length == 0 ? "" : lines[^1];
    }

    /// <summary>The child: the launcher's own start, then its headless loop with each frame's bytes counted.</summary>
    public static int RunOne(string[] args)
    {
        long t0 = Stopwatch.GetTimestamp();
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options == null || options.Mission == 0)
        {
            Console.WriteLine($"bad arguments: {error}");
            return 2;
        }
        if (!Towline.Program.Start(options, out int code)) return code;
        var autopilot = new Towline.Game.Autopilot.MissionAutopilot(options.Mission);
        autopilot.Install();
        var frames = new FrameAllocations();
        Scenes.Loaded += _ => frames.SceneLoaded();
        double start = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        long t1 = Stopwatch.GetTimestamp();
        App.Headless = true;
        Runtime.Draw = null;
        while (!App.QuitRequested) frames.Frame(HeadlessHost.FrameSeconds);
        double run = Stopwatch.GetElapsedTime(t1).TotalSeconds;
        Console.WriteLine($"autopilot: {autopilot.Summary} (scene gathered {autopilot.SceneGathered} times)");
        if (!autopilot.Succeeded) return 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ReportTag} {frames.Count * HeadlessHost.FrameSeconds:F3} {start:F3} {run:F3} {frames.Count} {frames.Allocating} {frames.Largest} {frames.Where}"));
        return 0;
    }

    private sealed record ChildReport(double GameSeconds, double StartSeconds, double FrameSeconds, int Frames, int AllocatingFrames, long LargestFrameBytes, string Where)
    {
        public static ChildReport? Parse(string output)
        {
            foreach (string line in output.Split('\n'))
            {
                if (!line.StartsWith(ReportTag, StringComparison.Ordinal)) continue;
                string[] f = line[ReportTag.Length..].Trim().Split(' ', 7);
                var c = CultureInfo.InvariantCulture;
                return new ChildReport(double.Parse(f[0], c), double.Parse(f[1], c), double.Parse(f[2], c), int.Parse(f[3], c),
                    int.Parse(f[4], c), long.Parse(f[5], c), f.Length > 6 ? f[6] : "");
            }
            return null;
        }
    }
}
