namespace Towline.Game.Core;

/// <summary>Finding scene objects by name, with a clear log line when the scene lacks one.</summary>
public static class SceneLookup
{
    /// <summary>First active object named <paramref name="name"/>, or null after a warning that names the asker.</summary>
    public static SceneObject? Named(string name, string askedBy)
    {
        SceneObject? found = SceneObject.Find(name);
        if (found == null) Log.Warn($"{askedBy}: the scene has no active object named '{name}'.");
        return found;
    }
}
