namespace Towline.Engine.Testing;

/// <summary>Read-only views of the loaded scene for tools and tests (content lint, autopilot).</summary>
public static class SceneInspector
{
    /// <summary>Root objects of the loaded scene, active or not, in creation order.</summary>
    public static List<SceneObject> Roots()
    {
        var roots = new List<SceneObject>();
        foreach (SceneObject o in World.Current.Objects)
            if (!o.IsDestroyed && o.Transform.Parent == null) roots.Add(o);
        return roots;
    }

    /// <summary>Every object of the loaded scene, active or not.</summary>
    public static IReadOnlyList<SceneObject> All => World.Current.Objects;
}
