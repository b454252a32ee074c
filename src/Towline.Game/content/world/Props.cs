/*
 * Builds the objects that missions place on the map: markers to drive or step into, a pointer
 * arrow, stuck loads and a plough. A typical builder makes an object at the given pose, gathers
 * its small pieces in a MeshBuilder and draws the result at size one, since the pieces are already
 * in world units. Markers get new materials on each call, so one can be recoloured alone, while
 * solid props mostly take shared ones from Palette. StuckLoad picks a private builder by kind, and
 * the number that builder returns decides where the hitch goes.
 */
namespace Towline.Game.Content.World;

/// <summary>
/// Mission props, each built around a pose on the ground with its front along local +Z. Props that a mission
/// reacts to carry a trigger box sized to them (their behaviours are added by the mission that uses them).
/// Parents may be null (a root object).
/// </summary>
public static class Props
{
    /// <summary>Default size of a checkpoint gate: a road's width, a truck's height.</summary>
    public static readonly Vector3 CheckpointSize = new(9f, 4.5f, 2.5f);

    /// <summary>A glowing see-through box to drive through, with bright edges; it has its own materials.</summary>
    public static SceneObject CheckpointBox(SceneObject? parent, Pose pose, Vector3? size = null, Rgba? color = null)
    {
        // A null size or colour falls back to the default gate and to amber.
        Vector3 s = size ?? CheckpointSize;
        Rgba c = color ?? new Rgba(255, 196, 40);
        SceneObject o = Parts.Object("checkpoint", parent, pose.Position, pose.Yaw);
        // Boxes are placed by their centre, so half the height goes into the offset to stand the
        // gate on the ground: 4.5 high means a centre at 2.25.
        Parts.Draw(o, Mesh.Box, new Material(c.WithAlpha(70), "White") { Unlit = true }, s, new Vector3(0f, s.Y * 0.5f, 0f)).CastsShadow = false;
        var edge = new Material(c.WithAlpha(230), "White") { Unlit = true };
        var frame = new MeshBuilder();
        const float t = 0.14f;
        // One loop variable serves two axes: sx picks the left or right side for the posts and the
        // top edge along z, then the back or front for the top edge across. Two passes give four
        // posts and four top edges, with no bars on the ground to drive over.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                frame.Box(new Vector3(sx * s.X * 0.5f, s.Y * 0.5f, sz * s.Z * 0.5f), new Vector3(t, s.Y, t));
            frame.Box(new Vector3(sx * s.X * 0.5f, s.Y, 0f), new Vector3(t, t, s.Z));
            frame.Box(new Vector3(0f, s.Y, sx * s.Z * 0.5f), new Vector3(s.X, t, t));
        }
        Parts.Draw(o, frame.Build("checkpoint_frame"), edge, Vector3.One).CastsShadow = false;
        // The trigger has the same centre and size as the drawn box, so what the player sees is
        // what reacts. Marking it as a trigger lets the vehicle pass through.
        BoxCollider trigger = Statics.AddBox(o, new Vector3(0f, s.Y * 0.5f, 0f), s);
        trigger.IsTrigger = true;
        return o;
    }

    /// <summary>A drop-off pad: a painted rectangle of <paramref name="size"/> (x across, y along) with chevrons, and its trigger.</summary>
    public static SceneObject DropOffPad(SceneObject? parent, Pose pose, Vector2 size, bool trigger = true)
    {
        SceneObject o = Parts.Object("drop_off", parent, pose.Position, pose.Yaw);
        var paint = new Material(new Rgba(250, 210, 40), "White") { Unlit = true };
        var b = new MeshBuilder();
        const float line = 0.3f, y = 0.06f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        // Each border strip is moved in by half its width so its outer edge lies on the pad's
        // edge: for a pad 6 wide the centre is at -2.85 and the strip covers -3 to -2.7.
        b.Box(new Vector3(-hx + line * 0.5f, y, 0f), new Vector3(line, 0.04f, size.Y));
        b.Box(new Vector3(hx - line * 0.5f, y, 0f), new Vector3(line, 0.04f, size.Y));
        b.Box(new Vector3(0f, y, -hz + line * 0.5f), new Vector3(size.X, 0.04f, line));
        b.Box(new Vector3(0f, y, hz - line * 0.5f), new Vector3(size.X, 0.04f, line));
        // Chevrons pointing the way in (local +Z).
        for (int i = 0; i < 3; i++)
        {
            // Spaces the chevrons a quarter of the pad's length apart around its centre: a length
            // of 12 gives z of -3, 0 and 3.
            float z = -hz * 0.5f + i * hz * 0.5f;
            for (int side = -1; side <= 1; side += 2)
            {
                var a = new Vector3(side * hx * 0.55f, y, z - 0.9f);
                var c = new Vector3(0f, y, z + 0.3f);
                b.Beam(a, c, line, 0.04f);
            }
        }
        Parts.Draw(o, b.Build("drop_off_lines"), paint, Vector3.One).CastsShadow = false;
        // The slab's top is at 0.05 and the painted lines reach 0.08, so the paint stays visible
        // above it instead of flickering in the same plane.
        Parts.Draw(o, Mesh.Box, new Material(new Rgba(60, 60, 64, 120), "Concrete") { Unlit = true }, new Vector3(size.X, 0.02f, size.Y), new Vector3(0f, 0.04f, 0f)).CastsShadow = false;
        // Reaches from the ground to 3 units up over the whole pad. Passing false for trigger
        // leaves just the painted pad.
        if (trigger) Statics.AddBox(o, new Vector3(0f, 1.5f, 0f), new Vector3(size.X, 3f, size.Y)).IsTrigger = true;
        return o;
    }

    /// <summary>The chain hookup spot: a ring on the ground with a soft beam of light, and a trigger to step into.</summary>
    public static SceneObject HookupMarker(SceneObject? parent, Pose pose)
    {
        SceneObject o = Parts.Object("hookup", parent, pose.Position, pose.Yaw);
        var ring = new MeshBuilder();
        const int segments = 20;
        const float radius = 0.9f;
        for (int i = 0; i < segments; i++)
        {
            // Each beam is a straight chord over 18 degrees; the last one ends at a full turn,
            // where the first began, so the ring closes.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            ring.Beam(new Vector3(MathF.Cos(a0) * radius, 0.05f, MathF.Sin(a0) * radius),
                new Vector3(MathF.Cos(a1) * radius, 0.05f, MathF.Sin(a1) * radius), 0.16f, 0.05f);
        }
        // An arrow on the ground towards the load (local +Z).
        ring.Beam(new Vector3(0f, 0.05f, -0.4f), new Vector3(0f, 0.05f, 0.45f), 0.16f, 0.05f);
        // The two head strokes meet at z 0.5, a little past the shaft's end at 0.45, so the tip
        // looks closed.
        ring.Beam(new Vector3(-0.3f, 0.05f, 0.2f), new Vector3(0f, 0.05f, 0.5f), 0.14f, 0.05f);
        ring.Beam(new Vector3(0.3f, 0.05f, 0.2f), new Vector3(0f, 0.05f, 0.5f), 0.14f, 0.05f);
        var glow = new Rgba(80, 220, 255);
        Parts.Draw(o, ring.Build("hookup_ring"), new Material(glow, "White") { Unlit = true }, Vector3.One).CastsShadow = false;
        // A diameter of 1.8 matches the ring's radius of 0.9, so the light rises from the ring
        // itself.
        Parts.Draw(o, Mesh.Cylinder, new Material(glow.WithAlpha(55), "White") { Unlit = true }, new Vector3(1.8f, 3.2f, 1.8f), new Vector3(0f, 1.6f, 0f)).CastsShadow = false;
        // The trigger is square, so its corners reach about 1.27 from the centre, slightly outside
        // the ring.
        Statics.AddBox(o, new Vector3(0f, 1f, 0f), new Vector3(1.8f, 2f, 1.8f)).IsTrigger = true;
        return o;
    }

    /// <summary>The pointer arrow that shows the way, pointing along local +Z, about 2.6 units long; tagged "arow".</summary>
    public static SceneObject PointerArrow(SceneObject? parent)
    {
        // Takes no pose and gets no collider: the caller has to place and turn it, and it cannot
        // block or trigger anything.
        var o = new SceneObject("pointer_arrow", parent) { Tag = "arow" };
        var b = new MeshBuilder();
        const float thick = 0.35f;
        // The shaft runs from z -1.2 to 0.3, where the head's back edge begins; the tip at 1.3
        // makes 2.5 units overall.
        b.Box(new Vector3(0f, 0f, -0.45f), new Vector3(0.55f, thick, 1.5f));
        Vector3[] head = { new(-0.85f, 0f, 0.3f), new(0f, 0f, 1.3f), new(0.85f, 0f, 0.3f) };
        var top = new Vector3(0f, thick * 0.5f, 0f);
        b.Polygon(new[] { head[0] + top, head[1] + top, head[2] + top }, Vector3.UnitY);
        b.Polygon(new[] { head[0] - top, head[1] - top, head[2] - top }, -Vector3.UnitY);
        // Walls in the gap between the top and bottom triangles; the modulo joins the last corner
        // back to the first.
        for (int i = 0; i < 3; i++)
        {
            Vector3 a = head[i], c = head[(i + 1) % 3];
            // The midpoint less a spot inside the head, at z 0.6, points outwards. For the back
            // edge at z 0.3 this gives -0.3, facing back; without the subtraction it would face
            // into the head, because the head lies wholly ahead of the origin.
            Vector3 mid = (a + c) * 0.5f;
            b.Quad(a - top, c - top, c + top, a + top, mid - new Vector3(0f, 0f, 0.6f));
        }
        Parts.Draw(o, b.Build("pointer_arrow"), new Material(new Rgba(60, 230, 90), "White") { Unlit = true }, Vector3.One).CastsShadow = false;
        return o;
    }

    /// <summary>A load stuck fast, its front (with a child "hitch" where the chain goes) along local +Z.</summary>
    public static SceneObject StuckLoad(SceneObject? parent, StuckLoadKind kind, Pose pose)
    {
        // This switch and the next must name the same kinds. Both send anything unlisted to the
        // hay wagon, so a new kind without its own arms would appear as a wagon and raise no
        // error.
        SceneObject o = Parts.Object(kind switch
        {
            StuckLoadKind.LogSledge => "log_sledge",
            StuckLoadKind.BrokenCar => "broken_car",
            StuckLoadKind.Boulder => "boulder",
            _ => "hay_wagon",
        }, parent, pose.Position, pose.Yaw);
        // Builds the visible load under the object and keeps how far ahead of its centre the chain
        // attaches.
        float front = kind switch
        {
            StuckLoadKind.LogSledge => LogSledge(o),
            StuckLoadKind.BrokenCar => BrokenCar(o),
            StuckLoadKind.Boulder => Boulder(o),
            _ => HayWagon(o),
        };
        // A dark patch of churned mud it sits in.
        Parts.Draw(o, Mesh.Cylinder, new Material(new Rgba(74, 56, 40), "Mud", 0.5f), new Vector3(7f, 0.04f, 8f), new Vector3(0f, 0.03f, 0f)).CastsShadow = false;
        // Attached to the root, not to the tilted body some loads have, so it stays level and
        // straight ahead. Keep the name, as it marks the point where the chain goes.
        var hitch = new SceneObject("hitch", o);
        hitch.Transform.LocalPosition = new Vector3(0f, 0.6f, front);
        return o;
    }

    /// <summary>
    /// Returns 3, just ahead of the runners, which end at 2.8.
    /// </summary>
    private static float LogSledge(SceneObject o)
    {
        // Sunk a little into the mud: runners, cross bars and a load of logs.
        for (int side = -1; side <= 1; side += 2)
            Parts.Block("runner", o, Palette.Wood, new Vector3(side * 1.1f, 0.1f, 0f), new Vector3(0.3f, 0.35f, 5.6f));
        for (int i = -1; i <= 1; i++)
            Parts.Block("bar", o, Palette.Wood, new Vector3(0f, 0.35f, i * 2.1f), new Vector3(2.6f, 0.2f, 0.3f), solid: false);
        // Layers of four, three and two logs, each centred on the sledge: the bottom row sits at x
        // -0.93, -0.31, 0.31 and 0.93, the next at -0.62, 0 and 0.62. Layers rise by 0.52, less
        // than a log's 0.6 diameter, so the logs settle into the gaps below.
        var logs = new MeshBuilder();
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < 4 - layer; i++)
                logs.CylinderZ(new Vector3((i - (3 - layer) * 0.5f) * 0.62f, 0.75f + layer * 0.52f, 0f), 0.3f, 5.2f, 8);
        Parts.Draw(o, logs.Build("sledge_logs"), Palette.Log, Vector3.One);
        Parts.Block("chain_band", o, Palette.DarkSteel, new Vector3(0f, 1.1f, 1.2f), new Vector3(2.7f, 1.5f, 0.1f), solid: false);
        // One box stands in for the logs, which are drawn without colliders of their own.
        Statics.AddBox(o, new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.8f, 5.6f));
        return 3f;
    }

    /// <summary>
    /// Returns 2.4, a little beyond the body's front at 2.15. The parts hang on a child object, so
    /// one rotation tilts body, cabin, glass and fitted wheels together.
    /// </summary>
    private static float BrokenCar(SceneObject o)
    {
        // Nose down in the mud, one wheel off.
        var body = new SceneObject("body", o);
        body.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        body.Transform.LocalRotation = MathUtil.FromEuler(4f, 0f, -3f);
        Parts.SolidBox(body, Palette.RustyPaint, new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.7f, 4.3f));
        Parts.Block("cabin", body, Palette.RustyPaint, new Vector3(0f, 1.4f, -0.3f), new Vector3(1.6f, 0.65f, 2.1f), solid: false);
        Parts.Block("windscreen", body, Palette.Window, new Vector3(0f, 1.4f, 0.76f), new Vector3(1.45f, 0.5f, 0.06f), solid: false);
        Parts.Block("rear_window", body, Palette.Window, new Vector3(0f, 1.4f, -1.36f), new Vector3(1.45f, 0.5f, 0.06f), solid: false);
        for (int side = -1; side <= 1; side += 2)
            Parts.Block("side_windows", body, Palette.Window, new Vector3(side * 0.81f, 1.42f, -0.3f), new Vector3(0.04f, 0.45f, 1.8f), solid: false);
        var bonnet = new SceneObject("bonnet", body);
        bonnet.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.95f);
        bonnet.Transform.LocalRotation = MathUtil.FromEuler(-40f, 0f, 0f);
        // The sheet is offset by half its 1.2 length, which puts its rear edge on the object's
        // origin, so the rotation swings it open like a hinge.
        Parts.Draw(bonnet, Mesh.Box, Palette.RustyPaint, new Vector3(1.7f, 0.05f, 1.2f), new Vector3(0f, 0f, 0.6f));
        (float x, float z)[] wheels = { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f) };
        // Three wheels are fitted, turned 90 degrees so their axles run across the car; the stand
        // takes the missing rear corner on the +X side.
        foreach (var (x, z) in wheels)
            Parts.Draw(body, Mesh.Cylinder, Palette.Rubber, new Vector3(0.62f, 0.22f, 0.62f), new Vector3(x, 0.31f, z), MathUtil.FromEuler(0f, 0f, 90f));
        Parts.Block("axle_stand", body, Palette.DarkSteel, new Vector3(0.7f, 0.2f, -1.35f), new Vector3(0.3f, 0.4f, 0.3f), solid: false);
        // The loose wheel hangs on the root and is not rotated, so it lies flat on the ground
        // clear of the body's tilt; 0.11 is half its thickness.
        Parts.Draw(o, Mesh.Cylinder, Palette.Rubber, new Vector3(0.62f, 0.22f, 0.62f), new Vector3(1.6f, 0.11f, -1.8f));
        return 2.4f;
    }

    /// <summary>
    /// Returns 1.8, beyond the rock's drawn half depth of 1.5, so the hitch is outside the stone.
    /// </summary>
    private static float Boulder(SceneObject o)
    {
        Parts.Draw(o, Vegetation.RockMesh(1), Palette.RockDark, new Vector3(3.4f, 2.6f, 3f), new Vector3(0f, 1f, 0f));
        // Smaller than the drawn size on each axis, 2.8 against 3.4 across, with its bottom at
        // ground level.
        Statics.AddBox(o, new Vector3(0f, 1.1f, 0f), new Vector3(2.8f, 2.2f, 2.5f));
        // A chain slung round it.
        Parts.Block("chain_sling", o, Palette.DarkSteel, new Vector3(0f, 1.1f, 0f), new Vector3(3.1f, 0.12f, 2.8f), solid: false);
        return 1.8f;
    }

    /// <summary>
    /// Returns 4.5, just short of the drawbar's tip at 4.6. The bales go in rows of four and three
    /// on both sides, 14 in all, with the upper layer shifted 0.6 along so it bridges the joints
    /// below.
    /// </summary>
    private static float HayWagon(SceneObject o)
    {
        // Tipped: the right-hand wheels sunk in the mud.
        var wagon = new SceneObject("wagon", o);
        wagon.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 6f);
        // The deck is the wagon's one solid piece; rails, wheels, drawbar and bales are drawn
        // only. Its collider hangs on the tipped child and so leans with it.
        Parts.SolidBox(wagon, Palette.Wood, new Vector3(0f, 1.1f, 0f), new Vector3(2.4f, 0.25f, 5.5f));
        for (int side = -1; side <= 1; side += 2)
        {
            Parts.Block("rail", wagon, Palette.Wood, new Vector3(side * 1.15f, 1.5f, 0f), new Vector3(0.1f, 0.6f, 5.5f), solid: false);
            for (int end = -1; end <= 1; end += 2)
                Parts.Draw(wagon, Mesh.Cylinder, Palette.Rubber, new Vector3(1.1f, 0.3f, 1.1f), new Vector3(side * 1.15f, 0.5f, end * 1.8f), MathUtil.FromEuler(0f, 0f, 90f));
        }
        Parts.Block("drawbar", wagon, Palette.DarkSteel, new Vector3(0f, 0.75f, 3.6f), new Vector3(0.15f, 0.15f, 2f), solid: false);
        // Square bales, two layers.
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < 4 - layer; i++)
                for (int side = -1; side <= 1; side += 2)
                    Parts.Block("bale", wagon, Palette.Hay, new Vector3(side * 0.55f, 1.7f + layer * 0.75f, -1.9f + i * 1.25f + layer * 0.6f), new Vector3(1f, 0.72f, 1.2f), solid: false);
        return 4.5f;
    }

    /// <summary>A three-furrow plough that hitches behind a tractor: its hitch at the front (local +Z).</summary>
    public static SceneObject Plough(SceneObject? parent, Pose pose)
    {
        // Nothing below adds a collider, so the plough is scenery that vehicles pass through.
        SceneObject o = Parts.Object("plough", parent, pose.Position, pose.Yaw);
        var frame = new MeshBuilder();
        // The beam runs diagonally back from the hitch; bodies hang below it.
        frame.Beam(new Vector3(0f, 0.9f, 1.2f), new Vector3(1.2f, 0.9f, -2.4f), 0.2f, 0.2f);
        // The crossbar and the two struts rising to 1.6 form an upright triangle at the front,
        // where the tractor connects.
        frame.Beam(new Vector3(-0.6f, 0.9f, 1.2f), new Vector3(0.6f, 0.9f, 1.2f), 0.16f, 0.16f);
        frame.Beam(new Vector3(0f, 1.6f, 1.2f), new Vector3(-0.6f, 0.9f, 1.2f), 0.12f, 0.12f);
        frame.Beam(new Vector3(0f, 1.6f, 1.2f), new Vector3(0.6f, 0.9f, 1.2f), 0.12f, 0.12f);
        for (int i = 0; i < 3; i++)
        {
            // These steps keep each leg on the diagonal beam, which moves 0.4 sideways for every
            // 1.2 back: the legs stand at x 0.2, 0.6 and 1.0.
            float z = 0.6f - i * 1.2f, x = 0.2f + i * 0.4f;
            frame.Beam(new Vector3(x, 0.9f, z), new Vector3(x, 0.25f, z + 0.1f), 0.1f, 0.1f);
        }
        Parts.Draw(o, frame.Build("plough_frame"), Palette.TractorRed, Vector3.One);
        for (int i = 0; i < 3; i++)
        {
            // Repeats the formula of the leg loop; change both together, or the blades will part
            // from their legs.
            float z = 0.6f - i * 1.2f, x = 0.2f + i * 0.4f;
            var body = new SceneObject("mouldboard", o);
            body.Transform.LocalPosition = new Vector3(x + 0.2f, 0.3f, z);
            body.Transform.LocalRotation = MathUtil.FromEuler(0f, 35f, 20f);
            Parts.Draw(body, Mesh.Box, Palette.Steel, new Vector3(0.06f, 0.45f, 0.9f));
            Parts.Block("share", body, Palette.DarkSteel, new Vector3(0f, -0.22f, 0.3f), new Vector3(0.3f, 0.05f, 0.5f), solid: false);
        }
        // A support wheel beside the beam's rear end; its centre height of 0.3 is half its
        // diameter, so it rests on the ground.
        Parts.Draw(o, Mesh.Cylinder, Palette.Rubber, new Vector3(0.6f, 0.18f, 0.6f), new Vector3(1.5f, 0.3f, -2.2f), MathUtil.FromEuler(0f, 0f, 90f));
        var hitch = new SceneObject("hitch", o);
        // At crossbar height and 0.1 ahead of it, so the coupling point is the foremost part of
        // the plough.
        hitch.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.3f);
        return o;
    }
}
