using System.Reflection;

namespace Towline.Game.Tests.Missions;

/// <summary>Calls a behaviour's trigger-enter path with an engine collider of a given tag, as the physics dispatch does, at an exact moment.</summary>
internal static class Touch
{
    private static readonly MethodInfo Dispatch =
        typeof(Behaviour).GetMethod("RunTriggerEntered", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("the engine's trigger dispatch moved");

    /// <summary>An object tagged <paramref name="tag"/> enters <paramref name="volume"/>'s trigger.</summary>
    public static void Enter(Behaviour volume, string tag)
    {
        // Far below the scene, so the visitor touches nothing through the physics world itself.
        var other = new SceneObject("visitor") { Tag = tag };
        other.Transform.Position = new Vector3(0f, -1000f, 0f);
        Collider c = other.Add<BoxCollider>();
        Dispatch.Invoke(volume, new object[] { c });
    }
}
