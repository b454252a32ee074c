/*
 * Checks that texture names of many spellings resolve to a known surface, and that
 * ProceduralTextures can generate a full-sized picture for each surface it lists.
 */
using Towline.Graphics;

namespace Towline.Desktop.Tests;

public class ProceduralTextureTests
{
    /// <summary>
    /// Case and suffixes do not matter. A name that matches nothing becomes Paint, while an empty
    /// or null one becomes White.
    /// </summary>
    [Theory]
    [InlineData("Grass", "Grass")]
    [InlineData("grass", "Grass")]
    [InlineData("Grass_02", "Grass")]
    [InlineData("DirtRoad", "Dirt")]
    [InlineData("OldWoodPlanks", "Wood")]
    [InlineData("Unknown", "Paint")]
    [InlineData("", "White")]
    [InlineData(null, "White")]
    public void Names_resolve_to_a_surface(string? name, string surface) =>
        Assert.Equal(surface, ProceduralTextures.Resolve(name));

    [Fact]
    public void Every_surface_draws_a_full_varied_picture()
    {
        foreach (string name in ProceduralTextures.Names)
        {
            byte[]? px = ProceduralTextures.Generate(name);
            Assert.NotNull(px);
            Assert.Equal(ProceduralTextures.Size * ProceduralTextures.Size * 4, px!.Length);
            var shades = new HashSet<int>();
            // Samples one pixel in 97, packing its first three bytes into one number and leaving
            // out the fourth.
            for (int i = 0; i < px.Length; i += 4 * 97) shades.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            int least = name switch { "White" => 1, "Checker" => 2, _ => 8 };
            Assert.True(shades.Count >= least, $"{name} is flat");
        }
        Assert.Null(ProceduralTextures.Generate("Nothing"));
    }
}
