using Towline.Game.Camera;
using Towline.Game.Content.Ui;
using Towline.Game.Kits.Character;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// The walking character's corner of the testbed: colliders under the yard's ground and shapes, the player
/// and its orbit camera on the grass outside the yard, an electrified junction box that knocks it down,
/// a health line, and a tour that walks the yard until someone takes the controls.
/// </summary>
public static class TestbedCharacter
{
    public static readonly Vector3 Start = new(-9f, 0f, -14f);

    public static PlayerRig Add()
    {
        GiveTheYardColliders();
        PlayerRig rig = CharacterFactory.Build(Start, 35f);
        rig.View.Priority = 20; // above the fly-round camera
        SceneObject hazard = Hazard(new Vector3(8.2f, 0f, -8f));
        var tour = rig.Root.Add<TestbedTour>();
        tour.Hazard = hazard.Transform;
        Hud(rig);
        return rig;
    }

    /// <summary>The yard's ground and props are drawn only; give them bodies to stand on and bump into.</summary>
    private static void GiveTheYardColliders()
    {
        SceneObject? terrain = SceneObject.Find("Terrain");
        TerrainRenderer? ground = terrain?.Get<TerrainRenderer>();
        if (terrain != null && ground?.Data != null && terrain.Get<TerrainCollider>() == null)
            terrain.Add<TerrainCollider>().Terrain = ground.Data;

        var shapes = new List<MeshRenderer>();
        foreach (string name in new[] { "Slab", "Drum", "Ball", "Capsule", "Cone", "Lamp post", "Tractor", "Hay bale", "Fence post", "Tree" })
        {
            var found = new List<SceneObject>();
            FindAllNamed(name, found);
            foreach (SceneObject o in found)
            {
                shapes.Clear();
                o.GetAllInChildren(shapes);
                foreach (MeshRenderer r in shapes) ColliderFor(r);
            }
        }
    }

    private static void FindAllNamed(string name, List<SceneObject> into)
    {
        // The builder's shapes are root objects; a tag pass finds them without a name index.
        var all = new List<SceneObject>();
        SceneObject.FindAllTagged("Untagged", all);
        foreach (SceneObject o in all)
            if (o.Name == name && o.Transform.Parent == null) into.Add(o);
    }

    private static void ColliderFor(MeshRenderer r)
    {
        SceneObject o = r.SceneObject;
        if (o.Get<Collider>() != null || o.Name is "Exhaust" or "Crown") return;
        switch (r.Mesh.Shape)
        {
            case MeshShape.Box:
                BoxCollider box = o.Add<BoxCollider>();
                box.Size = r.Size;
                box.Center = r.Offset;
                break;
            case MeshShape.Sphere:
                SphereCollider sphere = o.Add<SphereCollider>();
                sphere.Radius = 0.5f * MathF.Max(r.Size.X, MathF.Max(r.Size.Y, r.Size.Z));
                sphere.Center = r.Offset;
                break;
            case MeshShape.Cylinder:
            case MeshShape.Capsule:
            case MeshShape.Cone:
                // Upright or lying, a capsule around the mesh is close enough to walk against.
                CapsuleCollider capsule = o.Add<CapsuleCollider>();
                float height = r.Mesh.Shape == MeshShape.Capsule ? 2f * r.Size.Y : r.Size.Y;
                capsule.Radius = 0.5f * MathF.Max(r.Size.X, r.Size.Z);
                capsule.Height = MathF.Max(height, 2f * capsule.Radius);
                capsule.Center = r.Offset;
                break;
        }
    }

    /// <summary>A humming junction box on a post, striped yellow and black: touch it and fall.</summary>
    private static SceneObject Hazard(Vector3 at)
    {
        var box = new SceneObject("Junction box");
        box.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        box.Transform.Rotation = MathUtil.FromEuler(0f, -30f, 0f);
        var r = box.Add<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = new Material(new Rgba(250, 200, 30), "Paint");
        r.Size = new Vector3(1.2f, 1.2f, 0.6f);
        box.Add<BoxCollider>().Size = r.Size;
        ObjectDamage damage = box.Add<ObjectDamage>();
        damage.damage = 25;
        for (int i = 0; i < 3; i++)
        {
            var stripe = new SceneObject("Stripe", box);
            stripe.Transform.LocalPosition = new Vector3(0f, -0.42f + i * 0.3f, 0f);
            var sr = stripe.Add<MeshRenderer>();
            sr.Mesh = Mesh.Box;
            sr.Material = new Material(new Rgba(25, 25, 25));
            sr.Size = new Vector3(1.22f, 0.1f, 0.62f);
        }
        var bolt = new SceneObject("Bolt sign", box);
        bolt.Transform.LocalPosition = new Vector3(0f, 0.38f, -0.31f);
        var br = bolt.Add<MeshRenderer>();
        br.Mesh = Mesh.Cone;
        br.Material = new Material(new Rgba(220, 30, 30)) { Unlit = true };
        br.Size = new Vector3(0.3f, 0.3f, 0.02f);

        contact_particles fx = box.Add<contact_particles>();
        fx.particleSystemTemplate = SparkBurst.Template();
        return box;
    }

    private static void Hud(PlayerRig rig)
    {
        SceneObject canvas = UiKit.Canvas("Character HUD");
        Panel panel = UiKit.Panel(canvas, "Character panel", UiRect.At(1f, 1f, -18f, -18f, 430f, 130f));
        SceneObject p = panel.SceneObject;
        Label health = UiKit.Label(p, "Health", "Health 100", UiRect.At(0f, 0f, 16f, 10f, 400f, 30f), 24f, TextAlign.Left, UiKit.Accent);
        Label ground = UiKit.Label(p, "Ground", "", UiRect.At(0f, 0f, 16f, 42f, 400f, 24f), 18f, TextAlign.Left);
        var grey = new Rgba(200, 200, 200);
        UiKit.Label(p, "Keys", "WASD walk   Shift slow   Space jump", UiRect.At(0f, 0f, 16f, 74f, 400f, 22f), 16f, TextAlign.Left, grey);
        UiKit.Label(p, "Keys 2", "C crouch   RMB aim   Alt frees the pointer", UiRect.At(0f, 0f, 16f, 98f, 400f, 22f), 16f, TextAlign.Left, grey);
        var readout = canvas.Add<CharacterReadout>();
        readout.Rig = rig;
        readout.Health = health;
        readout.Ground = ground;
        var onFoot = canvas.Add<TestbedOnFoot>();
        onFoot.Rig = rig;
        onFoot.Panel = p;
    }
}
