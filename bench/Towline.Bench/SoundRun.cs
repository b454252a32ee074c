using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Towline.Devices;
using Towline.Engine;
using Towline.Engine.Audio;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Content.Testbed;

namespace Towline.Bench;

/// <summary>
/// What sound costs a frame as traffic grows: the player's engine alone, then with sixteen more engine loops
/// spread along a road up to 180 units away, each changing pitch and volume every frame as a driven vehicle
/// does. Times the setters and the output's once-a-frame update on the real sound device (a null one here).
/// </summary>
public static class SoundRun
{
    const int Frames = 1200, Traffic = 16;

    public static int Run()
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen(Console.Out);
        if (audio == null) return 1;
        Sound.Output = audio;
        foreach (SoundClip clip in Sound.Library.Values) audio.Preload(clip);
        if (!Runtime.Boot(TestbedScene.Name)) return 1;
        Runtime.Frame(1f / 60f);
        SoundClip engine = Sound.Clip("engine")!;

        var sources = new List<SoundSource>();
        for (int i = 0; i <= Traffic; i++)
        {
            var o = new SceneObject("Engine " + i);
            o.Transform.Position = i == 0 ? Vector3.Zero : new Vector3(12f * i - 90f, 0f, 20f + 9f * (i % 5));
            SoundSource s = o.Add<SoundSource>();
            s.Clip = engine;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            sources.Add(s);
        }
        audio.SetListener(new Vector3(0, 2, -6), Vector3.UnitX);
        double none = Measure(audio, sources, 1), sixteen = Measure(audio, sources, Traffic + 1);
        audio.StopAll();
        Sound.Output = new SilentOutput();
        audio.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sound: {none:F3} ms a frame with the player's engine alone, {sixteen:F3} ms with {Traffic} traffic engines as well"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT sound {none:F4} {sixteen:F4}"));
        return 0;
    }

    static double Measure(RaylibAudioOutput audio, List<SoundSource> sources, int playing)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Stop();
            if (i < playing) sources[i].Play();
        }
        var times = new double[Frames];
        for (int f = 0; f < Frames + 120; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < playing; i++)
            {
                float rpm = 0.5f + 0.5f * MathF.Sin(f * 0.013f + i);
                sources[i].Pitch = 0.8f + rpm;
                sources[i].Volume = 0.35f + 0.3f * rpm;
            }
            audio.Update(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            if (f >= 120) times[f - 120] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // A frame's worth of time passes, so the streams drain as they would in play.
            Thread.Sleep(16);
        }
        Array.Sort(times);
        return times[Frames / 2] * 0.5 + times.Average() * 0.5;
    }
}
