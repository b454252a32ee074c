using System.Reflection;

namespace Towline.Game.Tests.Content;

/// <summary>Builds every scene of the list and fails on any scene reference a builder left unassigned.</summary>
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

    public static IEnumerable<object[]> SceneNames()
    {
        TowlineGame.ResetToProcessStart();
        for (int i = 0; i < Scenes.Count; i++) yield return new object[] { Scenes.NameAt(i) };
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_with_its_references_assigned(string scene)
    {
        var sim = new Sim();
        sim.Load(scene);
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
                    problems.Add($"{scene}: object '{b.SceneObject.Name}', {t.Name}.{f.Name} is not assigned");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        sim.Frames(3);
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
