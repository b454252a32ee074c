/*
 * Holds one Material instance per surface, built once when the class is initialised and then
 * handed out by reference. Builders such as those in Props pass these fields to Parts.Draw and
 * Parts.Block, so a change to an entry shows on everything drawn with it. The string names repeat
 * between entries and the colour sets the variants apart, but two entries with the same name are
 * still separate materials and do not batch together.
 */
namespace Towline.Game.Content.World;

/// <summary>
/// Shared materials of the world. Objects that share one draw together (the renderer batches a mesh and a
/// material into one instanced call), so reuse these rather than making look-alikes. Never change them in place:
/// give an object that must change colour a material of its own.
/// </summary>
public static class Palette
{
    public static readonly Material Asphalt = new(new Rgba(88, 88, 92), "Asphalt", 0.125f);
    public static readonly Material RoadLine = new(new Rgba(236, 236, 228), "White");
    /// <summary>
    /// Uses the same "White" name as RoadLine, so the colour alone makes the line yellow.
    /// </summary>
    public static readonly Material RoadLineYellow = new(new Rgba(240, 196, 40), "White");
    /// <summary>
    /// The only entry with a fourth colour component: 210 out of 255 leaves it slightly
    /// see-through.
    /// </summary>
    public static readonly Material Water = new(new Rgba(64, 118, 150, 210), "Water", 1f);
    public static readonly Material Concrete = new(new Rgba(178, 176, 170), "Concrete", 0.25f);
    public static readonly Material DarkConcrete = new(new Rgba(128, 126, 122), "Concrete", 0.25f);
    public static readonly Material Steel = new(new Rgba(150, 156, 164), "Metal", 0.5f);
    /// <summary>
    /// Shared by the sledge's chain band, the boulder's sling, the car's axle stand, the wagon's
    /// drawbar and the plough's shares, so a new tone reaches all of them.
    /// </summary>
    public static readonly Material DarkSteel = new(new Rgba(70, 74, 80), "Metal", 0.5f);
    public static readonly Material CraneYellow = new(new Rgba(232, 176, 32), "Paint", 0.5f);
    public static readonly Material WarningStripe = new(new Rgba(230, 190, 30), "Checker", 1f);

    public static readonly Material BarnRed = new(new Rgba(150, 44, 36), "Wood", 0.25f);
    public static readonly Material WhiteWall = new(new Rgba(226, 220, 206), "Concrete", 0.25f);
    public static readonly Material Brick = new(new Rgba(160, 88, 64), "Brick", 0.25f);
    public static readonly Material RoofGrey = new(new Rgba(92, 96, 104), "Roof", 0.25f);
    public static readonly Material RoofRed = new(new Rgba(140, 62, 48), "Roof", 0.25f);
    public static readonly Material CladdingGreen = new(new Rgba(72, 104, 80), "Metal", 0.25f);
    public static readonly Material CladdingBlue = new(new Rgba(60, 92, 132), "Metal", 0.25f);
    public static readonly Material Door = new(new Rgba(84, 58, 40), "Wood", 0.5f);
    public static readonly Material Window = new(new Rgba(120, 160, 190), "Glass");
    public static readonly Material Trim = new(new Rgba(236, 232, 220), "Paint");

    public static readonly Material Wood = new(new Rgba(140, 104, 70), "Wood", 0.5f);
    /// <summary>
    /// Differs from Wood in colour only; being a separate entry, it can be retinted without
    /// touching the sledge runners or the wagon deck.
    /// </summary>
    public static readonly Material FenceWood = new(new Rgba(122, 92, 64), "Wood", 0.5f);
    public static readonly Material Log = new(new Rgba(120, 86, 56), "Bark", 0.5f);
    public static readonly Material LogEnd = new(new Rgba(196, 160, 110), "Wood", 1f);
    public static readonly Material Hay = new(new Rgba(214, 184, 96), "Hay", 0.5f);
    public static readonly Material Rock = new(new Rgba(132, 126, 118), "Rock", 0.25f);
    /// <summary>
    /// Props draws the stuck boulder with this darker tone, not with Rock.
    /// </summary>
    public static readonly Material RockDark = new(new Rgba(104, 98, 92), "Rock", 0.25f);
    public static readonly Material Gravel = new(new Rgba(150, 142, 130), "Gravel", 0.25f);

    public static readonly Material Bark = new(new Rgba(92, 68, 48), "Bark", 0.5f);
    /// <summary>
    /// The foliage entries from here to Hedge share one name and number, so their colours are what
    /// tells them apart.
    /// </summary>
    public static readonly Material Leaves = new(new Rgba(66, 116, 52), "Leaves", 0.5f);
    public static readonly Material LeavesLight = new(new Rgba(98, 138, 58), "Leaves", 0.5f);
    public static readonly Material Needles = new(new Rgba(40, 86, 52), "Leaves", 0.5f);
    public static readonly Material Hedge = new(new Rgba(58, 102, 48), "Leaves", 0.5f);

    public static readonly Material ContainerRed = new(new Rgba(170, 52, 40), "Metal", 0.25f);
    public static readonly Material ContainerBlue = new(new Rgba(40, 84, 150), "Metal", 0.25f);
    public static readonly Material ContainerGreen = new(new Rgba(46, 120, 70), "Metal", 0.25f);
    public static readonly Material ContainerOrange = new(new Rgba(214, 112, 36), "Metal", 0.25f);
    public static readonly Material ContainerGrey = new(new Rgba(150, 150, 146), "Metal", 0.25f);
    public static readonly Material HullDark = new(new Rgba(44, 52, 66), "Metal", 0.25f);
    public static readonly Material HullRed = new(new Rgba(150, 40, 36), "Metal", 0.25f);

    public static readonly Material CarPaint = new(new Rgba(72, 110, 168), "Paint");
    /// <summary>
    /// The broken car's body, cabin and bonnet all take this entry, which keeps their colours
    /// matched.
    /// </summary>
    public static readonly Material RustyPaint = new(new Rgba(150, 88, 52), "Paint");
    public static readonly Material Rubber = new(new Rgba(34, 34, 36), "Rubber");
    /// <summary>
    /// Also paints the plough's frame, so changing it affects more than tractors.
    /// </summary>
    public static readonly Material TractorRed = new(new Rgba(190, 40, 30), "Paint");
    public static readonly Material TractorGreen = new(new Rgba(48, 120, 56), "Paint");

    public static readonly Material SignBoard = new(new Rgba(36, 64, 44), "Paint");
    /// <summary>
    /// Unlit is set as the material is created, so lettering keeps its brightness whatever the
    /// light; no other entry here does this.
    /// </summary>
    public static readonly Material SignText = new(new Rgba(246, 240, 220), "White") { Unlit = true };
    public static readonly Material Turntable = new(new Rgba(70, 72, 78), "Metal", 0.5f);
    public static readonly Material GarageFloor = new(new Rgba(120, 122, 126), "Concrete", 0.25f);
}
