/*
 * Checks that a recording survives the trip to bytes and back, and that damaged bytes yield one
 * readable error and no recording. Sample builds the input frame by frame, FileOf joins header and
 * frames into the file layout, and Recording.Parse reads the result. The round-trip assertions
 * repeat values set in Sample, so the two must change together.
 */
using Towline.Engine.Input;
using Towline.Engine.Replay;

namespace Towline.Engine.Tests.Replay;

public class RecordingFormatTests
{
    /// <summary>
    /// Several inputs depend on the frame number, so data read from the wrong frame shows up: W is
    /// held on even frames, F is tapped in frame 1 only, MouseTapped[0] is set in frame 2 only, and
    /// mouse Y and frame time grow by 1 per frame.
    /// </summary>
    static Recording Sample(int frames)
    {
        var state = new InputState();
        var bytes = new byte[frames * Recording.FrameBytes];
        for (int f = 0; f < frames; f++)
        {
            Array.Clear(state.Held);
            state.Held[(int)Key.W] = f % 2 == 0;
            // The highest key index proves that packing reaches the end of the key set.
            state.Held[InputState.KeyCount - 1] = true;
            state.Tapped[(int)Key.F] = f == 1;
            state.MouseHeld[1] = true;
            state.MouseTapped[0] = f == 2;
            state.MousePosition = new Vector2(640.5f, 360.25f + f);
            state.MouseDelta = new Vector2(-3, 7);
            state.Wheel = -1;
            state.ScreenSize = new Vector2(1920, 1080);
            state.GamepadAvailable = true;
            state.GamepadAxes[5] = 0.75f;
            state.GamepadHeld[13] = true;
            Recording.PackFrame(1f / 60f + f, state, bytes.AsSpan(f * Recording.FrameBytes));
        }
        return new Recording
        {
            SceneList = 42, Seed = -7, Mission = 3, Scene = "playarea",
            Progress = [new("unlock", 4), new("unlockstatus", 3)], Frames = bytes,
        };
    }

    static byte[] FileOf(Recording r) => [.. r.HeaderBytes(), .. r.Frames];

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        Recording back = Recording.Parse(FileOf(Sample(3)), "r.bin", out string? error)!;
        Assert.Null(error);
        Assert.Equal((42UL, -7, 3, "playarea", 3), (back.SceneList, back.Seed, back.Mission, back.Scene, back.FrameCount));
        Assert.Equal([new("unlock", 4), new("unlockstatus", 3)], back.Progress);

        var s = new InputState();
        Assert.Equal(1f / 60f + 2, back.UnpackFrame(2, s));
        Assert.True(s.Held[(int)Key.W] && s.Held[InputState.KeyCount - 1] && !s.Tapped[(int)Key.F]);
        Assert.True(s.MouseHeld[1] && s.MouseTapped[0] && !s.MouseHeld[0]);
        Assert.Equal(new Vector2(640.5f, 362.25f), s.MousePosition);
        Assert.Equal((new Vector2(-3, 7), -1f, new Vector2(1920, 1080)), (s.MouseDelta, s.Wheel, s.ScreenSize));
        Assert.True(s.GamepadAvailable && s.GamepadHeld[13]);
        Assert.Equal(0.75f, s.GamepadAxes[5]);
        // Reuses the state filled from frame 2, where W was held, so unpacking must clear old keys
        // as well as set new ones.
        back.UnpackFrame(1, s);
        Assert.True(!s.Held[(int)Key.W] && s.Tapped[(int)Key.F]);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "garbage", "is not a recording of this game" },
        { "empty", "is not a recording of this game" },
        { "other version", "is a recording of version 9; this build replays version 1" },
        { "header cut", "is damaged or cut short" },
        { "last frame cut", "is cut short (its last frame is incomplete)" },
        { "huge text length", "is damaged or cut short" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_refused_with_one_clear_line(string kind, string message)
    {
        byte[] good = FileOf(Sample(4));
        // Byte 7 holds the version. Offset 7 + 2 + 8 + 4 + 4 = 25 is the text length that becomes
        // 0xFF, and the cut at 20 bytes ends before it. Dropping 5 bytes leaves the header whole
        // and the last frame partial.
        byte[] bytes = kind switch
        {
            "garbage" => "not a replay at all\n"u8.ToArray(),
            "empty" => [],
            "other version" => WithByte(good, 7, 9),
            "header cut" => good[..20],
            "last frame cut" => good[..^5],
            _ => WithByte(good, 7 + 2 + 8 + 4 + 4, 0xFF),
        };
        Assert.Null(Recording.Parse(bytes, "r.bin", out string? error));
        Assert.Contains(message, error);
        Assert.DoesNotContain('\n', error!);
    }

    static byte[] WithByte(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
