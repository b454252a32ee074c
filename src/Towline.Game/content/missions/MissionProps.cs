/*
 * Builds mission props from primitive meshes, with sizes and offsets in the prop's own space. Some
 * methods dress a scene object the caller already has (checkpoints, pads, flags), while the dock,
 * the stuck load and the chain are created under a given parent and returned. A stuck load takes
 * two steps: StuckLoad makes its looks, then Winchable gives that same object a collider and a
 * body if a winch is to drag it. LoadHook ties the two sides together, as the hook is drawn at the
 * point where a rope or chain is to be fastened.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>The small things missions place: checkpoint boxes, pads, markers, loads, the chain.</summary>
public static class MissionProps
{
    public static readonly Material CheckpointGlow = new(new Rgba(80, 230, 120, 90)) { Unlit = true };
    public static readonly Material CheckpointEdge = new(new Rgba(120, 255, 150)) { Unlit = true };
    public static readonly Material PadPaint = new(new Rgba(250, 200, 40, 140)) { Unlit = true };
    public static readonly Material HookupPaint = new(new Rgba(60, 170, 255, 150)) { Unlit = true };
    public static readonly Material FlagRed = new(new Rgba(220, 40, 30));
    public static readonly Material Pole = new(new Rgba(220, 220, 220), "Metal");
    public static readonly Material ChainSteel = new(new Rgba(90, 92, 96), "Metal");

    /// <summary>A tall translucent box with glowing corner posts; <paramref name="size"/> is the trigger's.</summary>
    public static void CheckpointVisual(SceneObject box, Vector3 size)
    {
        // The box mesh is centred on its own middle, so lifting it by half its height stands it on
        // the object's origin: a size.Y of 4 gives a centre at 2 and a span from 0 to 4.
        Shapes.Part(box, "Glow", Mesh.Box, CheckpointGlow, new Vector3(0, size.Y * 0.5f, 0), size);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        // The posts are centred on the corners, so they stick out 0.125 past the trigger's sides.
        foreach (Vector3 c in new[] { new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz) })
            Shapes.Part(box, "Post", Mesh.Box, CheckpointEdge, c + new Vector3(0, size.Y * 0.5f, 0), new Vector3(0.25f, size.Y, 0.25f));
    }

    /// <summary>A flat marked rectangle on the ground.</summary>
    public static void Pad(SceneObject o, Vector3 size, Material paint)
    {
        // The paint spans 0.02 to 0.10 above the origin, clear of level ground so the two surfaces
        // don't flicker; size.Y is not used.
        Shapes.Part(o, "Pad", Mesh.Box, paint, new Vector3(0, 0.06f, 0), new Vector3(size.X, 0.08f, size.Z));
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        // The border strips reach up to 0.13, a little above the paint's 0.10, so they stay
        // visible where they overlap it.
        Shapes.Part(o, "Edge", Mesh.Box, CheckpointEdge, new Vector3(0, 0.08f, hz), new Vector3(size.X, 0.1f, 0.2f));
        Shapes.Part(o, "Edge", Mesh.Box, CheckpointEdge, new Vector3(0, 0.08f, -hz), new Vector3(size.X, 0.1f, 0.2f));
        Shapes.Part(o, "Edge", Mesh.Box, CheckpointEdge, new Vector3(hx, 0.08f, 0), new Vector3(0.2f, 0.1f, size.Z));
        Shapes.Part(o, "Edge", Mesh.Box, CheckpointEdge, new Vector3(-hx, 0.08f, 0), new Vector3(0.2f, 0.1f, size.Z));
    }

    /// <summary>
    /// A concrete loading dock <paramref name="height"/> high whose top <paramref name="start"/> stands on, its edge
    /// a step ahead of it toward <paramref name="vehicle"/>. It reaches down into the ground to cover any slope.
    /// </summary>
    public static SceneObject LoadingDock(SceneObject parent, Pose start, Vector3 vehicle, float height)
    {
        // half is half the side of the square top; edge is how far ahead of the start the front
        // face lies.
        const float half = 2.5f, edge = 0.8f;
        Vector3 toward = vehicle - start.Position;
        // Dropping the height difference keeps the dock level even when the vehicle stands lower
        // than the start.
        toward.Y = 0f;
        // With the vehicle within 1 cm horizontally there is no usable direction to normalize, so
        // the start's own heading decides.
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : start.Forward;
        var dock = new SceneObject("Loading dock", parent);
        // The centre moves back 2.5 - 0.8 = 1.7 from the start, which leaves the front face 0.8
        // ahead of it.
        Vector3 top = start.Position - toward * (half - edge);
        // The dock's origin sits on its top surface, so the body below is placed at negative
        // heights.
        dock.Transform.Position = top;
        dock.Transform.Rotation = MathUtil.Facing(toward, Vector3.UnitY);
        // The extra 1.5 goes into the ground: a dock 2 high gets a body 3.5 deep.
        float depth = height + 1.5f;
        var box = dock.Add<BoxCollider>();
        box.Size = new Vector3(2 * half, depth, 2 * half);
        // Half the depth down puts the collider's upper face at local height 0, exactly where the
        // start stands; the drawn block uses the same numbers.
        box.Center = new Vector3(0, -depth * 0.5f, 0);
        Shapes.Part(dock, "Dock", Mesh.Box, new Material(new Rgba(168, 164, 156), "Concrete"), new Vector3(0, -depth * 0.5f, 0), box.Size);
        // The stripe covers z 2.2 to 2.5, flush with the front face, and rises 0.03 above the top.
        Shapes.Part(dock, "Dock edge", Mesh.Box, new Material(new Rgba(236, 190, 30), "Paint"), new Vector3(0, 0.01f, half - 0.15f), new Vector3(2 * half, 0.04f, 0.3f));
        // The pallets stand at the back, z -2.15 to -1.05, well behind the start at local z 1.7
        // and out of the way to the edge.
        for (int i = 0; i < 3; i++)
            Shapes.Part(dock, "Pallet", Mesh.Box, new Material(new Rgba(150, 112, 70), "Wood"), new Vector3(-1.5f + i * 1.5f, 0.5f, -1.6f), new Vector3(1.1f, 1.0f, 1.1f));
        return dock;
    }

    /// <summary>A flag on a pole.</summary>
    public static void Flag(SceneObject o)
    {
        // A centre at 3 with a height of 6 stands the pole on the origin.
        Shapes.Part(o, "Flag pole", Mesh.Cylinder, Pole, new Vector3(0, 3, 0), new Vector3(0.12f, 6, 0.12f));
        // The cloth runs from x 0.05 to 1.55, so its inner end is buried in the pole, whose radius
        // is 0.06.
        Shapes.Part(o, "Flag cloth", Mesh.Box, FlagRed, new Vector3(0.8f, 5.4f, 0), new Vector3(1.5f, 0.9f, 0.04f));
    }

    /// <summary>The stuck load of an on-foot mission, built by its kind, half sunk in the mud.</summary>
    /// <summary>Where a stuck load's chain or winch rope is made fast, in its local space (its front hook).</summary>
    public static readonly Vector3 LoadHook = new(0, 0.6f, 2.5f);

    /// <summary>Makes a stuck load a body a winch can drag: a box of its size, held still until the rope takes it.</summary>
    public static void Winchable(SceneObject load, StuckLoadKind kind)
    {
        (Vector3 size, float mass) = kind switch
        {
            StuckLoadKind.Boulder => (new Vector3(2.4f, 1.9f, 2.3f), 1400f),
            StuckLoadKind.BrokenCar => (new Vector3(1.8f, 1.6f, 4.2f), 1100f),
            StuckLoadKind.HayWagon => (new Vector3(2.2f, 2.0f, 4.5f), 900f),
            _ => (new Vector3(2.2f, 1.2f, 4.8f), 1000f),
        };
        // The mud it sat in stays behind in the pit.
        load.Transform.Find("Mud")?.SceneObject.SetActive(false);
        // The collider is a plain box from the table above and not fitted to the drawn parts: the
        // boulder is drawn 2.6 wide but collides at 2.4. Half the height as centre rests its
        // bottom on the load's origin.
        BoxCollider box = load.Add<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        RigidBody body = load.Add<RigidBody>();
        body.Mass = mass;
        body.Friction = 0.5f;
        body.AngularDrag = 2f;
        body.Interpolate = true;
        // While kinematic the body ignores gravity and pushes, so the mass and drag set above
        // matter once this is switched off.
        body.Kinematic = true;
    }

    /// <summary>
    /// Makes the looks alone, with the origin at ground level and +Z as the front, where the hook
    /// goes. Any kind without a case of its own, LogSledge included, becomes the sledge with logs.
    /// </summary>
    public static SceneObject StuckLoad(string name, SceneObject parent, Pose pose, StuckLoadKind kind)
    {
        var load = new SceneObject(name, parent);
        pose.Apply(load.Transform);
        var mud = new Material(new Rgba(92, 70, 48), "Mud", 2f);
        // Winchable finds this part by the name "Mud" to hide it; under another name the disc
        // would be dragged along with the load.
        Shapes.Part(load, "Mud", Mesh.Cylinder, mud, new Vector3(0, 0.02f, 0), new Vector3(6, 0.05f, 6));
        switch (kind)
        {
            case StuckLoadKind.Boulder:
                // Centre 0.9 and height 2.0 put the lowest point at -0.1, slightly below the
                // ground.
                Shapes.Part(load, "Boulder", Mesh.Sphere, new Material(new Rgba(120, 116, 110), "Concrete"), new Vector3(0, 0.9f, 0), new Vector3(2.6f, 2.0f, 2.4f));
                break;
            case StuckLoadKind.BrokenCar:
                Shapes.Part(load, "Car body", Mesh.Box, new Material(new Rgba(40, 90, 160), "Paint"), new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.8f, 4.2f));
                Shapes.Part(load, "Car cabin", Mesh.Box, new Material(new Rgba(120, 160, 190, 200)), new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f));
                // i % 2 picks the side and i < 2 the axle, so i = 2 is the rear wheel at x -0.95.
                // The quarter turn about z lays the cylinder's axis across the car.
                for (int i = 0; i < 4; i++)
                    Shapes.Part(load, "Wheel", Mesh.Cylinder, new Material(new Rgba(28, 28, 30)), new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0.3f, i < 2 ? 1.3f : -1.3f), new Vector3(0.6f, 0.25f, 0.6f), new Vector3(0, 0, 90));
                break;
            case StuckLoadKind.HayWagon:
                Shapes.Part(load, "Wagon bed", Mesh.Box, new Material(new Rgba(150, 110, 70), "Wood"), new Vector3(0, 0.8f, 0), new Vector3(2.2f, 0.3f, 4.5f));
                // The bales lie on their sides; with a diameter of 1.1 and a centre at 1.5 they
                // touch the bed's top at 0.95.
                for (int i = 0; i < 4; i++)
                    Shapes.Part(load, "Bale", Mesh.Cylinder, new Material(new Rgba(214, 184, 100), "Sand"), new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 1.5f, i < 2 ? 1.1f : -1.1f), new Vector3(1.1f, 1.0f, 1.1f), new Vector3(0, 0, 90));
                break;
            default:
                Shapes.Part(load, "Sledge", Mesh.Box, new Material(new Rgba(110, 80, 50), "Wood"), new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.3f, 4.8f));
                // Three logs to a layer, two layers: i = 4 gives column 1, layer 1, so x 0 and
                // height 1.2. Layers are 0.5 apart for logs 0.55 thick, so they press slightly
                // into one another.
                for (int i = 0; i < 6; i++)
                    Shapes.Part(load, "Log", Mesh.Cylinder, new Material(new Rgba(120, 86, 56), "Bark"), new Vector3(-0.6f + (i % 3) * 0.6f, 0.7f + (i / 3) * 0.5f, 0), new Vector3(0.55f, 4.4f, 0.55f), new Vector3(90, 0, 0));
                break;
        }
        // The front hook the chain fastens to.
        Shapes.Part(load, "Hook", Mesh.Box, ChainSteel, LoadHook, new Vector3(0.3f, 0.3f, 0.3f));
        return load;
    }

    /// <summary>A straight chain of links from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static SceneObject Chain(string name, SceneObject parent, Vector3 from, Vector3 to)
    {
        var chain = new SceneObject(name, parent);
        Vector3 d = to - from;
        float length = d.Length();
        // Roughly one link per 0.35, rounded down, and at least two: a length of 4 gives 11 links,
        // 0.5 gives 2.
        int links = Math.Max(2, (int)(length / 0.35f));
        Quaternion along = MathUtil.Facing(d, Vector3.UnitY);
        for (int i = 0; i < links; i++)
        {
            var link = new SceneObject("Link", chain);
            // Links sit at the middles of equal sections between two world points and hang below
            // the straight line by a half sine, up to 0.25 at mid-span. With 11 links, link 5 is
            // at 5.5 / 11, the lowest point.
            link.Transform.Position = from + d * ((i + 0.5f) / links) - new Vector3(0, 0.25f * MathF.Sin(MathF.PI * (i + 0.5f) / links), 0);
            // Neighbouring links are turned a quarter about the chain's length, as in a real
            // chain; their direction follows the straight line, not the sag.
            link.Transform.Rotation = along * MathUtil.FromEuler(0, 0, i % 2 == 0 ? 0 : 90);
            link.Add<MeshRenderer>().Set(Mesh.Box, ChainSteel, new Vector3(0.12f, 0.04f, 0.36f));
        }
        return chain;
    }
}
