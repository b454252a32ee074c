/*
 * Records the autopilot playing a mission, plays the recording back from a reset state and
 * compares hashes of the final state. Recording wraps the live input and writes each frame to
 * memory, and the parsed result then feeds a replay input that supplies both keys and frame
 * lengths. The hashes match only if the reset, the random seed, the mission and the frame lengths
 * are the same in both runs.
 */
using Towline.Engine.Replay;
using Towline.Game.Autopilot;
using Towline.Game.Content.Missions;

namespace Towline.Game.Tests.Replay;

/// <summary>
/// The simulation is exact: the autopilot's run of a mission, recorded frame by frame, replays in the same process
/// (after a reset to process start) to the same state hash, however far the run went.
/// </summary>
public class ReplayTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_recorded_autopilot_run_replays_to_the_same_hash(int mission)
    {
        (Recording recording, ulong recorded) = RecordAutopilot(mission);
        Assert.True(recording.FrameCount > 600, $"mission {mission}: only {recording.FrameCount} frames recorded");

        Assert.Equal(recorded, Replay(recording));
    }

    [Fact]
    public void Two_replays_of_one_recording_agree_and_a_changed_input_parts_them()
    {
        (Recording recording, _) = RecordAutopilot(2);
        ulong first = Replay(recording);
        Assert.Equal(first, Replay(recording));

        // One frame with the throttle let go must show in the hash: the hash sees the world, not just the clock.
        byte[] frames = (byte[])recording.Frames.Clone();
        // Only the middle frame is altered: it is unpacked, W and S are flipped, and it is packed
        // again with its own delta into the cloned bytes. The original recording stays intact and
        // timing is equal, so a different hash can come only from the keys.
        var state = new InputState();
        var changed = new Recording { SceneList = recording.SceneList, Seed = recording.Seed, Mission = recording.Mission, Frames = frames };
        int at = recording.FrameCount / 2;
        recording.UnpackFrame(at, state);
        state.Held[(int)Key.W] = !state.Held[(int)Key.W];
        state.Held[(int)Key.S] = !state.Held[(int)Key.S];
        Recording.PackFrame(recording.FrameDelta(at), state, frames.AsSpan(at * Recording.FrameBytes));
        Assert.NotEqual(first, Replay(changed));
    }

    static (Recording, ulong) RecordAutopilot(int mission)
    {
        var sim = new Sim();
        Assert.True(TowlineGame.StartMission(mission));
        var autopilot = new MissionAutopilot(mission);
        autopilot.Install();
        var into = new MemoryStream();
        var start = new Recording { SceneList = Recording.FingerprintOf(Runtime.SceneNames()), Seed = Dice.DefaultSeed, Mission = mission };
        // The recorder wraps whatever input is current, so it must be created after the autopilot
        // is installed to capture the autopilot's keys.
        using var recorder = new RecordingInput(Runtime.Input, into, start);
        Runtime.Input = recorder;
        // A limit in simulated seconds, turned into frames at 60 a second, stops a stuck run: 30
        // ticks would give 120 seconds, or 7200 frames.
        float seconds = MissionPlans.For(mission).CountdownTicks * 2f + 60f;
        for (int frame = 0; frame < seconds * 60f && !autopilot.Done; frame++) sim.Frame();
        Assert.True(autopilot.Succeeded, $"mission {mission}: {autopilot.Summary}");
        ulong hash = StateHash.Compute();
        // Flushing comes before the stream is parsed, so that frames still held by the recorder
        // are included.
        recorder.Flush();
        Recording? recording = Recording.Parse(into.ToArray(), "memory", out string? error);
        Assert.True(recording != null, error);
        return (recording!, hash);
    }

    static ulong Replay(Recording recording)
    {
        // Creating a Sim resets the statics, so it comes first; the seed must then be set before
        // the mission starts and can draw random numbers.
        _ = new Sim();
        Dice.Seed(recording.Seed);
        Assert.True(TowlineGame.StartMission(recording.Mission));
        var input = new ReplayInput(recording);
        Runtime.Input = input;
        while (!input.Finished) Runtime.Frame(input.NextDelta);
        return StateHash.Compute();
    }
}
