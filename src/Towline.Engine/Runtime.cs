using System.Reflection;
using Towline.Engine.Audio;
using Towline.Engine.Input;
using Towline.Engine.UI;

namespace Towline.Engine;

/// <summary>
/// The frame loop. <see cref="Frame"/> is the one place where the order of a frame is written down.
/// </summary>
public static class Runtime
{
    private static double _physicsAccumulator;
    private static readonly List<Assembly> _gameAssemblies = new();

    /// <summary>Draws the frame (step 8); set by the desktop app, null when headless.</summary>
    public static Action? Draw { get; set; }

    /// <summary>Called at the very start of every frame, before time and input (the autopilot decides its input here).</summary>
    public static Action? BeforeFrame { get; set; }

    /// <summary>Where input comes from; a scripted source by default.</summary>
    public static IInputSource Input { get; set; } = new ScriptedInput();

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public static void Frame(float realDelta)
    {
        BeforeFrame?.Invoke();
        World world = World.Current;
        List<Behaviour> behaviours = world.Behaviours;

        // 1. Time.
        float real = realDelta < 0f || float.IsNaN(realDelta) ? 0f : MathF.Min(realDelta, Clock.MaxFrame);
        Clock.FrameCount++;
        Clock.UnscaledDelta = real;
        Clock.UnscaledTime += real;
        float delta = real * Clock.Scale;
        Clock.Delta = delta;
        Clock.TimeExact += delta;

        // 2. Input: what is held and pressed this frame; clicks reach buttons and the ad overlay at any time scale.
        Controls.BeginFrame(Input);
        Ads.Ads.Tick(real);
        Ui.HandlePointer();

        // 3. Start phase.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.IsStarted || !b.IsSetUp || !b.IsLive) continue;
            b.IsStarted = true;
            if ((b.Hooks & HookMask.Start) != 0) Guard.Call(b, static x => x.RunStart(), "OnStart");
        }

        // 4. Physics at the fixed step.
        _physicsAccumulator += delta;
        int steps = 0;
        while (_physicsAccumulator >= Clock.Step - 1e-7 && steps < 8)
        {
            _physicsAccumulator -= Clock.Step;
            steps++;
            Clock.Delta = Clock.Step;
            Physics.Physics.RestorePoses(); // physics-step hooks see simulated poses, not drawn ones
            count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                Behaviour b = behaviours[i];
                if ((b.Hooks & HookMask.PhysicsStep) != 0 && b.IsStarted && b.IsLive)
                    Guard.Call(b, static x => x.RunPhysicsStep(), "OnPhysicsStep");
            }
            try
            {
                Physics.Physics.Simulate(Clock.Step);
                Physics.Physics.DispatchEvents();
            }
            catch (Exception ex)
            {
                Log.Error($"Physics step failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
        if (steps == 8 && _physicsAccumulator > Clock.Step) _physicsAccumulator = 0; // too far behind: drop the backlog
        if (_physicsAccumulator < 0) _physicsAccumulator = 0;
        Clock.PhysicsAlpha = (float)(_physicsAccumulator / Clock.Step);
        Physics.Physics.Interpolate(Clock.PhysicsAlpha);
        Clock.Delta = delta;

        // 5. Per-frame calls, in creation order.
        count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if ((b.Hooks & HookMask.Frame) != 0 && b.IsStarted && b.IsLive)
                Guard.Call(b, static x => x.RunFrame(), "OnFrame");
        }

        // 6. Timed routines and delayed calls whose waits are over, earliest first.
        Scheduler.RunDue();

        // 7. After all per-frame work.
        count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if ((b.Hooks & HookMask.AfterFrame) != 0 && b.IsStarted && b.IsLive)
                Guard.Call(b, static x => x.RunAfterFrame(), "OnAfterFrame");
        }
        Sound.Update(real);

        // 8. Draw.
        Draw?.Invoke();

        // 9. End-of-frame routines.
        Scheduler.RunEndOfFrame();

        // 10. A requested scene load takes effect; destroyed objects leave the lists.
        world.Compact();
        if (Scenes.ApplyPending()) _physicsAccumulator = 0;
    }

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public static bool Boot(string sceneName)
    {
        int i = Scenes.IndexOf(sceneName);
        if (i < 0)
        {
            Log.Error($"Unknown scene '{sceneName}'. Scenes: {string.Join(", ", SceneNames())}.");
            return false;
        }
        return Scenes.LoadNow(i);
    }

    public static bool Boot(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Error($"No scene at position {index}.");
            return false;
        }
        return Scenes.LoadNow(index);
    }

    public static IEnumerable<string> SceneNames()
    {
        for (int i = 0; i < Scenes.Count; i++) yield return Scenes.NameAt(i);
    }

    /// <summary>Runs frames of a fixed real delta, as a headless host does.</summary>
    public static void Run(int frames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < frames && !App.QuitRequested; i++) Frame(realDelta);
    }

    /// <summary>
    /// Puts the engine and the game back to process start: no scene, zero statics on every behaviour type of the
    /// given assemblies (and on any of their types with a static <c>ResetStatics()</c>, which is then called),
    /// clock, input, audio, ads, prefs and log back to their defaults. The scene list is kept unless asked.
    /// </summary>
    public static void Reset(params Assembly[] game) => Reset(keepScenes: false, game);

    public static void Reset(bool keepScenes, params Assembly[] game)
    {
        Scenes.Reset(keepScenes);
        Scheduler.Reset();
        Clock.Reset();
        _physicsAccumulator = 0;
        Physics.Physics.Reset();
        Controls.Reset();
        Input = new ScriptedInput();
        Sound.Reset();
        Ads.Ads.Reset();
        Storage.Prefs.Reset();
        Ui.Reset();
        Rendering.Quality.Reset();
        App.Reset();
        Links.Reset();
        Dice.Reset();
        Log.Reset();
        Draw = null;
        BeforeFrame = null;
        foreach (Assembly a in game)
            if (!_gameAssemblies.Contains(a)) _gameAssemblies.Add(a);
        foreach (Assembly a in _gameAssemblies) StaticReset.Apply(a);
    }
}
