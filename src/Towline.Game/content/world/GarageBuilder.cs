/*
 * Builds the garage from simple blocks and cylinders under one root and returns the parts that
 * callers need as a Garage. The hall goes up first, then the props, then the turntable with its
 * spin behaviour and an empty carousel object on top. Positions passed to Parts.Object include the
 * origin, while blocks, draws and colliders are placed relative to their parent, so mixing the two
 * would misplace things whenever the origin is not zero.
 */
namespace Towline.Game.Content.World;

/// <summary>
/// The vehicle selection garage: a lit concrete hall, open to the camera, with a round turntable in the middle
/// that turns slowly, tool racks and tyres along the walls.
/// </summary>
public static class GarageBuilder
{
    public const float TurntableRadius = 4.6f;

    public static Garage Build(Vector3? origin = null)
    {
        Vector3 o = origin ?? Vector3.Zero;
        var root = Parts.Object("garage", null, o);
        const float w = 22f, d = 18f, h = 8f;

        // Its top lies at height 0. The extra 20 units carry it 10 past the hall on each side, so
        // there is floor under the camera spot too.
        Parts.Block("floor", root, Palette.GarageFloor, new Vector3(0f, -0.25f, 0f), new Vector3(w + 20f, 0.5f, d + 20f));
        // Lit from inside: the walls ignore the sun.
        var wall = new Material(new Rgba(196, 198, 204), "Concrete", 0.25f) { Unlit = true };
        Parts.Block("back_wall", root, wall, new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w, h, 0.4f));
        // Steps from -1 straight to 1, one wall for each side; the +Z side gets none and stays
        // open for the camera.
        for (int side = -1; side <= 1; side += 2)
            Parts.Block("side_wall", root, wall, new Vector3(side * w * 0.5f, h * 0.5f, 0f), new Vector3(0.4f, h, d));
        Parts.Block("ceiling", root, Palette.DarkConcrete, new Vector3(0f, h, 0f), new Vector3(w, 0.3f, d), solid: false);
        // Stands just clear of the wall's inner face, which is 0.2 in front of the wall's centre.
        Parts.Block("stripe", root, Palette.WarningStripe, new Vector3(0f, 1f, -d * 0.5f + 0.25f), new Vector3(w - 0.5f, 0.4f, 0.05f), solid: false);
        var lamp = new Material(new Rgba(255, 250, 236), "White") { Unlit = true };
        for (int i = -1; i <= 1; i++)
            Parts.Block("lamp", root, lamp, new Vector3(i * 6f, h - 0.25f, -1f), new Vector3(3.5f, 0.12f, 0.5f), solid: false);

        // Tyre stacks and a tool wall.
        for (int s = 0; s < 3; s++)
            for (int k = 0; k < 4 - s; k++)
                Parts.Draw(Parts.Object("tyre", root, o + new Vector3(-w * 0.5f + 1.5f + s * 1.3f, 0.2f + k * 0.42f, -d * 0.5f + 1.5f)), Mesh.Cylinder, Palette.Rubber, new Vector3(1.1f, 0.4f, 1.1f));
        Parts.Block("tool_board", root, Palette.Wood, new Vector3(w * 0.5f - 0.3f, 3f, -3f), new Vector3(0.1f, 2.4f, 5f), solid: false);
        Parts.Block("bench", root, Palette.DarkSteel, new Vector3(w * 0.5f - 1f, 0.5f, -3f), new Vector3(1.2f, 1f, 5f));

        // The turntable: a low drum, a ring and stripes that show it turning.
        var pit = Parts.Object("turntable_base", root, o);
        Parts.Draw(pit, Mesh.Cylinder, Palette.DarkSteel, new Vector3(TurntableRadius * 2f + 0.6f, 0.12f, TurntableRadius * 2f + 0.6f), new Vector3(0f, 0.06f, 0f));
        var table = Parts.Object("turntable", root, o + new Vector3(0f, 0.12f, 0f));
        Parts.Draw(table, Mesh.Cylinder, Palette.Turntable, new Vector3(TurntableRadius * 2f, 0.2f, TurntableRadius * 2f), new Vector3(0f, 0.1f, 0f));
        // Each stripe crosses nearly the whole diameter, so four of them 45 degrees apart look
        // like eight spokes. They are children of the table and turn with it.
        for (int i = 0; i < 4; i++)
            Parts.Block("stripe", table, Palette.WarningStripe, new Vector3(0f, 0.21f, 0f), new Vector3(0.25f, 0.02f, TurntableRadius * 1.9f), i * 45f, solid: false);
        // The box is 1.4 radii wide, so its corners lie about 0.99 radii from the centre and do
        // not stick out of the round platform as it turns.
        Statics.AddBox(table, new Vector3(0f, 0.1f, 0f), new Vector3(TurntableRadius * 1.4f, 0.2f, TurntableRadius * 1.4f));
        table.Add<TurntableSpin>();
        var carousel = new SceneObject("carousel", table);
        // Level with the top of the platform, which is 0.2 thick; as a child of the table, the
        // carousel carries its models round.
        carousel.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);

        // Stands 4.5 units outside the open side, turned 180 degrees to face -Z, towards the back
        // wall.
        var camera = new Pose(o + new Vector3(0f, 4.2f, 13.5f), 180f);
        return new Garage(root, table, carousel, camera);
    }
}
