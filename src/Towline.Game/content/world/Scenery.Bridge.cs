namespace Towline.Game.Content.World;

internal sealed partial class Scenery
{
    /// <summary>How far the leaves stand up while the bridge is raised for boats, in degrees.</summary>
    private const float RaisedAngle = 72f;

    /// <summary>Where the bridge's control house stands, on the ground plane.</summary>
    public static readonly Vector2 BridgeHouse = new(Layout.BridgeX + 12f, Layout.BridgeRoadSouthZ - 5f);

    private void BuildBridge(SceneObject root)
    {
        const float x = Layout.BridgeX, top = Layout.BridgeDeckHeight;
        const float north = Layout.BridgeNorthZ, south = Layout.BridgeSouthZ;
        float mid = (north + south) * 0.5f, leafLength = (north - south) * 0.5f;
        var bridge = new SceneObject("bridge", root);

        // Abutments from the river bed up to the deck, each carrying a piece of road.
        foreach (float sign in new[] { 1f, -1f })
        {
            float inner = sign > 0 ? north : south;
            float outer = sign > 0 ? Layout.BridgeRoadNorthZ + 2f : Layout.BridgeRoadSouthZ - 2f;
            float zc = (inner + outer) * 0.5f, len = MathF.Abs(outer - inner);
            SceneObject a = Parts.Object(sign > 0 ? "abutment_north" : "abutment_south", bridge, new Vector3(x, 0f, zc));
            Parts.SolidBox(a, Palette.DarkConcrete, new Vector3(0f, (top - 3.5f) * 0.5f, 0f), new Vector3(11f, top + 3.5f, len));
            Parts.Draw(a, Mesh.Box, Palette.Asphalt, new Vector3(8f, 0.06f, len), new Vector3(0f, top + 0.03f, 0f));
            // Towers at the hinge with a portal beam across the road.
            for (int side = -1; side <= 1; side += 2)
                Parts.Block("tower", a, Palette.Concrete, new Vector3(side * 6.3f, top + 4.5f, (inner - zc) + sign * 1.2f), new Vector3(1.6f, 9f, 1.8f));
            Parts.Block("portal", a, Palette.Concrete, new Vector3(0f, top + 8.4f, (inner - zc) + sign * 1.2f), new Vector3(14.2f, 1.2f, 1.4f), solid: false);
            Parts.Block("sign_bar", a, Palette.WarningStripe, new Vector3(0f, top + 7.6f, (inner - zc) + sign * 0.45f), new Vector3(8f, 0.5f, 0.1f), solid: false);
        }
        // The control house stands back on the south bank: on the north bank it sat where drivers coming round
        // the ring's corner overshoot.
        Vector2 house = BridgeHouse;
        Structures.Hut("bridge_house", bridge, new Pose(OnGround(house.X, house.Y), 270f), Palette.WhiteWall);
        KeepClear(house, 6f);
        KeepClear(new Vector2(x, mid), 36f);

        // The moving part: two leaves hinged at the abutments, meeting over the middle of the river.
        SceneObject mover = Parts.Object(BridgeSite.AnimatorName, bridge, new Vector3(x, top, mid));
        SceneObject leafNorth = Leaf("leaf_north", mover, new Vector3(0f, 0f, leafLength), -1f, leafLength);
        SceneObject leafSouth = Leaf("leaf_south", mover, new Vector3(0f, 0f, -leafLength), 1f, leafLength);

        float northUp = LiftingAngle(new Vector3(0f, 0f, -leafLength));
        float southUp = LiftingAngle(new Vector3(0f, 0f, leafLength));
        float n0 = _options.BridgeLowered ? 0f : northUp, s0 = _options.BridgeLowered ? 0f : southUp;
        leafNorth.Transform.LocalEulerAngles = new Vector3(n0, 0f, 0f);
        leafSouth.Transform.LocalEulerAngles = new Vector3(s0, 0f, 0f);

        const float t = BridgeSite.OpenSeconds;
        var open = new KeyframeClip("open", t)
            .Track("leaf_north", TrackProperty.LocalEulerAngles, Ease(n0, t))
            .Track("leaf_south", TrackProperty.LocalEulerAngles, Ease(s0, t));
        var animator = mover.Add<Animator>();
        animator.DefaultClip = open;
        animator.Enabled = false;

        var approachNorth = new Pose(OnGround(x, Layout.BridgeRoadNorthZ + 11f), 180f);
        var approachSouth = new Pose(OnGround(x, Layout.BridgeRoadSouthZ - 14f), 0f);
        _map.Bridge = new BridgeSite(bridge, mover, animator, open, leafNorth, leafSouth, approachNorth, approachSouth);
    }

    /// <summary>The angle about X (degrees) that turns a leaf's free end, at <paramref name="freeEnd"/> from its hinge, upwards.</summary>
    private static float LiftingAngle(Vector3 freeEnd) =>
        Vector3.Transform(freeEnd, MathUtil.FromEuler(RaisedAngle, 0f, 0f)).Y > 0f ? RaisedAngle : -RaisedAngle;

    /// <summary>From raised to down, easing in and out.</summary>
    private static Keyframe[] Ease(float raised, float seconds)
    {
        var keys = new Keyframe[9];
        for (int i = 0; i < keys.Length; i++)
        {
            float f = i / (float)(keys.Length - 1);
            keys[i] = new Keyframe(f * seconds, new Vector3(raised * (1f - Shape.Smooth(f)), 0f, 0f));
        }
        return keys;
    }

    /// <summary>A leaf hinged at its object's origin, reaching <paramref name="length"/> along Z by <paramref name="direction"/>.</summary>
    private static SceneObject Leaf(string name, SceneObject mover, Vector3 hinge, float direction, float length)
    {
        var leaf = new SceneObject(name, mover);
        leaf.Transform.LocalPosition = hinge;
        float zc = direction * length * 0.5f;
        var deck = new SceneObject("deck", leaf);
        Parts.SolidBox(deck, Palette.Asphalt, new Vector3(0f, -0.3f, zc), new Vector3(9f, 0.6f, length - 0.1f));
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Block("girder", leaf, Palette.DarkSteel, new Vector3(side * 4.2f, -1.1f, zc), new Vector3(0.5f, 1.2f, length - 0.1f), solid: false);
            Parts.Block("railing", leaf, Palette.Steel, new Vector3(side * 4.35f, 0.55f, zc), new Vector3(0.15f, 1.1f, length - 0.1f));
            Parts.Block("edge_line", leaf, Palette.RoadLine, new Vector3(side * 3.65f, 0.005f, zc), new Vector3(0.14f, 0.02f, length - 0.2f), solid: false);
        }
        Parts.Block("centre_line", leaf, Palette.RoadLine, new Vector3(0f, 0.005f, zc), new Vector3(0.16f, 0.02f, length * 0.6f), solid: false);
        // Counterweight behind the hinge, inside the abutment.
        Parts.Block("counterweight", leaf, Palette.DarkConcrete, new Vector3(0f, -2f, -direction * 1.6f), new Vector3(7f, 2.6f, 2.4f), solid: false);
        return leaf;
    }
}
