/*
 * Checks how the game hands its page address to the desktop after a start through Program.Start.
 * StartAndRateUs parses the arguments, starts the game, swaps Links.StartProgram for a recorder,
 * runs one frame and sends the menu its rateUs message. The tests then read the recorded start
 * info or the log. The game and its preferences are static state, so Dispose puts them back after
 * a test.
 */
using System.ComponentModel;
using System.Diagnostics;
using Towline.Engine;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Desktop.Tests;

/// <summary>The launcher's own start order, as a window build and as a headless one, short of opening the window.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "towline-launch-" + Guid.NewGuid().ToString("N"));
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose()
    {
        TowlineGame.ResetToProcessStart();
        Prefs.UseMemory();
        // The constructor only composes the path, so the folder may not exist when a test ends.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Starts as Main does, then does what the main menu's Rate us button does.</summary>
    private void StartAndRateUs(params string[] extra)
    {
        var args = new List<string> { "--scene", SceneNames.MainMenu, "--prefs", Path.Combine(_dir, "prefs.json") };
        args.AddRange(extra);
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.True(Program.Start(options!, out int code), $"start failed with {code}");
        Log.Sink = null;
        // Replaced after the start but before the message, so the press lands in the list and
        // launches no real program.
        Links.StartProgram = _started.Add;
        Runtime.Frame(1f / 60f);
        var menu = SceneObject.FindAny<sceneManager>();
        Assert.NotNull(menu);
        menu!.SendMessage(nameof(sceneManager.rateUs));
    }

    [Fact]
    public void A_window_build_hands_the_address_to_the_desktop_opener_as_one_argument()
    {
        StartAndRateUs();
        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal(Links.OpenerProgram, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([GameConfig.GamePageUrl], info.ArgumentList);
    }

    [Fact]
    public void A_headless_build_only_writes_the_address_to_the_log()
    {
        StartAndRateUs("--headless");
        Assert.Empty(_started);
        Assert.True(Log.Contains("Would open " + GameConfig.GamePageUrl));
    }

    [Fact]
    public void A_machine_without_an_opener_program_gets_one_clear_line()
    {
        StartAndRateUs();
        // Takes the place of the recorder. Process.Start throws this exception type when the
        // executable is missing, and 2 is the system's code for no such file.
        Links.StartProgram = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(Links.Open(GameConfig.PrivacyPolicyUrl));
        string line = Assert.Single(Log.Lines, l => l.StartsWith("Could not open", StringComparison.Ordinal));
        Assert.Equal($"Could not open {GameConfig.PrivacyPolicyUrl}: no program to open web addresses ({Links.OpenerProgram}) was found on this machine.", line);
    }
}
