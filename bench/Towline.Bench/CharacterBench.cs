/*
 * Measures the per-frame cost of the character kit under steady motion. Run resets the game,
 * registers a scene, boots it, holds W through the scripted input and hands the frame loop to
 * SteadyFrames; the exit code is 0 whatever the figures.
 */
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
            // A box 1 high centred at -0.5 puts the walking surface at y = 0, and 2000 of depth
            // leaves 1900 from the start at z = -900 to the far edge.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            floor.Add<MeshRenderer>().Material = new Material(Towline.Engine.UI.Rgba.Gray, "Concrete");
            CharacterFactory.Build(new Vector3(0f, 0f, -900f));
        });
        Runtime.Boot("character bench");
        var input = (ScriptedInput)Runtime.Input;
        input.Hold(Key.W);
        SteadyFrames.Result r = SteadyFrames.Measure(warmUp: 600, frames: 5000);
        Vector3 at = SceneObject.FindTagged("Player")!.Transform.Position;

        Console.WriteLine($"frames: {r.Frames}, ran to z {at.Z:F0}");
        SteadyFrames.Print(r);
        return 0;
    }
}
