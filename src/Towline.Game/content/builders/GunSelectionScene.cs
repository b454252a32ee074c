/*
 * Assembles the weapon screen: a small room with a camera, a rack holding four guns, and a canvas
 * of buttons over it. The guns go in first, because the Gunselection on the rack is both the
 * holder of the gun objects and the target the arrow buttons call. Leaving goes through the
 * sceneManager that SceneKit.Menu returns for the canvas.
 */
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Screens;

namespace Towline.Game.Content.Builders;

/// <summary>The weapon screen: four guns on a rack, next and previous, back to the menu.</summary>
public static class GunSelectionScene
{
    public const string Name = "gunselection";

    public static void Build()
    {
        Atmosphere.FogDensity = 0.0f;
        SceneKit.Camera("Gun camera", new Vector3(0, 1.6f, -3.2f), new Vector3(0, 1.2f, 0));
        var floor = new SceneObject("Floor");
        floor.Add<MeshRenderer>().Set(Mesh.Plane, new Material(new Rgba(70, 70, 74), "Concrete", 4f), new Vector3(20, 1, 20));
        var table = new SceneObject("Table");
        // Half the 0.9 height, so the table stands on the floor and its top is at y = 0.9, 0.2
        // below the rack.
        table.Transform.Position = new Vector3(0, 0.45f, 0);
        table.Add<MeshRenderer>().Set(Mesh.Box, new Material(new Rgba(120, 84, 50), "Wood", 2f), new Vector3(2.4f, 0.9f, 1.0f));

        var screen = new SceneObject("Gun rack");
        screen.Transform.Position = new Vector3(0, 1.1f, 0);
        var guns = screen.Add<Gunselection>();
        guns.pistol = Gun(screen, "Pistol", 0.35f, 0.12f);
        guns.m4 = Gun(screen, "M4", 0.85f, 0.16f);
        guns.rifle = Gun(screen, "Rifle", 1.1f, 0.12f);
        guns.sniper = Gun(screen, "Sniper", 1.4f, 0.14f);
        screen.Add<Towline.Game.Camera.rotategunsNewBehaviourScript>();

        SceneObject canvas = UiKit.Canvas(UiNames.Canvas);
        sceneManager manager = SceneKit.Menu(canvas);
        UiKit.Label(canvas, "Title", "WEAPONS", UiRect.At(0.5f, 0, 0, 30, 600, 70), 56, color: UiKit.Accent);
        // The button calls previousgun by name, and its object is also handed back to guns, so
        // Gunselection holds the arrows and the lock picture as well as the guns.
        guns.prev = UiKit.Button(canvas, "Previous", "<", UiRect.At(0, 0.5f, 40, 0, 90, 90), guns, nameof(Gunselection.previousgun), size: 48).SceneObject;
        guns.next = UiKit.Button(canvas, "Next", ">", UiRect.At(1, 0.5f, -40, 0, 90, 90), guns, nameof(Gunselection.nextgun), size: 48).SceneObject;
        guns.lock1 = UiKit.Picture(canvas, "Lock", UiRect.At(0.5f, 1, 0, -150, 80, 80), new Rgba(0, 0, 0, 160), "lock").SceneObject;
        UiKit.Button(canvas, "Back", "MENU", UiRect.At(0, 1, 30, -30, 180, 64), manager, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel).IsBack = true;
        // Marks the canvas as a menu for keys and pad. The canvas must carry a Panel, or this line
        // throws.
        canvas.Get<Panel>()!.Menu = true;
    }

    /// <summary>
    /// Builds a box body with a grip as its child, so moving or hiding the gun takes the grip
    /// along. The grip is sized from the body: for the pistol (0.35 by 0.12) it sits at x = -0.105,
    /// y = -0.12 and is 0.192 tall.
    /// </summary>
    private static SceneObject Gun(SceneObject rack, string name, float length, float height)
    {
        var gun = new SceneObject(name, rack);
        var steel = new Material(new Rgba(40, 42, 46), "Metal");
        gun.Add<MeshRenderer>().Set(Mesh.Box, steel, new Vector3(length, height, 0.06f));
        var grip = new SceneObject("Grip", gun);
        grip.Transform.LocalPosition = new Vector3(-length * 0.3f, -height, 0);
        grip.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        grip.Add<MeshRenderer>().Set(Mesh.Box, new Material(new Rgba(60, 45, 30), "Wood"), new Vector3(0.07f, height * 1.6f, 0.05f));
        // All four guns share the rack's position, so each starts hidden; otherwise they would be
        // drawn inside one another.
        gun.SetActive(false);
        return gun;
    }
}
