using Towline.Engine;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Hosting;

namespace Towline;

/// <summary>The launcher: reads the command line, starts the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"towline: {error}");
            Console.Error.WriteLine("Try 'towline --help' for the list of options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        string? noDisplay = options.Headless ? null : Display.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"towline: {noDisplay}");
            return 1;
        }

        TowlineGame.ResetToProcessStart();
        Prefs.Open(options.PrefsPath ?? Prefs.DefaultPath());
        if (options.Seed is int seed) Dice.Seed(seed);

        if (!Boot(options, out int bootCode)) return bootCode;

        if (options.Headless)
        {
            HeadlessHost.Run(options.Frames);
            return 0;
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }

    /// <summary>Loads the first scene: the named one, the chosen mission's, or position 0.</summary>
    static bool Boot(LaunchOptions options, out int code)
    {
        code = 0;
        if (Scenes.Count == 0)
        {
            Console.Error.WriteLine("towline: this build has no scenes.");
            code = 1;
            return false;
        }
        if (options.Autopilot)
        {
            Console.Error.WriteLine("towline: --autopilot is not in this build yet.");
            code = 2;
            return false;
        }
        if (options.Mission != 0)
        {
            if (Scenes.IndexOf(SceneNames.PlayArea) < 0)
            {
                Console.Error.WriteLine($"towline: --mission needs the scene '{SceneNames.PlayArea}', which this build does not have yet.");
                code = 2;
                return false;
            }
            // As the mission buttons do: the number first, then the gameplay scene.
            sceneManager.level = options.Mission;
            sceneManager.freeplay = false;
            if (!Runtime.Boot(SceneNames.PlayArea)) { code = 1; return false; }
            return true;
        }
        if (options.Scene != null)
        {
            if (Scenes.IndexOf(options.Scene) < 0)
            {
                Console.Error.WriteLine($"towline: unknown scene '{options.Scene}'. Scenes: {string.Join(", ", Runtime.SceneNames())}.");
                code = 2;
                return false;
            }
            if (!Runtime.Boot(options.Scene)) { code = 1; return false; }
            return true;
        }
        if (!Runtime.Boot(0)) { code = 1; return false; }
        return true;
    }
}
