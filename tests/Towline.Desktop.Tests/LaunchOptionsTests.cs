/*
 * Feeds argument arrays to LaunchOptions.Parse and checks both outcomes: null with a one-line
 * error, or the options with no error. Parse stops at the first bad argument and tests the rules
 * between options only after the last one, so the text expected of a refused line depends on which
 * check fails first. One test covers GameWindow.Fit instead, and one the generated help text.
 */
using Towline.Hosting;

namespace Towline.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// An argument starting with "--" is not taken as a value, so "--scene --headless" leaves
    /// --scene without one. In the last row --scene accepts its odd text, and the error comes from
    /// "--bogus\n", whose line break is shown as '?'.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--scene" }, "--scene")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene")]
    [InlineData(new[] { "--width", "abc" }, "--width")]
    [InlineData(new[] { "--width", "10" }, "--width")]
    [InlineData(new[] { "--mission", "17" }, "--mission")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--headless=yes" }, "--headless")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--scene", "testbed", "--mission", "3" }, "--mission")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--width", "16384", "--height", "16384" }, "from 320 to 7680")]
    [InlineData(new[] { "--height", "16384" }, "from 200 to 4320")]
    [InlineData(new[] { "--autopilot", "--scene", "testbed" }, "--autopilot")]
    [InlineData(new[] { "--autopilot", "blind" }, "--autopilot")]
    [InlineData(new[] { "--scene", "a\nb\u001b[2J", "--bogus\n" }, "'--bogus?'")]
    public void Bad_lines_are_refused_naming_the_option(string[] args, string named)
    {
        LaunchOptions? o = LaunchOptions.Parse(args, out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The columns are the size asked for, the screen, the size expected and whether a note is
    /// given. Each side is limited by itself: 2000x600 on a 1920x1080 screen becomes 1920x600,
    /// without keeping the proportions.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(7680, 4320, 1280, 720, 1280, 720, true)]
    [InlineData(2000, 600, 1920, 1080, 1920, 600, true)]
    [InlineData(1600, 900, 0, 0, 1600, 900, false)] // a screen that cannot be measured
    public void A_window_is_brought_within_the_screen(int w, int h, int sw, int sh, int fw, int fh, bool told)
    {
        (int width, int height, string? note) = GameWindow.Fit(w, h, sw, sh);
        Assert.Equal((fw, fh), (width, height));
        Assert.Equal(told, note != null);
    }

    /// <summary>
    /// The value of --autopilot is optional: with nothing after it the built-in driver is chosen,
    /// while "sighted" sets both flags.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--autopilot" }, true, false)]
    [InlineData(new[] { "--autopilot", "sighted", "--headless", "--mission", "3" }, true, true)]
    [InlineData(new[] { "--autopilot=sighted" }, true, true)]
    [InlineData(new[] { "--headless" }, false, false)]
    public void The_autopilot_is_the_built_in_driver_or_the_sighted_one(string[] args, bool autopilot, bool sighted)
    {
        LaunchOptions? o = LaunchOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal((autopilot, sighted), (o!.Autopilot, o.Sighted));
    }

    [Fact]
    public void The_help_lists_every_option_once()
    {
        // The space after the name makes the match exact; flags have one too, because the help
        // pads its left column to 18 characters.
        foreach (string name in new[] { "--scene", "--mission", "--prefs", "--width", "--height", "--headless", "--frames", "--autopilot", "--seed", "--help" })
            Assert.Single(LaunchOptions.Usage.Split('\n'), l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void Good_lines_are_read_in_both_spellings()
    {
        // "-7" is read as the seed because only a leading "--" marks the next argument as an
        // option. --screenshot is accepted here because --frames is given and --headless is not.
        LaunchOptions? o = LaunchOptions.Parse(new[]
        {
            "--scene", "testbed", "--width=1600", "--height", "900", "--frames", "120", "--screenshot", "/tmp/x.png",
            "--seed", "-7", "--vsync", "--fullscreen", "--prefs=/tmp/p.json",
        }, out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("testbed", o!.Scene);
        Assert.Equal((1600, 900, 120), (o.Width, o.Height, o.Frames));
        Assert.Equal("/tmp/x.png", o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Vsync && o.Fullscreen && !o.Headless);
        Assert.Equal("/tmp/p.json", o.PrefsPath);
    }

    [Fact]
    public void No_arguments_mean_a_default_window()
    {
        LaunchOptions? o = LaunchOptions.Parse(Array.Empty<string>(), out string? error);
        Assert.Null(error);
        Assert.Equal((1280, 720, 0, 0, (string?)null), (o!.Width, o.Height, o.Frames, o.Mission, o.Scene));
    }
}
