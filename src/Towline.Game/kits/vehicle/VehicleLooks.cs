/*
 * Draws the visible body of a machine out of boxes and upright cylinders. VehicleFactory.Build
 * calls Draw once the colliders are on the "Body" child, and Draw picks one private method by the
 * description's Look. Those methods add child objects through VehicleParts, using centres local to
 * the body and full sizes, with X to the right, Y up and Z forward. Truck and van take their paint
 * from the description, while tractor and trailer use the colours fixed here. Wheels are built
 * separately by VehicleParts.Wheel, so the guards and fenders must be kept in line with the wheel
 * positions in VehicleDescriptions by hand.
 */
namespace Towline.Game.Kits.Vehicle;

/// <summary>The drawn bodies of the game's machines, put on a vehicle's "Body" child (looks only: no physics).</summary>
internal static class VehicleLooks
{
    /// <summary>
    /// Fixed here and not read from the description, so setting Paint on the tractor would not
    /// recolour its hood, roof or fenders.
    /// </summary>
    private static readonly Rgba TractorGreen = new(46, 122, 52);
    private static readonly Rgba TrailerRed = new(170, 40, 34);
    private static readonly Rgba WoodBrown = new(150, 110, 70);

    /// <summary>Yellow tractor rims and hood stripes.</summary>
    public static readonly Rgba TractorYellow = new(238, 190, 30);

    /// <summary>
    /// Only adds parts and clears nothing, so a second call on the same body would stack a
    /// duplicate set over the first.
    /// </summary>
    public static void Draw(SceneObject body, VehicleDescription d)
    {
        switch (d.Look)
        {
            case VehicleLook.Tractor: Tractor(body); break;
            case VehicleLook.Truck: Truck(body, d); break;
            case VehicleLook.Trailer: Trailer(body); break;
            // Takes Van and also any look without a case of its own, so a new VehicleLook value is
            // drawn as a van until it gets one.
            default: Van(body, d); break;
        }
    }

