/*
 * Drives the testbed's first vehicle from rest and prints its state and the trailer's position
 * every half second. Nothing is asserted; it fails only if something throws, such as when the
 * scene lacks the trailer it looks up by name.
 */
using Towline.Game.Content.Testbed;
using Towline.Game.Kits.Vehicle;
using Xunit.Abstractions;

namespace Towline.Game.Tests.Kits;

public class TestbedProbeTests
{
    private readonly ITestOutputHelper _out;
    public TestbedProbeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe_testbed_drive()
    {
        var sim = new Sim();
        sim.Load(TestbedScene.Name);
        sim.Frames(5);
        var driving = SceneObject.FindComponent<TestbedDriving>()!;
        sim.Input.Tap(Key.Tab);
        sim.Frames(2);
        _out.WriteLine($"driving {driving.Driving}");
        var v = driving.Vehicles[0];
        var trailer = SceneObject.Find("Testbed trailer")!;
        _out.WriteLine($"tractor {v.Transform.Position} trailer {trailer.Transform.Position} yaw {trailer.Transform.EulerAngles}");
        // Started after loading so that only simulation is timed: 2 s idle plus 6 × 0.5 s of
        // throttle make the 5 s named in the last line.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        sim.Seconds(2f);
        sim.Input.Hold(Key.W);
        for (int i = 0; i < 6; i++)
        {
            sim.Seconds(0.5f);
            _out.WriteLine($"v={v.Speed:F1} gear={v.Gear} running={v.EngineRunning} input={v.InputEnabled} ground={v.GroundedWheels} hold={v.Holding} thr={v.AppliedThrottle} pos={v.Transform.Position} trailer={trailer.Transform.Position}");
        }
        _out.WriteLine($"wall {sw.ElapsedMilliseconds} ms for 5 s");
    }
}
