/*
 * Checks the two ways a quality level is set: by the --quality option, and by QualityPicker from
 * measured frame times. The picker writes to the static Quality, so the automatic test resets the
 * Runtime before it starts and again at its end.
 */
using Towline.Engine;
using Towline.Engine.Rendering;
using Towline.Hosting;

namespace Towline.Desktop.Tests;

public class QualityTests
{
    [Theory]
    [InlineData("low", QualityLevel.Low)]
    [InlineData("Medium", QualityLevel.Medium)]
    [InlineData("high", QualityLevel.High)]
    public void The_command_line_picks_the_level(string text, QualityLevel level)
    {
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--quality", text }, out string? error);
        Assert.Null(error);
        Assert.Equal(level, o!.Quality);
    }

    [Theory]
    [InlineData(new[] { "--quality" }, "needs a value")]
    [InlineData(new[] { "--quality", "ultra" }, "'ultra'")]
    public void A_bad_level_is_refused_naming_the_option(string[] args, string said)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Contains("--quality", error);
        Assert.Contains(said, error);
    }

    /// <summary>Feeds a scene's frames: a second to settle, then two seconds that decide.</summary>
    static void Frames(QualityPicker picker, double ms, string scene, int count = 200)
    {
        for (int i = 0; i < count; i++) picker.Add(ms, scene);
    }

    [Fact]
    public void The_automatic_choice_steps_down_from_slow_frames_once_a_scene_and_never_over_a_pick()
    {
        Runtime.Reset();
        var picker = new QualityPicker();
        Frames(picker, 8.0, "menu");
        Assert.Equal(QualityLevel.High, Quality.Level);

        // 400 frames of 30 ms are 12 s of slowness in a single scene.
        Frames(picker, 30.0, "playarea", 400);
        Assert.Equal(QualityLevel.Medium, Quality.Level); // one step, not one per slow second

        // A new scene name allows one more step down. Chosen stays false, because the picker's own
        // steps do not count as the player's pick.
        Frames(picker, 30.0, "free play");
        Assert.Equal(QualityLevel.Low, Quality.Level);
        Assert.False(Quality.Chosen);

        // From here the same slow frames in another new scene must leave the level alone.
        Quality.Choose(QualityLevel.High);
        Frames(picker, 30.0, "playarea again");
        Assert.Equal(QualityLevel.High, Quality.Level);
        Assert.True(Quality.Chosen);

        Runtime.Reset();
        Assert.Equal((QualityLevel.High, false), (Quality.Level, Quality.Chosen));
    }
}
