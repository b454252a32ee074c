/*
 * Builds the play area for two missions, plays three seconds and prints the real time taken, the
 * object count and the log; it asserts nothing itself.
 */
using Towline.Game.Flow;

namespace Towline.Game.Tests.Content;

public class PlayAreaProbe
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Probe(int mission)
    {
        var sim = new Sim();
        // Set before loading, because the scene is built for the current mission.
        sceneManager.level = mission;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        sim.Load("playarea");
        Console.WriteLine($"build {sw.ElapsedMilliseconds} ms, objects {Towline.Engine.Testing.SceneInspector.All.Count}");
        sw.Restart();
        sim.Seconds(3);
        Console.WriteLine($"3 s of play in {sw.ElapsedMilliseconds} ms");
        foreach (string l in Log.Lines) Console.WriteLine("LOG " + l);
    }
}
