/*
 * Builds the testbed yard in code, from the ground up to the cameras and the panel. Build runs the
 * steps in order: the crate template and the orbit camera are made first because BuildPanel hands
 * both to the TestbedControl behind the buttons. Vehicles and the walking character come last,
 * since TestbedCharacter finds the terrain and the shapes by object name and gives colliders to
 * those that have none. Shape makes root objects and Part makes children, a difference that search
 * depends on. Renaming or reparenting a prop can therefore cost it its collider.
 */
using Towline.Game.Content.Ui;
using Towline.Game.Core;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// A small yard that shows every drawing feature before the game's own scenes exist: a textured
/// terrain, lit shapes of each kind, rows of repeated props (drawn instanced), a see-through pond,
/// a stack of crates on rigid bodies, a minimap inset and a UI panel whose button drops crates.
/// </summary>
public static class TestbedScene
{
    public const string Name = "testbed";

    static readonly Rgba White = Rgba.White;

    public static void Build()
    {
        Atmosphere.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f));

        BuildTerrain();
        BuildShapes();
        BuildProps();
        SceneObject crateTemplate = BuildCrates();

        // No position is set here because OrbitCamera places the object in OnSetUp and again each
        // frame. Priority 10 leaves room for the walker's camera, which TestbedCharacter sets to
        // 20.
        var cameraObject = new SceneObject("Main Camera");
        var cam = cameraObject.Add<Towline.Engine.Rendering.Camera>();
        cam.FieldOfView = 55f;
        cam.Priority = 10;
        var orbit = cameraObject.Add<OrbitCamera>();

        var mapObject = new SceneObject("Minimap Camera");
        mapObject.Transform.Position = new Vector3(0f, 80f, 0f);
        // A quarter turn of pitch swings the local +Z axis straight down, so from 80 units up the
        // map looks onto the middle of the yard.
        mapObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        var map = mapObject.Add<Towline.Engine.Rendering.Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 34f;
        map.Inset = new Vector4(-18f, 18f, 240f, 170f);

        BuildPanel(crateTemplate, orbit);

        // --- vehicle and rope kits (kits engineer) ---
        TestbedVehicles.Build();
        // --- end of vehicle and rope kits ---

        // --- walking character (TestbedCharacter.cs) ---
        TestbedCharacter.Add();
        // --- end walking character ---
    }

    static void BuildTerrain()
    {
        // 129 samples span 128 units, which puts them exactly 1 unit apart. That is why x - 64
        // below is already a world coordinate, and it matches the terrain object's corner at -64.
        // Change the resolution, the size or the offset together, or the yard, road and pond drift
        // away from the props.
        const int res = 129;
        var data = new HeightField(res, new Vector2(128f, 128f), new[] { "Grass", "Mud", "Asphalt", "Sand" });
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
        {
            float wx = x - 64f, wz = z - 64f;
            float d = MathF.Sqrt(wx * wx + wz * wz);
            // Flat yard in the middle, rolling fields around it, a hollow for the pond.
            float hills = 2.6f * MathF.Sin(wx * 0.07f) * MathF.Cos(wz * 0.055f) + 1.2f * MathF.Sin((wx + wz) * 0.12f);
            // A weight for the hills: 0 up to 18 units from the centre, 0.5 at 26 and 1 from 34
            // on, so the props in the middle stand on level ground.
            float yard = Smooth(18f, 34f, d);
            // A cone-shaped hollow around (-24, 20): 2.2 deep at its centre, 1.1 deep at 5.5 units
            // and nothing from 11 units on. It is added after the yard weight, so flattening the
            // hills does not shrink it.
            float pond = -2.2f * MathF.Max(0f, 1f - Vector2.Distance(new Vector2(wx, wz), new Vector2(-24f, 20f)) / 11f);
            data.SetHeight(x, z, hills * yard + pond);

            byte layer = 0;
            // The number is an index into the layer names given to the HeightField, with 0 for
            // grass. The first match wins, so the road, x from -1.2 to 5.2, stays asphalt where it
            // crosses the mud circle.
            if (MathF.Abs(wx - 2f) < 3.2f && wz < 10f) layer = 2;            // road into the yard
            else if (d < 16f) layer = 1;                                       // worn mud in the yard
            else if (Vector2.Distance(new Vector2(wx, wz), new Vector2(-24f, 20f)) < 13.5f) layer = 3; // sandy shore
            // Row by row, z first, the same layout SetHeight is addressed with by x and z.
            data.Splat[z * res + x] = layer;
        }
        var terrain = new SceneObject("Terrain") { Tag = "Untagged" };
        terrain.Transform.Position = new Vector3(-64f, 0f, -64f);
        var tr = terrain.Add<TerrainRenderer>();
        tr.Data = data;
        tr.Tiling = 0.25f;
        // Drawing and collision share one HeightField, so bodies rest on the ground that is seen.
        // TestbedCharacter adds its own collider just when this one is absent.
        terrain.Add<TerrainCollider>().Terrain = data;

        // The sheet reaches 12 units from the pond's centre, past the 11-unit hollow, and ground
        // higher than -0.9 covers it, which shapes the shoreline.
        var water = Shape("Pond", Mesh.Plane, new Vector3(-24f, -0.9f, 20f), new Vector3(24f, 1f, 24f),
            new Material(new Rgba(255, 255, 255, 190), "Water", 4f));
        water.Tag = "Untagged";
    }

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1 with a level slope at both ends, so the yard meets the hills
    /// without a crease. Values outside the edges are clamped. Smooth(18, 34, 22) gives t = 0.25
    /// and returns about 0.156. The edges must differ, as their difference is the divisor.
    /// </summary>
    static float Smooth(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static void BuildShapes()
    {
        var concrete = new Material(White, "Concrete", 2f);
        // The slab's top lies at 0.15 + 0.15 = 0.3. The drum, ball and cone add half their height
        // to that to stand on it, and the crate stack starts there too.
        Shape("Slab", Mesh.Box, new Vector3(0f, 0.15f, 0f), new Vector3(10f, 0.3f, 10f), concrete)
            .Add<BoxCollider>().Size = new Vector3(10f, 0.3f, 10f);
        // Having a collider already, the drum keeps this box; ColliderFor would otherwise wrap it
        // in a capsule.
        Shape("Drum", Mesh.Cylinder, new Vector3(-3.5f, 0.9f, 2.5f), new Vector3(1.1f, 1.2f, 1.1f), new Material(new Rgba(70, 110, 170), "Metal"))
            .Add<BoxCollider>().Size = new Vector3(1f, 1.2f, 1f);
        var ball = Shape("Ball", Mesh.Sphere, new Vector3(3.6f, 1.0f, 2.8f), new Vector3(1.4f), new Material(new Rgba(200, 40, 40), "Paint"));
        ball.Add<SphereCollider>().Radius = 0.7f;
        Shape("Capsule", Mesh.Capsule, new Vector3(-3.8f, 1.3f, -2.6f), new Vector3(0.8f), new Material(new Rgba(250, 200, 40), "Paint"));
        Shape("Cone", Mesh.Cone, new Vector3(3.8f, 0.75f, -3f), new Vector3(0.9f), new Material(new Rgba(255, 120, 20), "Rubber"));
        // "Lamp" is not among the names TestbedCharacter looks for, so the bulb gets no collider
        // while its post does.
        Shape("Lamp", Mesh.Sphere, new Vector3(0f, 4.2f, -4.5f), new Vector3(0.5f), new Material(new Rgba(255, 240, 190), null) { Unlit = true });
        Shape("Lamp post", Mesh.Cylinder, new Vector3(0f, 2f, -4.5f), new Vector3(0.15f, 4f, 0.15f), new Material(new Rgba(60, 60, 60), "Metal"));

        // A tractor of boxes and cylinders, as the vehicles are built.
        var tractor = new SceneObject("Tractor");
        tractor.Transform.Position = new Vector3(7.5f, 0f, 6.5f);
        tractor.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0f, 0f);
        var green = new Material(new Rgba(40, 140, 60), "Paint");
        var rubber = new Material(White, "Rubber");
        Part(tractor, "Body", Mesh.Box, new Vector3(0f, 1.3f, 0.4f), new Vector3(1.6f, 1f, 3.2f), green);
        Part(tractor, "Cab", Mesh.Box, new Vector3(0f, 2.4f, -0.5f), new Vector3(1.5f, 1.3f, 1.4f), new Material(new Rgba(170, 210, 230, 255), "Glass"));
        Part(tractor, "Exhaust", Mesh.Cylinder, new Vector3(0.55f, 2.4f, 1.4f), new Vector3(0.12f, 1.2f, 0.12f), new Material(new Rgba(40, 40, 40), "Metal"));
        // A quarter turn about Z lays a cylinder's upright axis along X, like an axle. Each
        // wheel's centre height is half its diameter, 0.95 for 1.9 and 0.55 for 1.1, so the wheels
        // touch the ground at 0.
        var side = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
        Part(tractor, "Wheel RL", Mesh.Cylinder, new Vector3(-1.05f, 0.95f, -0.9f), new Vector3(1.9f, 0.5f, 1.9f), rubber, side);
        Part(tractor, "Wheel RR", Mesh.Cylinder, new Vector3(1.05f, 0.95f, -0.9f), new Vector3(1.9f, 0.5f, 1.9f), rubber, side);
        Part(tractor, "Wheel FL", Mesh.Cylinder, new Vector3(-0.95f, 0.55f, 1.6f), new Vector3(1.1f, 0.35f, 1.1f), rubber, side);
        Part(tractor, "Wheel FR", Mesh.Cylinder, new Vector3(0.95f, 0.55f, 1.6f), new Vector3(1.1f, 0.35f, 1.1f), rubber, side);
    }

    /// <summary>Rows of the same meshes: these go out as instanced draws.</summary>
    static void BuildProps()
    {
        var wood = new Material(White, "Wood");
        var hay = new Material(new Rgba(235, 210, 150), "Hay");
        var leaves = new Material(new Rgba(120, 170, 90), "Leaves");
        var bark = new Material(White, "Bark");
        for (int i = 0; i < 24; i++)
        {
            float z = -30f + i * 2.5f;
            Shape("Fence post", Mesh.Cylinder, new Vector3(-1.8f, 0.6f, z), new Vector3(0.18f, 1.2f, 0.18f), wood);
            Shape("Fence post", Mesh.Cylinder, new Vector3(5.8f, 0.6f, z), new Vector3(0.18f, 1.2f, 0.18f), wood);
        }
        for (int i = 0; i < 8; i++)
        {
            var side = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
            // Two layers of four: i % 4 picks the column and i / 4 the layer, so i = 5 lies at x =
            // -10.7, y = 2. Layers are 1.3 apart for bales 1.4 thick, which sinks the upper ones
            // slightly into the lower.
            Shape("Hay bale", Mesh.Cylinder, new Vector3(-9f - (i % 4) * 1.7f, 0.7f + (i / 4) * 1.3f, -7f), new Vector3(1.4f, 1.5f, 1.4f), hay).Transform.Rotation = side;
        }
        for (int i = 0; i < 14; i++)
        {
            // Fourteen steps of 0.45 radians end at 6.15, just short of a full turn, so the last
            // tree does not land on the first. The radius cycles through 30, 34 and 38 to break up
            // the ring.
            float a = i * 0.45f + 0.3f;
            var p = new Vector3(MathF.Cos(a) * (30f + (i % 3) * 4f), 0f, MathF.Sin(a) * (30f + (i % 3) * 4f));
            var tree = new SceneObject("Tree");
            tree.Transform.Position = p;
            Part(tree, "Trunk", Mesh.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f), bark);
            // ColliderFor skips the name "Crown", which leaves the trunk as the solid part of the
            // tree.
            Part(tree, "Crown", Mesh.Sphere, new Vector3(0f, 5f, 0f), new Vector3(4.2f, 3.8f, 4.2f), leaves);
        }
    }

    /// <summary>A pyramid of crates on rigid bodies, and the hidden crate the button copies.</summary>
    static SceneObject BuildCrates()
    {
        var wood = new Material(White, "Wood");
        var stack = new SceneObject("Crate stack");
        stack.Transform.Position = new Vector3(0f, 0.3f, 0f);
        int n = 0;
        for (int layer = 0; layer < 3; layer++)
        for (int i = 0; i < 3 - layer; i++)
        {
            var crate = Crate(wood, stack);
            crate.Name = "Crate " + ++n;
            // Centres each row over the one below: x is -1.05, 0, 1.05, then -0.525 and 0.525,
            // then 0. The 1.05 step leaves a gap of 0.05 between unit crates, so neighbours do not
            // start out overlapping.
            crate.Transform.LocalPosition = new Vector3((i - (2 - layer) * 0.5f) * 1.05f, 0.5f + layer * 1.0f, 0f);
        }
        var template = Crate(wood, null);
        template.Name = "Crate";
        // Kept inactive so it takes no part in the scene; DropCrate switches on the copy it
        // spawns, not this object.
        template.SetActive(false);
        return template;
    }

    static SceneObject Crate(Material wood, SceneObject? parent)
    {
        var crate = new SceneObject("Crate", parent);
        var r = crate.Add<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = wood;
        crate.Add<BoxCollider>().Size = Vector3.One;
        crate.Add<RigidBody>().Mass = 2f;
        return crate;
    }

    static void BuildPanel(SceneObject crateTemplate, OrbitCamera orbit)
    {
        var canvas = UiKit.Canvas(UiNames.Canvas);
        var control = canvas.Add<TestbedControl>();
        // Must sit on the same object as the control, because DropCrate looks for its SoundSource
        // there and plays no click without one.
        canvas.Add<SoundSource>();
        control.CrateTemplate = crateTemplate;
        control.Orbit = orbit;

        Panel panel = UiKit.Panel(canvas, "Testbed panel", UiRect.At(0f, 0f, 18f, 18f, 330f, 300f));
        panel.Outline = new Rgba(255, 255, 255, 60);
        SceneObject p = panel.SceneObject;
        UiKit.Label(p, "Title", "Towline testbed", UiRect.At(0.5f, 0f, 0f, 14f, 300f, 36f), 30f, TextAlign.Center, UiKit.Accent);
        control.CountLabel = UiKit.Label(p, "Crates", "No crates dropped yet", UiRect.At(0.5f, 0f, 0f, 56f, 300f, 28f), 20f);
        // The button gets its method as a name, and nameof makes a rename of DropCrate carry over
        // or fail to compile.
        var drop = UiKit.Button(p, "Drop crate", "Drop a crate", UiRect.At(0.5f, 0f, 0f, 94f, 280f, 54f), control, nameof(TestbedControl.DropCrate));
        drop.Shortcut = Key.Space;
        UiKit.Button(p, "Orbit", "Pause the camera", UiRect.At(0.5f, 0f, 0f, 158f, 280f, 44f), control, nameof(TestbedControl.ToggleOrbit),
            color: UiKit.Steel, size: 20f);

        UiKit.Picture(p, "Bar back", UiRect.At(0f, 0f, 25f, 222f, 200f, 18f), new Rgba(0, 0, 0, 120));
        // Shares the back's rectangle, so the dark strip shows as the part not yet filled.
        // TestbedControl refills it from 0 every 4 seconds.
        control.Progress = UiKit.Picture(p, "Bar", UiRect.At(0f, 0f, 25f, 222f, 200f, 18f), UiKit.Accent);
        UiKit.Picture(p, "Gauge back", UiRect.At(0f, 0f, 240f, 208f, 64f, 64f), new Rgba(0, 0, 0, 120), "ring");
        control.Gauge = UiKit.Picture(p, "Gauge", UiRect.At(0f, 0f, 240f, 208f, 64f, 64f), UiKit.Green, "ring");
        // Makes the FillAmount set by TestbedControl sweep around the ring.
        control.Gauge.Fill = FillMethod.Radial;
        UiKit.Picture(p, "Lock", UiRect.At(0f, 0f, 25f, 250f, 36f, 36f), White, "lock");
        UiKit.Picture(p, "Star", UiRect.At(0f, 0f, 70f, 250f, 36f, 36f), UiKit.Accent, "star");
        UiKit.Picture(p, "Grass swatch", UiRect.At(0f, 0f, 115f, 250f, 36f, 36f), White, "Grass");
        UiKit.Picture(p, "Arrow", UiRect.At(0f, 0f, 160f, 250f, 36f, 36f), White, "arrow").Rotation = 45f;
    }

    /// <summary>
    /// Adds a renderer but no collider, and returns the object so that callers can chain a
    /// collider, tag or rotation onto it.
    /// </summary>
    static SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Size = size;
        return o;
    }

    /// <summary>
    /// Position and rotation are relative to the parent, so the parent can be moved or turned as a
    /// whole. Without a rotation the part keeps its default one.
    /// </summary>
    static void Part(SceneObject parent, string name, Mesh mesh, Vector3 local, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (rotation is Quaternion q) o.Transform.LocalRotation = q;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Size = size;
    }
}
