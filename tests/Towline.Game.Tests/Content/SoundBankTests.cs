/*
 * Checks the generated sounds sample by sample: finite values, a sensible peak, loops that join up
 * and single sounds that fade out. Samples come straight from SoundRecipes, while the shared
 * library is only asked whether a clip is registered.
 */
using Towline.Game.Content.Sounds;

namespace Towline.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// The test framework creates the class anew for each case, so this runs before every one and
    /// has to bear repeated calls.
    /// </summary>
    public SoundBankTests() => SoundBank.EnsureRegistered();

    [Theory]
    [InlineData("engine", true)]
    [InlineData("rotor", true)]
    [InlineData("ambience", true)]
    [InlineData("winch", true)]
    [InlineData("engine_start", false)]
    [InlineData("click", false)]
    [InlineData("chime", false)]
    [InlineData("impact", false)]
    [InlineData("complete", false)]
    public void Clips_are_clean_and_loops_have_no_seam(string name, bool loop)
    {
        Assert.NotNull(Sound.Clip(name));
        // The recipe itself: other tests may put stand-in clips into the shared library.
        float[] s = name switch
        {
            "engine" => SoundRecipes.Engine(), "rotor" => SoundRecipes.Rotor(), "ambience" => SoundRecipes.Ambience(),
            "winch" => SoundRecipes.Winch(), "engine_start" => SoundRecipes.EngineStart(), "click" => SoundRecipes.Click(),
            "chime" => SoundRecipes.Chime(), "impact" => SoundRecipes.Impact(), _ => SoundRecipes.Complete(),
        };
        Assert.True(s.Length > 1000, $"{name} is too short");
        float peak = 0, step = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"{name}: sample {i} is not a number");
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // Finds the largest jump between neighbouring samples inside the clip, used below as
            // the measure for the seam.
            if (i > 0) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(peak, 0.05f, 1f);
        // A loop goes from its last sample straight to its first. With a largest inner step of
        // 0.1, a seam jump of 0.08 passes and one of 0.3 fails.
        if (loop)
            Assert.True(MathF.Abs(s[^1] - s[0]) <= step + 1e-4f, $"{name}: the loop jumps {MathF.Abs(s[^1] - s[0])} at its seam");
        else
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends with a click");
    }

    [Fact]
    public void Every_surface_has_four_different_footsteps()
    {
        // From the recipes: other tests may put stand-in clips into the shared library.
        foreach (string surface in SoundRecipes.FootstepSurfaces)
        {
            float[] first = SoundRecipes.Footstep(surface, 1);
            for (int v = 2; v <= SoundRecipes.FootstepVariants; v++)
                Assert.False(SoundRecipes.Footstep(surface, v).AsSpan().SequenceEqual(first), $"{surface}: variant {v} repeats variant 1");
            // Asks for the highest variant number, so registering too few variants fails.
            Assert.NotNull(Sound.Clip(SoundBank.FootstepName(surface, SoundRecipes.FootstepVariants)));
        }
        // The surface name is put in lower case, so "Grass" finds the same clip as "grass".
        Assert.Equal("footstep_grass_2", SoundBank.FootstepName("Grass", 2));
    }
}
