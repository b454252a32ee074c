/*
 * Computes the game's sounds as sample arrays, by adding sines and filtered noise under decaying
 * envelopes and then scaling the result to a chosen peak. One-shots have their ends faded so they
 * don't click, while loops either wrap their tails round to the beginning or go through
 * Synth.CloseLoop. SoundBank registers the recipes by name and runs the one-shots on a background
 * thread, which works because a recipe keeps its buffer and its Synth to itself. The seeds are
 * fixed or derived from the arguments, so a sound comes out the same on each run. Bell, Tone,
 * Concat and the footstep helpers are building blocks for the public recipes.
 */
namespace Towline.Game.Content.Sounds;

/// <summary>
/// The game's sounds, made from numbers at start-up. Each recipe returns mono samples at
/// <see cref="Synth.Rate"/>. Loops ("engine", "rotor", "ambience", "winch") repeat without a seam.
/// </summary>
public static class SoundRecipes
{
    /// <summary>Surfaces that have their own footsteps; clips are named "footstep_" + lower-case surface + "_" + 1..4.</summary>
    public static readonly string[] FootstepSurfaces =
        { "Default", "Grass", "Mud", "Dirt", "Asphalt", "Concrete", "Wood", "Metal", "Sand", "Water", "Gravel" };

    /// <summary>
    /// SoundBank registers variants 1 up to this number. Raising it also raises the top pitch in
    /// Footstep: a fifth variant would play at 1.25.
    /// </summary>
    public const int FootstepVariants = 4;

    /// <summary>Engine rpm that the "engine" loop sounds at with pitch 1.</summary>
    public const float EngineIdleRpm = 800f;

