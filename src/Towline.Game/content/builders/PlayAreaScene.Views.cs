/*
 * Builds three separate pieces of the play area: the minimap camera, the camera that circles the
 * end of a mission, and the helicopter over the port. Each method creates its own scene object and
 * attaches the behaviours that drive it later. MissionEnd calls EndCamera with the drop-off's
 * position, or with a given fallback when there is no drop-off. HelicopterModel is shared with the
 * mission 1 intro, which sets its own pose and mover around the same body.
 */
using Towline.Game.Content.Ui;
using Towline.Game.Content.World;
using Towline.Game.Core;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>The play area's views and scenery in motion: the minimap, the end camera, the helicopter.</summary>
public static partial class PlayAreaScene
{
    private static SceneObject Minimap(SceneObject player, SceneObject car)
    {
        var o = new SceneObject("MINIMAP");
        o.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var cam = o.Add<ViewCamera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 70f;
        cam.Inset = new Vector4(-20, 100, 220, 220);
        cam.Far = 400f;
        var follow = o.Add<FollowAvatar>();
        follow.Player = player;
        follow.Vehicle = car;
        follow.HeightOnFoot = 150f;
        // Height does not change the scale of an orthographic view; it only has to keep the ground
        // within the Far distance of 400.
        follow.HeightDriving = 150f;
        follow.KeepRotation = false;
        o.Add<MapView>();
        var guide = o.Add<MinimapGuide>();
        guide.Player = player;
        guide.Vehicle = car;
        return o;
    }

    private static void EndCamera(Vector3 at)
    {
        var o = new SceneObject(ObjectNames.EndCamera);
        o.Transform.Position = at + new Vector3(12, 7, -12);
        o.Transform.LookAt(at);
        var cam = o.Add<ViewCamera>();
        cam.Priority = 60;
        // The camera and its animator both start disabled, so both must be switched on before the
        // orbit is seen.
        cam.Enabled = false;
        var anim = o.Add<Animator>();
        var orbit = new KeyframeClip("end orbit", 8f, loop: true);
        var pos = new Keyframe[9];
        var rot = new Keyframe[9];
        // Nine keys make eight 45-degree steps, one per second. Key 8 repeats the position of key
        // 0, so the path closes when the 8-second clip loops. Key 0 sits at (16, 7, 0) from the
        // target, key 2 at (0, 7, 16).
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI * 2f;
            Vector3 p = at + new Vector3(MathF.Cos(a) * 16f, 7f, MathF.Sin(a) * 16f);
            pos[i] = new Keyframe(i, p);
            Vector3 d = at - p;
            // Yaw points back at the target: at key 0, d is (-16, -7, 0), which gives -90 degrees.
            // Pitch stays at 20, slightly flatter than the exact 23.6 for 7 down over 16 across.
            rot[i] = new Keyframe(i, new Vector3(20f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0));
        }
        // The camera object has no parent, so these world positions also serve as local ones.
        orbit.Track("", TrackProperty.LocalPosition, pos);
        anim.DefaultClip = orbit;
        anim.Enabled = false;
    }


    /// <summary>A helicopter that lifts off over the port and flies away across the valley.</summary>
    private static void Helicopter(Map map)
    {
        Pose port = map.Anchor("port");
        var heli = new SceneObject("Helicopter");
        heli.Transform.Position = port.Position + new Vector3(0, 40, 0);
        // It flies backwards along its own z axis, so it faces away from where it is going.
        heli.Transform.Rotation = MathUtil.FromEuler(0, 250, 0);
        heli.Add<translatehelicopter>();
        HelicopterModel(heli);
    }

    /// <summary>The helicopter's body, rotor and sound on <paramref name="heli"/>.</summary>
    internal static void HelicopterModel(SceneObject heli)
    {
        var paint = new Material(new Rgba(200, 40, 30), "Paint");
        var dark = new Material(new Rgba(40, 44, 48), "Metal");
        Shapes.Part(heli, "Cabin", Mesh.Sphere, paint, Vector3.Zero, new Vector3(2.4f, 2.2f, 3.6f));
        Shapes.Part(heli, "Tail boom", Mesh.Box, paint, new Vector3(0, 0.3f, -3.6f), new Vector3(0.4f, 0.4f, 4.2f));
        Shapes.Part(heli, "Tail fin", Mesh.Box, paint, new Vector3(0, 1.0f, -5.6f), new Vector3(0.1f, 1.4f, 0.8f));
        Shapes.Part(heli, "Skid L", Mesh.Box, dark, new Vector3(-0.9f, -1.3f, 0), new Vector3(0.1f, 0.1f, 3.2f));
        Shapes.Part(heli, "Skid R", Mesh.Box, dark, new Vector3(0.9f, -1.3f, 0), new Vector3(0.1f, 0.1f, 3.2f));
        // The blades hang on their own object above the cabin, so turning it moves them and leaves
        // the body still.
        var rotor = new SceneObject("Rotor", heli);
        rotor.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
        rotor.Add<halicopter>();
        Shapes.Part(rotor, "Blade A", Mesh.Box, dark, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f));
        Shapes.Part(rotor, "Blade B", Mesh.Box, dark, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f));
        SoundSource noise = heli.Add<SoundSource>();
        noise.Clip = Sound.Clip("rotor");
        noise.Loop = true;
        noise.SpatialBlend = 1f;
        noise.MinDistance = 30f;
        noise.PlayOnActivate = true;
    }
}
