namespace Towline.Game.Camera;

/// <summary>Walking a transform hierarchy.</summary>
internal static class Hierarchy
{
    /// <summary>The topmost ancestor (the object itself when it has no parent).</summary>
    public static Transform Root(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
