using Towline.Game.Camera;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Screens;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Career;

/// <summary>
/// Every behaviour the game's rules describe is at work somewhere the player goes: placed in at least one shipped
/// scene (every scene of the list, and the play area as each career mission and free play build it).
/// </summary>
public class BehavioursAtWorkTests
{
    private static readonly Type[] Listed =
    {
        typeof(RopeController), typeof(Control_change), typeof(aiLimits), typeof(rigidbodysettings), typeof(applyforce),
        typeof(Vehicle_Manager), typeof(carsparent), typeof(introscene), typeof(skipbutton), typeof(overcubes),
        typeof(Pull_Car_Look), typeof(Towing_car), typeof(Tyrerotation), typeof(xtyrerotation), typeof(rotate_Tyres),
        typeof(RotateMe), typeof(Camera_distance), typeof(Text_To_Penal), typeof(ObjectDamage), typeof(contact_particles),
    };

    private static void Collect(HashSet<Type> into)
    {
        foreach (SceneObject o in Towline.Engine.Testing.SceneInspector.All)
            foreach (Component c in o.Components)
                into.Add(c.GetType());
    }

    [Fact]
    public void Every_listed_behaviour_is_placed_in_a_shipped_scene()
    {
        var placed = new HashSet<Type>();
        var sim = new Sim();
        for (int i = 0; i < Scenes.Count; i++)
        {
            string name = Scenes.NameAt(i);
            if (name == SceneNames.PlayArea) continue;
            sim.Load(name);
            Collect(placed);
        }
        for (int mission = 1; mission <= 16; mission++)
        {
            sceneManager.level = mission;
            sceneManager.freeplay = false;
            sim.Load(SceneNames.PlayArea);
            Collect(placed);
        }
        var missing = new List<string>();
        foreach (Type t in Listed)
            if (!placed.Contains(t)) missing.Add(t.Name);
        Assert.True(missing.Count == 0, "placed in no shipped scene: " + string.Join(", ", missing));
    }
}
