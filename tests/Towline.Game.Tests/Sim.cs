
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: FailOnLoggedErrors]

namespace Towline.Game.Tests;

/// <summary>
/// A fresh process for one test: the engine and every game static at their start values, prefs in memory,
/// silent audio, scripted input. Build a scene, then advance frames of a fixed delta.
/// </summary>
public sealed class Sim
{
    public const float Dt = 1f / 60f;

    public Sim()
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
    }

    public ScriptedInput Input => (ScriptedInput)Runtime.Input;

    public SilentOutput Audio => (SilentOutput)Sound.Output;

    /// <summary>Loads a scene built by <paramref name="build"/> under the given name (set-up runs, start waits for the first frame).</summary>
    public Sim Scene(Action build, string name = "test")
    {
        Scenes.Register(name, build);
        Assert.True(Runtime.Boot(name), $"scene '{name}' failed to build");
        return this;
    }

    /// <summary>Loads a scene of the registered scene list.</summary>
    public Sim Load(string name)
    {
        Assert.True(Runtime.Boot(name), $"scene '{name}' failed to build");
        return this;
    }

    public Sim Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
        return this;
    }

    public Sim Frame(float dt = Dt) => Frames(1, dt);

    /// <summary>Advances whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public Sim Seconds(float seconds, float dt = Dt) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public Sim Until(Func<bool> condition, float maxSeconds = 30f, float dt = Dt)
    {
        int max = (int)(maxSeconds / dt);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return this;
            Runtime.Frame(dt);
        }
        Assert.True(condition(), $"condition not reached within {maxSeconds} s");
        return this;
    }
}
