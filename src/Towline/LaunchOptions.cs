using System.Globalization;
using System.Text;
using Towline.Engine.Rendering;

namespace Towline;

/// <summary>
/// What the command line asked for. Every option is one row of <see cref="Table"/> (name, value, help line, what
/// it sets), and every rule between options one row of <see cref="Rules"/>; the help text is made from both.
/// Parse never throws: a bad line yields an error message naming the option.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The largest window asked for on the command line (an 8K screen); the screen itself may allow less.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    public string? Scene { get; private set; }
    /// <summary>Career mission 1..16 to start straight away, or 0 for none.</summary>
    public int Mission { get; private set; }
    public string? PrefsPath { get; private set; }
    /// <summary>Where the settings live; null puts settings.json beside the progress file.</summary>
    public string? SettingsPath { get; private set; }
    /// <summary>The command line chose the window (size or fullscreen); the saved window settings then wait.</summary>
    public bool WindowGiven { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Vsync { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>The autopilot is the sighted driver, which plays only from what the screen shows.</summary>
    public bool Sighted { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>The picture quality asked for; null leaves it to the automatic choice.</summary>
    public QualityLevel? Quality { get; private set; }
    /// <summary>Write every frame's input to this file.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play this recording back instead of reading the devices.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Print the state hash at exit.</summary>
    public bool Hash { get; private set; }
    public bool Help { get; private set; }

    static readonly Option[] Table =
    [
        Text("--scene", "NAME", "start in the scene NAME instead of the first one", (o, v) => o.Scene = v),
        Whole("--mission", "N", "start career mission N (1..16) directly", 1, 16, (o, n) => o.Mission = n),
        Text("--prefs", "PATH", "keep progress in the file PATH", (o, v) => o.PrefsPath = v),
        Text("--settings", "PATH", "keep the settings in the file PATH (default: settings.json beside the progress)", (o, v) => o.SettingsPath = v),
        Whole("--width", "W", "window width in pixels (default: as last time, else 1280)", 320, MaxWidth, (o, n) => { o.Width = n; o.WindowGiven = true; }),
        Whole("--height", "H", "window height in pixels (default: as last time, else 720)", 200, MaxHeight, (o, n) => { o.Height = n; o.WindowGiven = true; }),
        Flag("--fullscreen", "start fullscreen", o => { o.Fullscreen = true; o.WindowGiven = true; }),
        Flag("--vsync", "wait for the display's refresh", o => o.Vsync = true),
        Flag("--headless", "run without a window or sound (needs no display)", o => o.Headless = true),
        Whole("--frames", "N", "run N frames of 1/60 s each as fast as possible, then exit", 1, int.MaxValue, (o, n) => o.Frames = n),
        new("--autopilot", "[sighted]", "let the built-in driver play the mission ('sighted': one who sees only the screen)", (o, v) =>
        {
            if (v.Length > 0 && v != "sighted") return $"option '--autopilot' takes nothing or 'sighted', not '{Shown(v)}'";
            o.Autopilot = true;
            o.Sighted = v.Length > 0;
            return null;
        }, Optional: true),
        Text("--screenshot", "PATH", "save the last frame as a PNG at PATH (with --frames)", (o, v) => o.ScreenshotPath = v),
        Whole("--seed", "N", "seed the game's random numbers", int.MinValue, int.MaxValue, (o, n) => o.Seed = n),
        new("--quality", "LEVEL", "picture quality: low, medium or high (default: chosen from the frame rate)", (o, v) =>
        {
            if (!Engine.Rendering.Quality.TryParse(v, out QualityLevel level)) return $"option '--quality' needs low, medium or high, not '{Shown(v)}'";
            o.Quality = level;
            return null;
        }),
        Text("--record", "FILE", "write the input of every frame to FILE, to replay it later", (o, v) => o.RecordPath = v),
        Text("--replay", "FILE", "play the recording FILE back (it says how the run started)", (o, v) => o.ReplayPath = v),
        Flag("--hash", "print the state hash of the simulation at exit", o => o.Hash = true),
        Flag("--help", "show this text", o => o.Help = true, "-h"),
    ];

    static readonly Rule[] Rules =
    [
        new(o => o.ScreenshotPath != null && o.Frames == 0, "option '--screenshot' needs '--frames N' to know which frame to save"),
        new(o => o.ScreenshotPath != null && o.Headless, "option '--screenshot' cannot be used with '--headless' (nothing is drawn)"),
        new(o => o.Scene != null && o.Mission != 0, "options '--scene' and '--mission' cannot be used together"),
        new(o => o.ReplayPath != null && (o.Autopilot || o.Mission != 0 || o.Scene != null || o.Seed != null),
            "option '--replay' starts as the recording did: it cannot be used with '--autopilot', '--mission', '--scene' or '--seed'"),
        new(o => o.ReplayPath != null && o.RecordPath != null, "options '--record' and '--replay' cannot be used together"),
        new(o => o.Autopilot && o.Scene != null, "option '--autopilot' starts from the start scene or '--mission N', not '--scene'"),
    ];

    const string Footer = "In the game F1 shows the controls, F12 saves a screenshot into the working folder, F11 switches\nfullscreen and F3 shows the frame times.";

    /// <summary>The help text, one line per option.</summary>
    public static string Usage { get; } = MakeUsage();

    /// <summary>Reads the arguments; on failure <paramref name="error"/> names the offending option.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            Option? option = Find(name);
            if (option == null)
            {
                error = arg.StartsWith('-')
                    ? $"unknown option '{Shown(arg)}'"
                    : $"unexpected argument '{Shown(arg)}' (options start with --)";
                return null;
            }
            error = option.Value == null ? TakeFlag(o, option, inline) : TakeValue(o, option, args, ref i, inline);
            if (error != null) return null;
        }
        foreach (Rule rule in Rules)
        {
            if (!rule.Broken(o)) continue;
            error = rule.Message;
            return null;
        }
        return o;
    }

    static string? TakeFlag(LaunchOptions o, Option option, string? inline)
    {
        if (inline != null) return $"option '{option.Name}' takes no value";
        return option.Apply(o, "");
    }

    static string? TakeValue(LaunchOptions o, Option option, IReadOnlyList<string> args, ref int i, string? inline)
    {
        string? value = inline;
        if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        if (string.IsNullOrEmpty(value)) return option.Optional ? option.Apply(o, "") : $"option '{option.Name}' needs a value";
        return option.Apply(o, value);
    }

    static Option? Find(string name)
    {
        foreach (Option option in Table)
            if (option.Name == name || option.Alias == name) return option;
        return null;
    }

    static string MakeUsage()
    {
        var sb = new StringBuilder("Usage: towline [options]\n\n");
        foreach (Option option in Table)
        {
            string left = option.Value == null ? option.Name : option.Name + " " + option.Value;
            sb.Append("  ").Append(left.PadRight(18)).Append("  ").Append(option.Help).Append('\n');
        }
        return sb.Append('\n').Append(Footer).ToString();
    }

    /// <summary>An argument fit for a one-line message.</summary>
    static string Shown(string arg) => Engine.Storage.GuardedFile.Shown(arg);

    // ---- the rows ----

    /// <summary>One option: what follows it (null for a flag), its help line, and what it sets (null, or why the value is refused).</summary>
    sealed record Option(string Name, string? Value, string Help, Func<LaunchOptions, string, string?> Apply, string? Alias = null, bool Optional = false);

    /// <summary>A combination of options that cannot be used, and what to say about it.</summary>
    sealed record Rule(Func<LaunchOptions, bool> Broken, string Message);

    static Option Flag(string name, string help, Action<LaunchOptions> set, string? alias = null) =>
        new(name, null, help, (o, _) => { set(o); return null; }, alias);

    static Option Text(string name, string value, string help, Action<LaunchOptions, string> set) =>
        new(name, value, help, (o, v) => { set(o, v); return null; });

    static Option Whole(string name, string value, string help, int min, int max, Action<LaunchOptions, int> set) =>
        new(name, value, help, (o, text) =>
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                return min == int.MinValue
                    ? $"option '{name}' needs a whole number, not '{Shown(text)}'"
                    : $"option '{name}' needs a whole number from {min} to {max}, not '{Shown(text)}'";
            set(o, n);
            return null;
        });
}
