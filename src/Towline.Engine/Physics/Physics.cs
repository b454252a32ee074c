using System.Numerics;

namespace Towline.Engine.Physics;

/// <summary>The physics world of the loaded scene: gravity, raycasts, collision rules and the fixed step.</summary>
public static class Physics
{
    internal static PhysicsWorld World { get; private set; } = new();

    /// <summary>Units per second squared; (0, -9.81, 0) at start.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Solver substeps per fixed step; 2 keeps joints and ropes stiff at a 0.02 s step.</summary>
    public static int Substeps
    {
        get => World.Substeps;
        set => World.Substeps = value;
    }

    /// <summary>Step on worker threads. Off by default: single-threaded steps give identical results run to run.</summary>
    public static bool MultiThreaded
    {
        get => World.MultiThreaded;
        set => World.MultiThreaded = value;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) for at most
    /// <paramref name="length"/> units against colliders whose layer is in <paramref name="layerMask"/> (bit n =
    /// layer n). Triggers are skipped unless <paramref name="hitTriggers"/>; colliders of <paramref name="ignore"/>
    /// are skipped; a collider the ray starts inside is not reported.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask, out RayHit hit,
        bool hitTriggers = false, RigidBody? ignore = null) =>
        World.Raycast(origin, direction, length, layerMask, hitTriggers, ignore, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float length, out RayHit hit) =>
        World.Raycast(origin, direction, length, RayMask.Everything, false, null, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask = RayMask.Everything) =>
        World.Raycast(origin, direction, length, layerMask, false, null, out _);

    /// <summary>True when any collider (in <paramref name="layerMask"/>, triggers only if asked) overlaps the sphere.</summary>
    public static bool AnyInSphere(Vector3 centre, float radius, int layerMask = RayMask.All, bool hitTriggers = false) =>
        World.AllInSphere(centre, radius, layerMask, hitTriggers, null) > 0;

    /// <summary>Adds every collider overlapping the sphere to <paramref name="results"/>; returns how many it added.</summary>
    public static int AllInSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = RayMask.All,
        bool hitTriggers = false) =>
        World.AllInSphere(centre, radius, layerMask, hitTriggers, results);

    /// <summary>Stops (or restores) contacts between two colliders, such as neighbouring rope links.</summary>
    public static void IgnoreContact(Collider a, Collider b, bool ignore = true) => World.Filter.SetIgnored(a, b, ignore);

    public static bool IsContactIgnored(Collider a, Collider b) => World.Filter.IsIgnored(a, b);

    /// <summary>
    /// Stops (or restores) contacts between every collider of two layers in the loaded scene (the scene being built,
    /// while a builder runs); triggers still report. The next scene starts with every pair of layers touching.
    /// </summary>
    public static void IgnoreLayerContact(int layerA, int layerB, bool ignore = true) =>
        Towline.Engine.World.Current.Layers.Set(layerA, layerB, !ignore);

    public static bool IsLayerContactIgnored(int layerA, int layerB) => !Towline.Engine.World.Current.Layers.Collide(layerA, layerB);

    /// <summary>Bodies currently simulated (for tools and tests).</summary>
    public static int BodyCount => World.BodyCount;

    /// <summary>One fixed step of the world; called by the frame loop after the physics-step hooks.</summary>
    internal static void Simulate(float dt) => World.Simulate(dt);

    /// <summary>Trigger-enter and collision-enter calls of the step just taken.</summary>
    internal static void DispatchEvents() => World.DispatchEvents();

    /// <summary>After the frame's steps: blended poses for bodies that interpolate.</summary>
    internal static void Interpolate(float alpha) => World.Interpolate(alpha);

    /// <summary>Before a step's hooks: interpolating bodies' transforms go back to their simulated poses.</summary>
    internal static void RestorePoses() => World.RestorePoses();

    internal static void UnloadScene() => World.Clear();

    /// <summary>After a scene's build: the static colliders it starts with switched off get their shapes now, parked.</summary>
    internal static void PreparkSwitchedOff(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || o.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Collider c) World.Prepark(c);
        }
    }

    /// <summary>Back to process start: an empty world with default settings.</summary>
    internal static void Reset()
    {
        World.Dispose();
        World = new PhysicsWorld();
    }
}
