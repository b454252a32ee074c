namespace Towline.Engine.Physics;

/// <summary>The physics world of the loaded scene.</summary>
public static class Physics
{
    /// <summary>One fixed step of the world; called by the frame loop after the physics-step hooks.</summary>
    internal static void Simulate(float dt) { }

    /// <summary>Trigger-enter and collision-enter calls of the step just taken.</summary>
    internal static void DispatchEvents() { }

    internal static void UnloadScene() { }

    internal static void Reset() { }
}