    /// <summary>Diesel loop at idle: six cylinders at 800 rpm fire 40 times a second.</summary>
    public static float[] Engine()
    {
        var s = new Synth(101);
        // One second exactly, so 40 firings and sines of whole hertz fit without a remainder.
        int n = Synth.Samples(1f);
        var outp = new float[n];
        const int pulses = 40;
        // Each firing is a low thump with a little rasp; written around the loop so the seam is clean.
        for (int p = 0; p < pulses; p++)
        {
            // Multiplying before dividing keeps the rounding under one sample per firing instead
            // of letting it add up round the loop.
            int start = p * n / pulses;
            // A gain between 0.8 and 1.15 for each firing makes the idle slightly uneven.
            float gain = 0.8f + s.Random01() * 0.35f;
            float lp = 0, k = Synth.LowPassK(900);
            // A thump lasts 0.06 s but the next starts after 0.025 s, so they overlap and must be
            // added. At its end the envelope is down to about 0.015, too little for the cut to be
            // heard as a click.
            for (int i = 0; i < Synth.Samples(0.06f); i++)
            {
                float t = i / (float)Synth.Rate;
                float env = MathF.Exp(-t * 70f);
                lp += (s.Noise() - lp) * k;
                float v = (MathF.Sin(2 * MathF.PI * 55f * t) * 0.8f + lp * 1.6f) * env * gain;
                // The last firing starts at 0.975 s; its final 0.035 s wraps to the start of the
                // buffer, where the repeat expects it.
                outp[(start + i) % n] += v;
            }
        }
        // A steady hum at the firing rate and its second harmonic under the pulses.
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            outp[i] += MathF.Sin(2 * MathF.PI * 40f * t) * 0.25f + MathF.Sin(2 * MathF.PI * 80f * t) * 0.12f;
        }
        // No fade here: it would leave a dip in the sound at each repeat.
        return Synth.Normalize(outp, 0.8f);
    }

    /// <summary>Starter cranking, the engine catching, a rev and a settle to idle; fades into the loop.</summary>
    public static float[] EngineStart()
    {
        var s = new Synth(102);
        int n = Synth.Samples(1.8f);
        var outp = new float[n];
        // Kept as a running sum because the firing rate changes; rate times t would make the phase
        // jump whenever the rate moved.
        double phase = 0;
        float lp = 0, k = Synth.LowPassK(1200);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // Cranking at ~9 pulses/s for 0.7 s, then firing rises to 65 Hz and settles at 40 Hz.
            float rate = t < 0.7f ? 9f : 40f + 25f * MathF.Exp(-(t - 0.9f) * (t - 0.9f) * 20f) * (t > 0.7f ? 1 : 0);
            phase += rate / Synth.Rate;
            // The position within the current firing, from 0 to just under 1. The thump decays
            // over this fraction and not over seconds, so it shortens by itself as the firings
            // come closer together.
            float frac = (float)(phase - Math.Floor(phase));
            lp += (s.Noise() - lp) * k;
            // The starter whine lasts until 0.75 s, 0.05 s into the firing, so the two overlap.
            // Its 9 Hz wobble keeps step with the cranking rate.
            float starter = t < 0.75f ? MathF.Sin(2 * MathF.PI * 180f * t) * 0.15f * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 9f * t)) : 0f;
            float thump = MathF.Exp(-frac * (t < 0.7f ? 8f : 14f)) * (MathF.Sin(2 * MathF.PI * 55f * t) * 0.7f + lp * 1.5f);
            float env = t < 0.7f ? 0.5f : 1f;
            outp[i] = starter + thump * env;
        }
        return Synth.Fade(Synth.Normalize(outp, 0.8f), 0.005f, 0.25f);
    }

    /// <summary>A short, dry interface click.</summary>
    public static float[] Click()
    {
        var s = new Synth(103);
        int n = Synth.Samples(0.045f);
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // At the clip's end the decay has reached exp(-6.3), about 0.002, so the click is over
            // before the buffer is.
            outp[i] = (MathF.Sin(2 * MathF.PI * 1900f * t) * 0.6f + s.Noise() * 0.4f) * MathF.Exp(-t * 140f);
        }
        return Synth.Fade(Synth.Normalize(outp, 0.6f), 0.0005f, 0.005f);
    }

    /// <summary>Two bell notes, the checkpoint passed.</summary>
    public static float[] Chime()
    {
        int n = Synth.Samples(1.1f);
        var outp = new float[n];
        Bell(outp, 0, 1318.5f, 0.6f);
        // The second bell enters 0.12 s later, a fifth higher, over the first one still ringing.
        Bell(outp, Synth.Samples(0.12f), 1975.5f, 0.5f);
        return Synth.Fade(Synth.Normalize(outp, 0.7f));
    }

    /// <summary>
    /// Adds one note from start to the end of the buffer, so notes can be laid over each other. A
    /// start at or past the end adds nothing.
    /// </summary>
    static void Bell(float[] into, int start, float hz, float gain)
    {
        for (int i = start; i < into.Length; i++)
        {
            float t = (i - start) / (float)Synth.Rate;
            // The attack reaches full level after 1/800 s, which avoids a click while still
            // sounding struck.
            float env = MathF.Exp(-t * 4.5f) * MathF.Min(1f, t * 800f);
            // The overtones at 2.76 and 5.4 times the pitch are not whole multiples, which gives
            // the metallic ring, and they die away sooner than the base note.
            into[i] += gain * env * (MathF.Sin(2 * MathF.PI * hz * t) + 0.4f * MathF.Sin(2 * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t * 6f)
                                     + 0.2f * MathF.Sin(2 * MathF.PI * hz * 5.4f * t) * MathF.Exp(-t * 12f));
        }
    }

    /// <summary>One footstep on a surface; <paramref name="variant"/> 1..4 changes the details.</summary>
    public static float[] Footstep(string surface, int variant)
    {
        // An FNV-1a hash of the name, which relies on uint multiplication wrapping round.
        // string.GetHashCode would not do, since .NET varies it between processes and the steps
        // would differ from run to run.
        uint seed = 2166136261u;
        foreach (char c in surface) seed = (seed ^ c) * 16777619u;
        var s = new Synth(seed + (uint)variant * 7919u);
        // Variants 1 to 4 give 0.97, 1.04, 1.11 and 1.18.
        float pitch = 0.9f + 0.07f * variant;
        // The match is case-sensitive. "Default" and unlisted names take the last arm, though
        // still with a seed from their own name.
        return surface switch
        {
            "Grass" => Rustle(s, 0.16f, 3200 * pitch, 1.2f, 0.05f),
            "Sand" => Grains(s, 0.15f, 2600 * pitch, 0.6f),
            "Gravel" => Grains(s, 0.18f, 1800 * pitch, 0.35f),
            "Mud" => Squelch(s, pitch),
            "Water" => Splash(s, pitch),
            "Wood" => Knock(s, 190f * pitch, 0.12f, 0.8f),
            "Metal" => Clank(s, pitch),
            "Asphalt" => Knock(s, 110f * pitch, 0.07f, 0.35f, 2400),
            "Concrete" => Knock(s, 130f * pitch, 0.08f, 0.4f, 3000),
            "Dirt" => Knock(s, 90f * pitch, 0.09f, 0.25f, 1200),
            _ => Knock(s, 120f * pitch, 0.08f, 0.3f, 1800),
        };
    }

    /// <summary>
    /// Band-passed noise that swells over attack seconds and then decays. attack must be above
    /// zero, or the first sample would be 0 / 0, a NaN that spoils the clip.
    /// </summary>
    static float[] Rustle(Synth s, float seconds, float centre, float q, float attack)
    {
        int n = Synth.Samples(seconds);
        var outp = new float[n];
        var bp = new Synth.BandPass(centre, q);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // For grass the level peaks at 0.05 s and is down to about 0.06 at 0.16 s; the fade
            // takes care of the rest.
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-MathF.Max(0, t - attack) * 25f);
            outp[i] = bp.Run(s.Noise()) * env;
        }
        return Synth.Fade(Synth.Normalize(outp, 0.55f));
    }

    /// <summary>
    /// Noise let through in short random bursts, so that it crunches instead of hissing.
    /// </summary>
    static float[] Grains(Synth s, float seconds, float centre, float density)
    {
        int n = Synth.Samples(seconds);
        var outp = new float[n];
        var bp = new Synth.BandPass(centre, 1.5f);
        float grain = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // The chance is per sample: gravel's 0.35 means 0.0035, about one new grain in 286
            // samples. A new grain resets the level to 1 instead of adding, so bursts can't pile
            // up.
            if (s.Random01() < density * 0.01f) grain = 1f;
            // The level halves about every 138 samples.
            grain *= 0.995f;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 18f);
            // The bursts are shaped before the filter, which softens their abrupt starts.
            outp[i] = bp.Run(s.Noise() * grain) * env;
        }
        return Synth.Fade(Synth.Normalize(outp, 0.55f));
    }

    /// <summary>
    /// Low-passed noise with a quiet tone sliding downward beneath it.
    /// </summary>
    static float[] Squelch(Synth s, float pitch)
    {
        int n = Synth.Samples(0.22f);
        var outp = new float[n];
        float lp = 0, k = Synth.LowPassK(500);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            lp += (s.Noise() - lp) * k;
            // At pitch 1 the tone falls from 300 Hz to about 102 Hz at 0.22 s. Summing the steps
            // keeps the wave continuous while its frequency changes.
            phase += (300f - 900f * t) * pitch / Synth.Rate;
            float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-t * 14f);
            outp[i] = (lp * 2f + MathF.Sin((float)(2 * Math.PI * phase)) * 0.3f) * env;
        }
        return Synth.Fade(Synth.Normalize(outp, 0.55f));
    }

    static float[] Splash(Synth s, float pitch)
    {
        int n = Synth.Samples(0.3f);
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 10f);
            // The envelope is applied before filtering, so the blocks below need to deal with the
            // band alone.
            outp[i] = s.Noise() * env;
        }
        // Sweep the band upward: run a fresh filter per block.
        var final = new float[n];
        for (int block = 0; block < n; block += 256)
        {
            // The centre climbs from 700 Hz toward 3500 Hz, times pitch, in steps of 256 samples;
            // halfway through it is 2100 Hz. 2800f makes the division a float one, without which
            // block / n would be 0.
            var bp = new Synth.BandPass((700f + 2800f * block / n) * pitch, 0.9f);
            // Math.Min ends the last block at the buffer's end when n is not a multiple of 256.
            for (int i = block; i < Math.Min(n, block + 256); i++) final[i] = bp.Run(outp[i]);
        }
        return Synth.Fade(Synth.Normalize(final, 0.55f));
    }

    /// <summary>
    /// A short tone at hz plus a scuff of noise around clickHz. Because the sum is normalized, body
    /// sets the balance between the two and not the loudness: 0.8 lets wood ring, 0.25 leaves dirt
    /// dull.
    /// </summary>
    static float[] Knock(Synth s, float hz, float seconds, float body, float clickHz = 2000)
    {
        int n = Synth.Samples(seconds);
        var outp = new float[n];
        var bp = new Synth.BandPass(clickHz, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float tone = MathF.Sin(2 * MathF.PI * hz * t) * MathF.Exp(-t * 45f) * body;
            float scuff = bp.Run(s.Noise()) * MathF.Exp(-t * 70f);
            outp[i] = tone + scuff;
        }
        return Synth.Fade(Synth.Normalize(outp, 0.55f));
    }

    static float[] Clank(Synth s, float pitch)
    {
        int n = Synth.Samples(0.35f);
        var outp = new float[n];
        // These are not multiples of a common base, so they sound like struck metal and not like a
        // musical note.
        float[] partials = { 820f, 1370f, 2130f, 3050f };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float v = 0;
            // Higher partials are quieter (1, 1/2, 1/3, 1/4) and decay faster (9, 14, 19, 24 per
            // second), so the clank darkens as it rings.
            for (int p = 0; p < partials.Length; p++)
                v += MathF.Sin(2 * MathF.PI * partials[p] * pitch * t) * MathF.Exp(-t * (9f + p * 5f)) / (p + 1);
            outp[i] = v + s.Noise() * 0.3f * MathF.Exp(-t * 90f);
        }
        return Synth.Fade(Synth.Normalize(outp, 0.5f));
    }

    /// <summary>Helicopter rotor loop: four blades at five turns a second, and a turbine whine.</summary>
    public static float[] Rotor()
    {
        var s = new Synth(104);
        int n = Synth.Samples(1f);
        var outp = new float[n];
        // Four blades times five turns, in a loop of one second.
        const int slaps = 20;
        for (int p = 0; p < slaps; p++)
        {
            int start = p * n / slaps;
            float lp = 0, k = Synth.LowPassK(400);
            // A slap of 0.045 s fits inside the 0.05 s spacing, so slaps stay separate; a longer
            // one would overlap and wrap at the loop's end.
            for (int i = 0; i < Synth.Samples(0.045f); i++)
            {
                float t = i / (float)Synth.Rate;
                lp += (s.Noise() - lp) * k;
                outp[(start + i) % n] += lp * 3f * MathF.Exp(-t * 60f);
            }
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // 1200 Hz and 20 Hz both complete whole cycles in one second, so they meet at the
            // seam; 20 Hz is also the slap rate.
            outp[i] += MathF.Sin(2 * MathF.PI * 1200f * t) * 0.03f + MathF.Sin(2 * MathF.PI * 20f * t) * 0.2f;
        }
        return Synth.Normalize(outp, 0.7f);
    }

    /// <summary>Countryside air: wind that swells and fades, and a few birds. Eight seconds.</summary>
    public static float[] Ambience()
    {
        var s = new Synth(105);
        // Wind noise doesn't repeat by itself, so half a second extra is made for CloseLoop to use
        // as overlap.
        int overlap = Synth.Samples(0.5f);
        int n = Synth.Samples(8f) + overlap;
        var outp = new float[n];
        float lp1 = 0, lp2 = 0, k = Synth.LowPassK(350);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            lp1 += (s.Noise() - lp1) * k;
            // A second low-pass after the first cuts the highs more steeply; the factor 6 below
            // makes up for the lost level.
            lp2 += (lp1 - lp2) * k;
            // The swell stays between 0.1 and 1, and its periods of 8 s and 2 s both fit the loop,
            // so it joins up at the seam.
            float swell = 0.55f + 0.3f * MathF.Sin(2 * MathF.PI * t / 8f) + 0.15f * MathF.Sin(2 * MathF.PI * t / 2f + 1f);
            outp[i] = lp2 * 6f * swell;
        }
        // The calls lie between 0.8 s and 7.02 s, clear of the half second at either end of the
        // loop.
        float[] birdAt = { 0.8f, 1.05f, 3.4f, 5.1f, 5.3f, 6.9f };
        foreach (float at in birdAt)
        {
            int start = Synth.Samples(at);
            float f0 = 2800f + s.Random01() * 1500f;
            for (int i = 0; i < Synth.Samples(0.12f) && start + i < n; i++)
            {
                float t = i / (float)Synth.Rate;
                float f = f0 + 1200f * MathF.Sin(t * 60f);
                // The half-sine window starts and ends a call at zero, so it needs no fade of its
                // own.
                outp[start + i] += MathF.Sin(2 * MathF.PI * f * t) * 0.08f * MathF.Sin(MathF.PI * t / 0.12f);
            }
        }
        // Normalizing comes last so that the peak is measured on the finished loop.
        return Synth.Normalize(Synth.CloseLoop(outp, overlap), 0.5f);
    }

    /// <summary>A winch motor loop for paying a rope out and in.</summary>
    public static float[] Winch()
    {
        var s = new Synth(106);
        int n = Synth.Samples(0.5f);
        var outp = new float[n];
        float lp = 0, k = Synth.LowPassK(2000);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            lp += (s.Noise() - lp) * k;
            // 120 Hz and 240 Hz repeat exactly in half a second.
            outp[i] = MathF.Sin(2 * MathF.PI * 120f * t) * 0.4f + MathF.Sin(2 * MathF.PI * 240f * t) * 0.2f + lp * 0.3f;
        }
        // The first 20 ms are repeated at the end to serve as CloseLoop's overlap. The tones have
        // done whole cycles by then, so the copy continues them in phase.
        return Synth.CloseLoop(Synth.Normalize(Concat(outp, outp[..Synth.Samples(0.02f)]), 0.5f), Synth.Samples(0.02f));
    }

    static float[] Concat(float[] a, float[] b)
    {
        var r = new float[a.Length + b.Length];
        a.CopyTo(r, 0);
        b.CopyTo(r, a.Length);
        return r;
    }

    /// <summary>A chain rattling as it is fastened.</summary>
    public static float[] Chain()
    {
        var s = new Synth(107);
        int n = Synth.Samples(0.7f);
        var outp = new float[n];
        for (int link = 0; link < 14; link++)
        {
            // The 14 links are spread over the first 85 % of the clip, the last at about 0.79 of
            // its length, and shifted by up to 600 samples so the rattle is not regular.
            int start = (int)(n * 0.85f * link / 14f) + (int)(s.Random01() * 600);
            float hz = 2400f + s.Random01() * 1800f;
            // The second condition drops whatever would run past the end; a one-shot must not wrap
            // as the loops do.
            for (int i = 0; i < Synth.Samples(0.05f) && start + i < n; i++)
            {
                float t = i / (float)Synth.Rate;
                outp[start + i] += (MathF.Sin(2 * MathF.PI * hz * t) + s.Noise() * 0.5f) * MathF.Exp(-t * 90f) * 0.5f;
            }
        }
        return Synth.Fade(Synth.Normalize(outp, 0.6f));
    }

    /// <summary>A hard hit: a body slam with some rattle.</summary>
    public static float[] Impact()
    {
        var s = new Synth(108);
        int n = Synth.Samples(0.5f);
        var outp = new float[n];
        float lp = 0, k = Synth.LowPassK(600);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            lp += (s.Noise() - lp) * k;
            // The phase 70t - 30t² means a pitch of 70 - 60t Hz, so the slam sinks from 70 Hz to
            // 40 Hz at 0.5 s.
            outp[i] = (MathF.Sin(2 * MathF.PI * (70f - 30f * t) * t) * 0.8f + lp * 2f) * MathF.Exp(-t * 12f)
                      + s.Noise() * 0.2f * MathF.Exp(-t * 30f);
        }
        return Synth.Fade(Synth.Normalize(outp, 0.85f));
    }

    /// <summary>A truck horn: two detuned notes.</summary>
    public static float[] Horn()
    {
        int n = Synth.Samples(0.6f);
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float a = Saw(311f * t) + Saw(370f * t) * 0.8f;
            // The horn rises in 20 ms and then holds its level, leaving the ending to the fade.
            outp[i] = a * MathF.Min(1f, t / 0.02f);
        }
        return Synth.Fade(Synth.Normalize(outp, 0.6f), 0.002f, 0.05f);
    }

    /// <summary>
    /// Takes the phase in turns, not radians, and returns -1 up to just under 1: 0.25 gives 0.5,
    /// and at 0.5 it drops to -1.
    /// </summary>
    static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles + 0.5f));

    /// <summary>A countdown beep.</summary>
    public static float[] Beep() => Tone(880f, 0.12f, 0.5f);

    /// <summary>Mission complete: a rising major arpeggio.</summary>
    public static float[] Complete()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        int step = Synth.Samples(0.14f);
        // Four steps of 0.14 s plus 0.6 s make 1.16 s; the last note starts at 0.42 s and has 0.74
        // s to ring.
        var outp = new float[step * notes.Length + Synth.Samples(0.6f)];
        for (int k = 0; k < notes.Length; k++) Bell(outp, k * step, notes[k], 0.5f);
        return Synth.Fade(Synth.Normalize(outp, 0.7f));
    }

    /// <summary>Mission failed: a falling pair of notes.</summary>
    public static float[] Fail()
    {
        float[] a = Tone(392f, 0.25f, 0.5f), b = Tone(293.66f, 0.45f, 0.5f);
        // The notes follow one another without overlap; Tone has already faded both, so the join
        // doesn't click.
        return Concat(a, b);
    }

    /// <summary>
    /// Not normalized, so gain sets the real level: with 0.5 the peak stays below 0.65, the base
    /// tone plus 0.3 of its octave.
    /// </summary>
    static float[] Tone(float hz, float seconds, float gain)
    {
        int n = Synth.Samples(seconds);
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            outp[i] = (MathF.Sin(2 * MathF.PI * hz * t) + 0.3f * MathF.Sin(2 * MathF.PI * hz * 2 * t)) * gain;
        }
        return Synth.Fade(outp, 0.003f, 0.03f);
    }
}
