using System.Diagnostics;
using System.Numerics;
using Towline.Engine;
using Towline.Engine.Input;
using Towline.Engine.Physics;
using Towline.Engine.Rendering;
using Towline.Game;
using Towline.Game.Kits.Character;

namespace Towline.Bench;

/// <summary>The walking character running across a floor with its orbit camera: time and bytes per steady frame.</summary>
public static class CharacterBench
{
    public static int Run()
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Scenes.Register("character bench", () =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            floor.AddComponent<MeshRenderer>().Material = new Material(Towline.Engine.UI.Rgba.Gray, "Concrete");
            CharacterFactory.Build(new Vector3(0f, 0f, -900f));
        });
        Runtime.Boot("character bench");
        var input = (ScriptedInput)Runtime.Input;
        input.Hold(Key.W);
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) Runtime.Frame(dt); // warm up: starts, JIT, list growth

        const int frames = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Runtime.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Vector3 at = SceneObject.FindWithTag("Player")!.Transform.Position;

        Console.WriteLine($"frames: {frames}, ran to z {at.Z:F0}");
        Console.WriteLine($"microseconds per frame: {sw.Elapsed.TotalMicroseconds / frames:F1}");
        Console.WriteLine($"bytes allocated per steady frame: {bytes / frames}");
        return 0;
    }
}
