using System.Reflection;

namespace Towline.Game.Tests.Missions;

/// <summary>Drives a behaviour's trigger-enter path with a collider of a given tag, as the physics dispatch does.</summary>
internal static class Touch
{
    private sealed class Probe : Collider
    {
    }

    private static readonly MethodInfo Dispatch =
        typeof(Behaviour).GetMethod("RunTriggerEntered", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("the engine's trigger dispatch moved");

    /// <summary>An object tagged <paramref name="tag"/> enters <paramref name="volume"/>'s trigger.</summary>
    public static void Enter(Behaviour volume, string tag)
    {
        var other = new SceneObject("visitor") { Tag = tag };
        Collider c = other.AddComponent<Probe>();
        c.IsTrigger = false;
        Dispatch.Invoke(volume, new object[] { c });
    }
}
