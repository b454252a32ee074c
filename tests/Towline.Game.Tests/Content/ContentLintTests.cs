using System.Reflection;
using Towline.Game.Content.Builders;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Tests.Content;

/// <summary>Builds every scene of the list, the play area once per mission, and fails on any scene reference a builder left unassigned.</summary>
public class ContentLintTests
{
    // Fields declared nullable are optional or filled at run time; these non-nullable ones are filled by their
    // behaviour when its object starts, so the scene leaves them empty.
    private static readonly HashSet<string> FilledAtRunTime = new()
    {
        "managelevel.carl",
        "levelndscript.endpoint",
        "pull_chain.person",
        "RopeController.rope",
        "EnterExitCar.carController",
        "EnterExitCar.carCamera",
        "EnterExitCar.dashboard",
        "EnterExitCar.getOutPosition",
        "EnterExitCar.enterpoint",
        "Arrow_lookAt.Target1",
        "Soldierladder.animator",
        "Trigger_scenemanager.buttonManager",
        "Tyrerotation.car",
        "xtyrerotation.car",
        "Vehicle_Manager.allCars",
        "TPCamera.lockTarget", // normally empty: only a lock-on view sets it
        "TPCamera.target",
        "TPCamera.TargetLookAt",
        "CollisionMessage.root",
    };

    /// <summary>
    /// Every scene of the list once, except the play area, which is built once for each career mission: each build
    /// holds only its own mission's content (checkpoints, drop-offs, props). Free play is a scene of its own.
    /// </summary>
    public static IEnumerable<object[]> Builds()
    {
        TowlineGame.ResetToProcessStart();
        for (int i = 0; i < Scenes.Count; i++)
        {
            string name = Scenes.NameAt(i);
            if (name != PlayAreaScene.Name) yield return new object[] { name, 0 };
        }
        for (int mission = 1; mission <= MissionTable.Count; mission++) yield return new object[] { PlayAreaScene.Name, mission };
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_scene_builds_with_its_references_assigned(string scene, int mission)
    {
        var sim = new Sim();
        sceneManager.level = mission;
        sim.Load(scene);
        string where = mission > 0 ? $"{scene} (mission {mission})" : scene;
        var problems = new List<string>();
        foreach (Behaviour b in AllBehaviours())
        {
            Type t = b.GetType();
            if (t.Namespace == null || !t.Namespace.StartsWith("Towline.Game", StringComparison.Ordinal)) continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!IsSceneReference(f.FieldType)) continue;
                if (Nullability.Create(f).ReadState == NullabilityState.Nullable) continue;
                if (FilledAtRunTime.Contains(t.Name + "." + f.Name)) continue;
                object? v = f.GetValue(b);
                if (v == null || (v is Array a && HasNull(a)))
                    problems.Add($"{where}: object '{PathOf(b.SceneObject)}', {t.Name}.{f.Name} is not assigned");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        sim.Frames(3); // the start phase runs too, and an error it logs fails the lint
    }

    private static string PathOf(SceneObject o)
    {
        string path = o.Name;
        for (Transform? p = o.Transform.Parent; p != null; p = p.Parent) path = p.SceneObject.Name + "/" + path;
        return path;
    }

    private static readonly NullabilityInfoContext Nullability = new();

    private static bool HasNull(Array a)
    {
        foreach (object? e in a) if (e == null) return true;
        return false;
    }

    private static bool IsSceneReference(Type t)
    {
        if (t.IsArray) t = t.GetElementType()!;
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(SoundClip);
    }

    private static IEnumerable<Behaviour> AllBehaviours()
    {
        var list = new List<Behaviour>();
        // Every object, active or not: a switched-off mission root still has to be wired.
        foreach (SceneObject o in AllObjects()) o.GetAll(list);
        return list;
    }

    private static IEnumerable<SceneObject> AllObjects() => Towline.Engine.Testing.SceneInspector.All;
}
