/*
 * Runs the built game as separate processes, so that no static state can carry over from recording
 * to replay. Game starts a process and collects its exit code and text, and HashLine picks the
 * state hash out of that text. The files live in a folder made for each test and deleted after it.
 */
using System.Diagnostics;

namespace Towline.Desktop.Tests;

/// <summary>A recording made by one game process replays in two further fresh processes to the recorded hash.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "towline-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recording_replays_to_the_recorded_hash_in_two_fresh_processes()
    {
        string rec = Path.Combine(_dir, "mission1.rec");
        (int code, string output) = Game("--headless", "--mission", "1", "--autopilot", "--prefs", Path.Combine(_dir, "p.json"), "--record", rec, "--hash");
        Assert.True(code == 0, output);
        string recorded = HashLine(output);

        // Two replays are compared with the recording, so a hash that varied from run to run would
        // show up.
        Assert.Equal(recorded, HashLine(Game("--headless", "--replay", rec, "--hash").Output));
        Assert.Equal(recorded, HashLine(Game("--headless", "--replay", rec, "--hash").Output));
        Assert.False(File.Exists(Path.Combine(_dir, "p.json.tmp")));
    }

    [Fact]
    public void A_cut_short_recording_is_one_line_and_exit_code_2()
    {
        string rec = Path.Combine(_dir, "cut.rec");
        // Seven letters and five more bytes, 12 in all. The game has to refuse them with a
        // message, not a stack trace, which would break the one-line check below.
        File.WriteAllBytes(rec, "TOWLREC"u8.ToArray().Concat(new byte[] { 1, 0, 1, 2, 3 }).ToArray());
        (int code, string output) = Game("--headless", "--replay", rec);
        Assert.Equal(2, code);
        Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("cut short", output);
    }

    static string HashLine(string output)
    {
        foreach (string line in output.Split('\n'))
            if (line.StartsWith("state hash ", StringComparison.Ordinal)) return line.Trim();
        Assert.Fail("no state hash in: " + output);
        // Not reached, since Assert.Fail throws, but the method needs a return value on this path.
        return "";
    }

    /// <summary>Runs the built game as its own process, headless, with no display; returns the exit code and everything it printed.</summary>
    static (int Code, string Output) Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Towline.Program).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using Process p = Process.Start(start)!;
        // Read in the background while the next line drains standard output. Reading the two in
        // turn could hang: the game would block on a full error pipe while this side waited for
        // output to end.
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not finish within 2 minutes");
        return (p.ExitCode, output + err.Result);
    }
}
