using Towline.Game.Camera;
using Towline.Game.Content.Career;
using Towline.Game.Content.Ui;
using Towline.Game.Content.World;
using Towline.Game.Kits.Character;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Builders;

/// <summary>
/// What the play area holds for the player beyond the mission itself: the hazards that hurt (traffic, deep water;
/// falls are the character's own), the contact effects, the dashboard's steering-mode button.
/// </summary>
internal static class PlayAreaCareer
{
    public static void Add(Map map, PlayAreaHud hud, PlayerRig rig, SceneObject car, int mission, bool freePlay)
    {
        if (freePlay) car.Add<SeatedExit>().Seat = car.Get<EnterExitCar>()!;
        SceneObject root = rig.Root;

        // A knock or a hard landing raises dust where it happens.
        root.Add<contact_particles>().particleSystemTemplate =
            Burst.Template("Dust", new Rgba(170, 150, 120), 0.22f, spread: 1.4f, fall: 2f, life: 0.9f);

        var water = new SceneObject("Deep water").Add<DeepWater>();
        water.Map = map;
        water.Player = root;
        water.Health = rig.Health;
        water.Warning = hud.Warning;
        water.Splash = Burst.Template("Splash", new Rgba(210, 230, 245), 0.35f, spread: 3f, fall: 9.81f, life: 1.0f);

        StruckByTraffic();
        PlayAreaScenery.Build(map, hud, freePlay);
        // The chase distance the scene gave the vehicle camera, set again by the scene's distance setter.
        if (SceneObject.FindAny<VehicleCamera>() is { } follow)
            new SceneObject("Camera distance").Add<Camera_distance>().distance1 = follow.Distance;
        SteeringModeButton();
        // The opening flight: mission 1, the player's first arrival (free play hands over the wheel at once).
        if (mission == 1 && !freePlay) PlayAreaIntro.Build(hud, rig.Root.Transform.Position);
    }

    /// <summary>Traffic that strikes a walker hurts and throws them down, with sparks where it hits.</summary>
    private static void StruckByTraffic()
    {
        SceneObject? traffic = SceneObject.Find("Traffic");
        if (traffic == null) return;
        SceneObject? sparks = null;
        for (int i = 0; i < traffic.Transform.ChildCount; i++)
        {
            SceneObject o = traffic.Transform.GetChild(i).SceneObject;
            if (o.Get<TrafficDriver>() == null) continue;
            sparks ??= Burst.Template("Sparks", new Rgba(255, 220, 120), 0.12f, spread: 2.5f, fall: 9.81f, life: 0.45f);
            ObjectDamage damage = o.Add<ObjectDamage>();
            damage.damage = 35;
            o.Add<HazardWhileMoving>().Damage = damage;
            o.Add<contact_particles>().particleSystemTemplate = sparks;
        }
    }

    /// <summary>The steering-mode button (wheel, buttons, tilt) on the dashboard, so it shows while driving.</summary>
    private static void SteeringModeButton()
    {
        SceneObject? dashboard = SceneObject.Find("Dashboard");
        if (dashboard == null) return;
        var mode = dashboard.Add<Control_change>();
        Button b = UiKit.Button(dashboard, "Steering mode", "STEER: WHEEL", UiRect.At(0f, 1f, 24f, -268f, 200f, 44f), mode, nameof(Control_change.changeControl), color: UiKit.Steel, size: 18);
        b.SceneObject.Add<SteeringModeLabel>().Button = b;
    }
}
