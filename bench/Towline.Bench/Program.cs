/*
 * Runs the benchmark named by the first argument and hands its result back as the process exit
 * code. Main only dispatches: each case calls one benchmark's entry point, and the two
 * sound-related window modes start the paced sound sink before it.
 */
namespace Towline.Bench;

/// <summary>Measurements: `frame`, `career`, `physics`, `render`, `character`, `play`, `window`, `soak`, `replay`. Each prints its key figure last.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // With no arguments at all the mode is `frame`, so args[0] is never read from an empty
        // array.
        string mode = args.Length > 0 ? args[0] : "frame";
        switch (mode)
        {
            case "frame":
                return FrameBench.Run();
            case "physics":
                return PhysicsBench.Run();
            case "render":
                return RenderBench.Run();
            case "character":
                return CharacterBench.Run();
            case "career":
                return CareerBench.Run(args);
            case "career-one":
                // The slice drops the mode word, so RunOne sees only what follows it, while the
                // Run(args) calls pass the mode along as args[0].
                return CareerBench.RunOne(args[1..]);
            case "play":
                return PlayBench.Run(args);
            case "replay":
                return ReplayBench.Run();
            case "soak":
                return SoakBench.Run(args);
            case "window":
                return WindowBench.Run(args);
            case "window-sound":
                PacedSoundSink.StartFromEnvironment();
                return SoundRun.Run();
            case "window-run":
                PacedSoundSink.StartFromEnvironment();
                return WindowRun.Run(args);
            default:
                Console.Error.WriteLine($"Unknown benchmark '{mode}'. Use: frame, career, physics, render, character, play, window, soak, replay.");
                return 2;
        }
    }
}
