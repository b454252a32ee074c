/*
 * Feeds addresses to Links.Open with a list in place of the real opener. Only well-formed http and
 * https addresses may arrive there; the rest, null and empty included, must return false and log a
 * refusal.
 */
namespace Towline.Engine.Tests;

public class LinksTests
{
    [Theory]
    [InlineData("https://towline.example/privacy", true)]
    [InlineData("http://towline.example/more", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://towline.example", false)]
    [InlineData("https://towline.example/a b", false)]
    [InlineData("https://x.example/$(reboot)\n", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_opener(string? url, bool opened)
    {
        _ = new EngineSim();
        var seen = new List<string>();
        // The list's count, 1 or 0, shows whether the address was passed on, independently of what
        // Open returns.
        Links.Opener = seen.Add;
        Assert.Equal(opened, Links.Open(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) Assert.True(Log.Contains("Refused"));
    }
}
