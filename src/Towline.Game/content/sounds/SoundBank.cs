namespace Towline.Game.Content.Sounds;

/// <summary>
/// Puts the game's synthesized clips into <see cref="Sound.Library"/> under their names, once per
/// process. Names: "engine" (loop; pitch 1 = <see cref="SoundRecipes.EngineIdleRpm"/> rpm),
/// "engine_start", "click", "chime", "rotor" (loop), "ambience" (loop), "winch" (loop), "chain",
/// "impact", "horn", "beep", "complete", "fail", and "footstep_{surface}_{1..4}" for each of
/// <see cref="SoundRecipes.FootstepSurfaces"/> in lower case ("footstep_grass_1").
/// </summary>
public static class SoundBank
{
    private static readonly object Gate = new();
    private static bool _registered;

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered) return;
            Add("engine", SoundRecipes.Engine, loop: true);
            Add("engine_start", SoundRecipes.EngineStart);
            Add("click", SoundRecipes.Click);
            Add("chime", SoundRecipes.Chime);
            Add("rotor", SoundRecipes.Rotor, loop: true);
            Add("ambience", SoundRecipes.Ambience, loop: true);
            Add("winch", SoundRecipes.Winch, loop: true);
            Add("chain", SoundRecipes.Chain);
            Add("impact", SoundRecipes.Impact);
            Add("horn", SoundRecipes.Horn);
            Add("beep", SoundRecipes.Beep);
            Add("complete", SoundRecipes.Complete);
            Add("fail", SoundRecipes.Fail);
            foreach (string loud in new[] { "engine", "engine_start", "rotor", "winch" }) Sound.Library[loud].Channel = SoundChannel.Engine;
            Sound.Library["ambience"].Channel = SoundChannel.Ambience;
            foreach (string surface in SoundRecipes.FootstepSurfaces)
                for (int v = 1; v <= SoundRecipes.FootstepVariants; v++)
                {
                    (string s, int n) = (surface, v);
                    Add(FootstepName(surface, v), () => SoundRecipes.Footstep(s, n));
                }
            _registered = true;
            MakeAhead();
        }
    }

    /// <summary>"footstep_grass_2" for ("Grass", 2).</summary>
    public static string FootstepName(string surface, int variant) =>
        "footstep_" + surface.ToLowerInvariant() + "_" + variant;

    /// <summary>The clips of one surface's footsteps, for an <c>AudioSurface</c>.</summary>
    public static List<SoundClip> Footsteps(string surface)
    {
        EnsureRegistered();
        var clips = new List<SoundClip>(SoundRecipes.FootstepVariants);
        for (int v = 1; v <= SoundRecipes.FootstepVariants; v++)
            if (Sound.Clip(FootstepName(surface, v)) is { } c) clips.Add(c);
        return clips;
    }

    private static readonly List<SoundClip> MadeAhead = new();

    private static void Add(string name, Func<float[]> make, bool loop = false)
    {
        var clip = new SoundClip(name, make, Synth.Rate);
        Sound.Library[name] = clip;
        if (!loop) MadeAhead.Add(clip);
    }

    /// <summary>
    /// The one-shot clips are synthesized on a thread of their own while the first scene builds, so start-up does
    /// not wait for them and play finds them made; a clip asked for sooner is made (or waited for) by whoever asks.
    /// The loops (the longest clips) are made when first needed: the window's sound device takes every clip as it
    /// opens, and a headless run plays loops silently and never needs their samples. Each clip comes from its own
    /// recipe and noise, so the order makes no difference to its samples.
    /// </summary>
    private static void MakeAhead()
    {
        SoundClip[] clips = MadeAhead.ToArray();
        var maker = new Thread(() =>
        {
            foreach (SoundClip c in clips) _ = c.Samples;
        })
        { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
        maker.Start();
    }
}
