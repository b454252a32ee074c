/*
 * Gives the engine tests a clean runtime and a way to step it by hand. Creating an EngineSim
 * resets the static engine, Scene registers and boots a scene, and Frames advances it. Because
 * that state is static, one simulator replaces another and tests must not run in parallel, which
 * the assembly attribute ensures.
 */
using Towline.Engine.Input;
using Towline.Engine.Storage;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: FailOnLoggedErrors]

namespace Towline.Engine.Tests;

/// <summary>A fresh engine for one test: build a scene in code, advance frames of a fixed delta.</summary>
public sealed class EngineSim
{
    public const float Dt = 1f / 60f;

    public EngineSim()
    {
        // Passing this assembly also puts the static fields of its own behaviours back, as
        // Loader.Counter in the frame order tests shows.
        Runtime.Reset(typeof(EngineSim).Assembly);
        Log.Sink = null;
        Prefs.UseMemory();
    }

    public ScriptedInput Input => (ScriptedInput)Runtime.Input;

    public EngineSim Scene(Action build, string name = "test")
    {
        Scenes.Register(name, build);
        Assert.True(Runtime.Boot(name));
        return this;
    }

    public EngineSim Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
        return this;
    }
}

/// <summary>Records hook calls into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so that calls from several objects fall into one order. Tests clear it before the
    /// stretch they compare.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Id = "";

    protected override void OnSetUp() => Journal.Add(Id + ".setup");
    protected override void OnStart() => Journal.Add(Id + ".start");
    protected override void OnFrame() => Journal.Add(Id + ".frame");
    protected override void OnPhysicsStep() => Journal.Add(Id + ".physics");
    protected override void OnAfterFrame() => Journal.Add(Id + ".after");
    protected override void OnEnabled() => Journal.Add(Id + ".enabled");
    protected override void OnDisabled() => Journal.Add(Id + ".disabled");

    public void Ping() => Journal.Add(Id + ".ping");
    public void PingWith(string s) => Journal.Add(Id + ".ping " + s);
}