    /// <summary>A long hood, a glass cab, fenders over the big rear wheels.</summary>
    private static void Tractor(SceneObject body)
    {
        // Chassis, hood, grille and stack.
        VehicleParts.Box(body, "frame", new Vector3(0f, 0.85f, 0.4f), new Vector3(0.8f, 0.45f, 3.8f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "hood", new Vector3(0f, 1.35f, 1.05f), new Vector3(1.0f, 0.95f, 2.4f), TractorGreen, "Metal");
        // Centred on the hood's side face at 0.5, so half its 0.03 thickness shows. It is 0.02
        // longer than the hood, which keeps the end faces from lying in one plane and flickering.
        VehicleParts.Box(body, "hood stripe left", new Vector3(-0.5f, 1.6f, 1.05f), new Vector3(0.03f, 0.12f, 2.42f), TractorYellow);
        VehicleParts.Box(body, "hood stripe right", new Vector3(0.5f, 1.6f, 1.05f), new Vector3(0.03f, 0.12f, 2.42f), TractorYellow);
        VehicleParts.Box(body, "grille", new Vector3(0f, 1.3f, 2.26f), new Vector3(0.86f, 0.78f, 0.04f), VehicleParts.DarkMetal);
        // Each layer at the front stands a little further out: hood to 2.25, grille to 2.28, lamps
        // to 2.29. Moving one means moving those in front of it.
        VehicleParts.LampBox(body, "lamp left", new Vector3(-0.36f, 1.62f, 2.27f), new Vector3(0.18f, 0.12f, 0.04f), VehicleParts.Lamp);
        VehicleParts.LampBox(body, "lamp right", new Vector3(0.36f, 1.62f, 2.27f), new Vector3(0.18f, 0.12f, 0.04f), VehicleParts.Lamp);
        VehicleParts.Box(body, "front weights", new Vector3(0f, 0.95f, 2.45f), new Vector3(0.9f, 0.5f, 0.3f), VehicleParts.DarkMetal);
        // The position is the middle of the cylinder: 2.25 with length 1.0 spans 1.75 to 2.75, so
        // the foot is sunk in the hood, whose top is at 1.825.
        VehicleParts.CylinderY(body, "exhaust", new Vector3(0.32f, 2.25f, 1.55f), 0.06f, 1.0f, VehicleParts.Chrome);
        VehicleParts.CylinderY(body, "air intake", new Vector3(-0.32f, 2.05f, 1.55f), 0.07f, 0.6f, VehicleParts.DarkMetal);

        // Cab: floor, four posts, roof, glass.
        VehicleParts.Box(body, "cab floor", new Vector3(0f, 1.55f, -0.95f), new Vector3(1.5f, 0.12f, 1.6f), VehicleParts.DarkMetal);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and the upper half picks the rear: 0 is front left, 1
            // front right, 2 rear left, 3 rear right.
            float x = i % 2 == 0 ? -0.72f : 0.72f, z = i < 2 ? -0.2f : -1.7f;
            VehicleParts.Box(body, "cab post", new Vector3(x, 2.4f, z), new Vector3(0.08f, 1.7f, 0.08f), VehicleParts.DarkMetal);
        }
        VehicleParts.Box(body, "cab roof", new Vector3(0f, 3.27f, -0.95f), new Vector3(1.66f, 0.1f, 1.8f), TractorGreen, "Metal");
        // One translucent box serves as all the panes. Its half width of 0.71 lies inside the
        // posts' outer face at 0.76, so the posts stand proud of it. The description's DriverEye
        // is inside this box.
        VehicleParts.Box(body, "cab glass", new Vector3(0f, 2.4f, -0.95f), new Vector3(1.42f, 1.6f, 1.52f), VehicleParts.Glass);
        VehicleParts.Box(body, "seat", new Vector3(0f, 1.85f, -1.15f), new Vector3(0.5f, 0.5f, 0.45f), new Rgba(40, 40, 40));
        VehicleParts.CylinderY(body, "steering column", new Vector3(0f, 1.95f, -0.5f), 0.04f, 0.6f, VehicleParts.DarkMetal);
        // This orange is neither Lamp nor TailLamp, so the colour test in VehicleParts.Part would
        // leave it shaded; LampBox is what makes it unlit.
        VehicleParts.LampBox(body, "beacon", new Vector3(0.6f, 3.38f, -0.3f), new Vector3(0.14f, 0.12f, 0.14f), new Rgba(255, 150, 20));

        // Rear fenders over the big wheels, tail lamps, hitch.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // The underside is at 1.90 and the resting rear tyre tops out at 1.70. The wheel's
            // mount is 0.6 * 0.3 = 0.18 higher, so a wheel risen to its mount reaches 1.88 and
            // still clears.
            VehicleParts.Box(body, "fender", new Vector3(side * 1.05f, 1.95f, -1.0f), new Vector3(0.7f, 0.1f, 1.7f), TractorGreen, "Metal");
            VehicleParts.Box(body, "fender side", new Vector3(side * 0.78f, 1.6f, -1.0f), new Vector3(0.06f, 0.7f, 1.6f), TractorGreen, "Metal");
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.1f, 1.9f, -1.86f), new Vector3(0.16f, 0.1f, 0.04f), VehicleParts.TailLamp);
        }
        // Shares the height 0.72 with the tractor's Hitch point and ends at -2.45, just short of
        // it at -2.5, so the two must move together.
        VehicleParts.Box(body, "drawbar", new Vector3(0f, 0.72f, -2.1f), new Vector3(0.22f, 0.12f, 0.7f), VehicleParts.DarkMetal);
    }

    /// <summary>A bonneted cab and a drop-side bed.</summary>
    private static void Truck(SceneObject body, VehicleDescription d)
    {
        VehicleParts.Box(body, "frame", new Vector3(0f, 0.95f, 0.2f), new Vector3(1.0f, 0.32f, 7.4f), VehicleParts.DarkMetal);
        // Bonnet, grille, bumper, lamps.
        VehicleParts.Box(body, "bonnet", new Vector3(0f, 1.55f, 3.3f), new Vector3(1.9f, 0.95f, 1.3f), d.Paint, "Metal");
        VehicleParts.Box(body, "grille", new Vector3(0f, 1.5f, 3.96f), new Vector3(1.3f, 0.8f, 0.04f), d.Trim);
        VehicleParts.Box(body, "bumper", new Vector3(0f, 0.95f, 4.02f), new Vector3(2.3f, 0.3f, 0.18f), VehicleParts.DarkMetal);
        VehicleParts.LampBox(body, "lamp left", new Vector3(-0.8f, 1.35f, 3.97f), new Vector3(0.26f, 0.2f, 0.04f), VehicleParts.Lamp);
        VehicleParts.LampBox(body, "lamp right", new Vector3(0.8f, 1.35f, 3.97f), new Vector3(0.26f, 0.2f, 0.04f), VehicleParts.Lamp);
        // Cab with glass, roof and mirrors.
        VehicleParts.Box(body, "cab", new Vector3(0f, 2.05f, 1.85f), new Vector3(2.3f, 1.25f, 1.7f), d.Paint, "Metal");
        VehicleParts.Box(body, "windscreen", new Vector3(0f, 2.55f, 2.72f), new Vector3(2.1f, 0.75f, 0.05f), VehicleParts.Glass);
        // A single box 0.02 wider than the cab shows as a window on both sides, 0.01 proud of the
        // paint.
        VehicleParts.Box(body, "side windows", new Vector3(0f, 2.6f, 2.0f), new Vector3(2.32f, 0.6f, 1.2f), VehicleParts.Glass);
        VehicleParts.Box(body, "cab top", new Vector3(0f, 2.98f, 1.85f), new Vector3(2.3f, 0.16f, 1.75f), d.Paint, "Metal");
        VehicleParts.Box(body, "visor", new Vector3(0f, 3.0f, 2.82f), new Vector3(2.2f, 0.08f, 0.22f), VehicleParts.DarkMetal);
        // Side is -1 for left and 1 for right, and multiplies X only, so one set of numbers gives
        // both mirrored parts. The stackalloc keeps the pair off the heap.
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleParts.Box(body, "mirror", new Vector3(side * 1.32f, 2.5f, 2.6f), new Vector3(0.06f, 0.4f, 0.2f), VehicleParts.DarkMetal);
            VehicleParts.Box(body, "step", new Vector3(side * 1.1f, 0.85f, 1.85f), new Vector3(0.3f, 0.08f, 0.6f), VehicleParts.DarkMetal);
            VehicleParts.Box(body, "fuel tank", new Vector3(side * 0.75f, 0.9f, 0.45f), new Vector3(0.5f, 0.5f, 1.0f), d.Trim);
            VehicleParts.Box(body, "front mudguard", new Vector3(side * 1.05f, 1.28f, 3.0f), new Vector3(0.42f, 0.08f, 1.2f), VehicleParts.DarkMetal);
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.05f, 0.95f, -4.08f), new Vector3(0.24f, 0.14f, 0.04f), VehicleParts.TailLamp);
        }
        // Kept out of the loop because only the right side has a stack.
        VehicleParts.CylinderY(body, "exhaust", new Vector3(1.0f, 2.6f, 1.05f), 0.08f, 1.6f, VehicleParts.Chrome);
        // Bed with drop sides.
        VehicleParts.Box(body, "bed floor", new Vector3(0f, 1.2f, -1.55f), new Vector3(2.4f, 0.14f, 4.9f), new Rgba(90, 70, 52), "Wood");
        VehicleParts.Box(body, "headboard", new Vector3(0f, 1.75f, 0.85f), new Vector3(2.4f, 1.0f, 0.1f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "side left", new Vector3(-1.17f, 1.55f, -1.55f), new Vector3(0.06f, 0.6f, 4.9f), d.Paint, "Metal");
        VehicleParts.Box(body, "side right", new Vector3(1.17f, 1.55f, -1.55f), new Vector3(0.06f, 0.6f, 4.9f), d.Paint, "Metal");
        VehicleParts.Box(body, "tailgate", new Vector3(0f, 1.55f, -3.98f), new Vector3(2.4f, 0.6f, 0.06f), d.Paint, "Metal");
        // One slab covers all four rear wheels: it is centred at -2.3, midway between the axles at
        // -1.65 and -2.95, and its underside at 1.12 is just above the tyre tops at 1.10.
        VehicleParts.Box(body, "rear mudguards", new Vector3(0f, 1.15f, -2.3f), new Vector3(2.5f, 0.06f, 2.4f), VehicleParts.DarkMetal);
    }

    /// <summary>Wooden sides and a drawbar.</summary>
    private static void Trailer(SceneObject body)
    {
        // Same footprint as the trailer's first body box, 2.3 by 4.4 centred on -0.7, so the
        // picture and the collider line up.
        VehicleParts.Box(body, "bed", new Vector3(0f, 1.1f, -0.7f), new Vector3(2.3f, 0.16f, 4.4f), WoodBrown, "Wood");
        VehicleParts.Box(body, "frame", new Vector3(0f, 0.92f, -0.7f), new Vector3(1.0f, 0.22f, 4.2f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "side left", new Vector3(-1.12f, 1.6f, -0.7f), new Vector3(0.06f, 0.85f, 4.4f), TrailerRed, "Wood");
        VehicleParts.Box(body, "side right", new Vector3(1.12f, 1.6f, -0.7f), new Vector3(0.06f, 0.85f, 4.4f), TrailerRed, "Wood");
        VehicleParts.Box(body, "front board", new Vector3(0f, 1.6f, 1.47f), new Vector3(2.3f, 0.85f, 0.06f), TrailerRed, "Wood");
        VehicleParts.Box(body, "tailgate", new Vector3(0f, 1.6f, -2.87f), new Vector3(2.3f, 0.85f, 0.06f), TrailerRed, "Wood");
        VehicleParts.Box(body, "drawbar", new Vector3(0f, 0.8f, 2.2f), new Vector3(0.16f, 0.14f, 1.6f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "drawbar left", new Vector3(-0.35f, 0.85f, 1.7f), new Vector3(0.1f, 0.12f, 0.9f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "drawbar right", new Vector3(0.35f, 0.85f, 1.7f), new Vector3(0.1f, 0.12f, 0.9f), VehicleParts.DarkMetal);
        // Sits exactly on the description's Tongue, the point VehicleFactory.Hitch brings to the
        // towing vehicle's Hitch. Behind the tractor, whose Hitch is at (0, 0.72, -2.5), the
        // trailer's origin lands 5.48 back and 0.03 lower. Change one without the other and the
        // eye is drawn away from the joint.
        VehicleParts.CylinderY(body, "eye", new Vector3(0f, 0.75f, 2.98f), 0.1f, 0.12f, VehicleParts.Chrome);
        // Half its width is 1.25 against 1.15 for the bed, so a 0.1 strip shows over the wheels on
        // each side.
        VehicleParts.Box(body, "mudguards", new Vector3(0f, 1.25f, -1.25f), new Vector3(2.5f, 0.05f, 2.2f), VehicleParts.DarkMetal);
        foreach (float side in stackalloc float[] { -1f, 1f })
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 1.0f, 0.95f, -2.92f), new Vector3(0.2f, 0.12f, 0.04f), VehicleParts.TailLamp);
    }

    /// <summary>A box van: a short bonnet, a tall load box, lamps.</summary>
    private static void Van(SceneObject body, VehicleDescription d)
    {
        VehicleParts.Box(body, "load box", new Vector3(0f, 1.45f, -0.45f), new Vector3(1.9f, 1.7f, 3.3f), d.Paint, "Metal");
        // Starts at 1.175, slightly inside the load box that ends at 1.2, so no gap shows between
        // them.
        VehicleParts.Box(body, "cab", new Vector3(0f, 1.25f, 1.65f), new Vector3(1.9f, 1.3f, 0.95f), d.Paint, "Metal");
        VehicleParts.Box(body, "bonnet", new Vector3(0f, 0.85f, 2.25f), new Vector3(1.85f, 0.55f, 0.5f), d.Paint, "Metal");
        VehicleParts.Box(body, "windscreen", new Vector3(0f, 1.5f, 2.12f), new Vector3(1.75f, 0.6f, 0.05f), VehicleParts.Glass);
        VehicleParts.Box(body, "bumper", new Vector3(0f, 0.55f, 2.52f), new Vector3(1.95f, 0.22f, 0.12f), VehicleParts.DarkMetal);
        VehicleParts.Box(body, "sill", new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.25f, 4.6f), VehicleParts.DarkMetal);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleParts.LampBox(body, "lamp", new Vector3(side * 0.7f, 0.9f, 2.51f), new Vector3(0.3f, 0.14f, 0.04f), VehicleParts.Lamp);
            // The load box ends at -2.1 and the lamp spans -2.09 to -2.13, so it is seated in the
            // rear wall and stands out by 0.03.
            VehicleParts.LampBox(body, "tail lamp", new Vector3(side * 0.8f, 0.8f, -2.11f), new Vector3(0.2f, 0.25f, 0.04f), VehicleParts.TailLamp);
            VehicleParts.Box(body, "mirror", new Vector3(side * 1.02f, 1.55f, 1.95f), new Vector3(0.06f, 0.25f, 0.15f), VehicleParts.DarkMetal);
        }
    }
}
