using Towline.Game.Content.Career;
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>The opening flight of mission 1: a helicopter flies in over the valley towards the player.</summary>
internal static class PlayAreaIntro
{
    /// <summary>Metres the flight starts from the player, and how far out the cut comes.</summary>
    private const float From = 95f, CutAt = 30f, Height = 38f;

    public static void Build(PlayAreaHud hud, Vector3 towards)
    {
        Vector3 dir = Vector3.Normalize(new Vector3(-0.8f, 0f, 0.6f));
        Vector3 start = towards - dir * From + new Vector3(0, Height, 0);

        var heli = new SceneObject("Intro helicopter");
        heli.Transform.Position = start;
        // It flies backwards along its own z axis: its back faces the way it goes.
        heli.Transform.Rotation = MathUtil.Facing(-dir, Vector3.UnitY);
        heli.Add<translatehelicopter>();
        PlayAreaScene.HelicopterModel(heli);
        heli.Add<SphereCollider>().Radius = 3f;
        heli.Add<RigidBody>().Kinematic = true;

        // The camera rides behind and above, turned to the helicopter.
        var cam = new SceneObject("Intro camera", heli);
        cam.Transform.LocalPosition = new Vector3(7f, 5f, 20f);
        cam.Add<ViewCamera>().Priority = 55;
        cam.Add<Pull_Car_Look>().car = heli;

        SceneObject fade = UiKit.Picture(hud.Canvas, "Intro fade", UiRect.Fill, new Rgba(0, 0, 0, 0)).SceneObject;
        fade.Get<Picture>()!.RaycastTarget = false;
        fade.Add<FadeThrough>();
        fade.SetActive(false);

        var cut = new SceneObject("Intro cut");
        cut.Transform.Position = towards - dir * CutAt + new Vector3(0, Height, 0);
        Shapes.Trigger(cut, new Vector3(24f, 24f, 24f));
        var scene = cut.Add<introscene>();
        scene.helicopter = heli;
        scene.port = hud.Briefings;
        scene.fade = fade;

        var flight = cut.Add<IntroFlight>();
        flight.Helicopter = heli;
        flight.Play = hud.Briefings;
        flight.Fade = fade;
        // Modal while it shows, so the pointer is free to press it during the flight.
        Panel holder = UiKit.Panel(hud.Canvas, "Skip panel", UiRect.At(1, 0, -24, 332, 232, 64), Rgba.Clear);
        holder.Modal = true;
        holder.SceneObject.Add<skipbutton>();
        UiKit.Button(holder.SceneObject, UiNames.SkipIntro, "SKIP INTRO", UiRect.Inset(4, 4, 4, 4), flight, nameof(IntroFlight.SkipFlight), color: UiKit.Steel);
        flight.Skip = holder.SceneObject;
        hud.Briefings.SetActive(false);
    }
}
