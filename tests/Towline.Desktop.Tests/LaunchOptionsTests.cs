
namespace Towline.Desktop.Tests;

public class LaunchOptionsTests
{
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
    public void Bad_lines_are_refused_naming_the_option(string[] args, string named)
    {
        LaunchOptions? o = LaunchOptions.Parse(args, out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Good_lines_are_read_in_both_spellings()
    {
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
