using System.Globalization;
using Towline.Engine.Rendering;

namespace Towline;

/// <summary>What the command line asked for. Parse never throws: a bad line yields an error message.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    /// <summary>Career mission 1..16 to start straight away, or 0 for none.</summary>
    public int Mission { get; private set; }
    public string? PrefsPath { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Vsync { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private set; }
    public bool Autopilot { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>The picture quality asked for; null leaves it to the automatic choice.</summary>
    public QualityLevel? Quality { get; private set; }
    public bool Help { get; private set; }

    public const string Usage =
        """
        Usage: towline [options]

          --scene NAME        start in the scene NAME instead of the first one
          --mission N         start career mission N (1..16) directly
          --prefs PATH        keep progress in the file PATH
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --fullscreen        start fullscreen
          --vsync             wait for the display's refresh
          --headless          run without a window or sound (needs no display)
          --frames N          run N frames of 1/60 s each as fast as possible, then exit
          --autopilot         let the built-in driver play the mission
          --screenshot PATH   save the last frame as a PNG at PATH (with --frames)
          --seed N            seed the game's random numbers
          --quality LEVEL     picture quality: low, medium or high (default: chosen from the frame rate)
          --help              show this text

        In the game F12 saves a screenshot into the working folder, F11 switches fullscreen and F3
        shows the frame times.
        """;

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

            switch (name)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--vsync": o.Vsync = true; break;
                case "--headless": o.Headless = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--scene":
                    if (!TakeValue(args, ref i, name, inline, out string? scene, out error)) return null;
                    o.Scene = scene;
                    break;
                case "--prefs":
                    if (!TakeValue(args, ref i, name, inline, out string? prefs, out error)) return null;
                    o.PrefsPath = prefs;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, inline, out string? shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--mission":
                    if (!TakeInt(args, ref i, name, inline, 1, 16, out int mission, out error)) return null;
                    o.Mission = mission;
                    break;
                case "--width":
                    if (!TakeInt(args, ref i, name, inline, 320, 16384, out int w, out error)) return null;
                    o.Width = w;
                    break;
                case "--height":
                    if (!TakeInt(args, ref i, name, inline, 200, 16384, out int h, out error)) return null;
                    o.Height = h;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, name, inline, 1, int.MaxValue, out int frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--quality":
                    if (!TakeValue(args, ref i, name, inline, out string? quality, out error)) return null;
                    if (!Engine.Rendering.Quality.TryParse(quality, out QualityLevel level))
                    {
                        error = $"option '--quality' needs low, medium or high, not '{quality}'";
                        return null;
                    }
                    o.Quality = level;
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, name, inline, int.MinValue, int.MaxValue, out int seed, out error)) return null;
                    o.Seed = seed;
                    break;
                default:
                    error = arg.StartsWith('-')
                        ? $"unknown option '{arg}'"
                        : $"unexpected argument '{arg}' (options start with --)";
                    return null;
            }

            if (inline != null && !TakesValue(name))
            {
                error = $"option '{name}' takes no value";
                return null;
            }
        }

        if (o.ScreenshotPath != null && o.Frames == 0)
        {
            error = "option '--screenshot' needs '--frames N' to know which frame to save";
            return null;
        }
        if (o.ScreenshotPath != null && o.Headless)
        {
            error = "option '--screenshot' cannot be used with '--headless' (nothing is drawn)";
            return null;
        }
        if (o.Scene != null && o.Mission != 0)
        {
            error = "options '--scene' and '--mission' cannot be used together";
            return null;
        }
        return o;
    }

    static bool TakesValue(string name) => name is "--scene" or "--prefs" or "--screenshot"
        or "--mission" or "--width" or "--height" or "--frames" or "--seed" or "--quality";

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline,
        out string? value, out string? error)
    {
        error = null;
        if (inline != null)
            value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            value = args[++i];
        else
            value = null;

        if (string.IsNullOrEmpty(value))
        {
            error = $"option '{name}' needs a value";
            return false;
        }
        return true;
    }

    static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, string? inline, int min, int max,
        out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, inline, out string? text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            || value < min || value > max)
        {
            error = min == int.MinValue
                ? $"option '{name}' needs a whole number, not '{text}'"
                : $"option '{name}' needs a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }
}
