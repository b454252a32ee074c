using Towline.Engine;
using Towline.Engine.Replay;
using Towline.Engine.Storage;

namespace Towline.Hosting;

/// <summary>
/// Recording and replay around the launcher's start: what a recording must know of how the run began, the input
/// wrapped for recording, and the stored progress a replay starts from (kept in memory: a replay writes no file).
/// </summary>
public static class RunRecorder
{
    static RecordingInput? _recorder;
    static bool _session;

    /// <summary>A window keeps the session's input in memory for F9, an hour at most (about 32 MB).</summary>
    const int SessionFrames = 60 * 60 * 60;

    /// <summary>The recording being replayed, read before the start; null for a normal run.</summary>
    public static Recording? Replaying { get; set; }

    /// <summary>The stored progress as the run found it, sorted by key, for a recording's start.</summary>
    public static KeyValuePair<string, int>[] StartProgress { get; private set; } = [];

    /// <summary>Called once the progress is open: a replay swaps in the recording's progress, a recording notes it.</summary>
    public static void ProgressOpened()
    {
        if (Replaying is Recording r)
        {
            Prefs.UseMemory();
            foreach (KeyValuePair<string, int> kv in r.Progress) Prefs.SetInt(kv.Key, kv.Value);
        }
        var now = new List<KeyValuePair<string, int>>(Prefs.All);
        now.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        StartProgress = now.ToArray();
    }

    /// <summary>The replay's scene list must be this build's; null when it is, else why not.</summary>
    public static string? SceneListProblem(Recording r) =>
        r.SceneList == Recording.FingerprintOf(Runtime.SceneNames())
            ? null
            : "the recording was made with another list of scenes than this build has; it cannot be replayed";

    /// <summary>Starts writing every frame's input to <paramref name="path"/>; false with a message when the file cannot be made.</summary>
    public static bool StartRecording(string path, int seed, int mission, string? scene)
    {
        Recording start = StartOf(seed, mission, scene);
        try
        {
            _recorder = new RecordingInput(Runtime.Input, path, start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"towline: cannot write the recording '{path}': {e.Message.TrimEnd('.')}");
            return false;
        }
        Runtime.Input = _recorder;
        return true;
    }

    /// <summary>In a window with no --record: the session is recorded in memory, and F9 saves it.</summary>
    public static void StartSession(int seed, int mission, string? scene)
    {
        _recorder = new RecordingInput(Runtime.Input, new MemoryStream(1 << 20), StartOf(seed, mission, scene)) { MaxFrames = SessionFrames };
        _session = true;
        Runtime.Input = _recorder;
    }

    /// <summary>F9: the session so far into replay-N.rec in the working folder; says where, or why not.</summary>
    public static void SaveSession()
    {
        if (!_session || _recorder == null)
        {
            Console.WriteLine(_recorder != null ? "towline: this run is already being recorded to its --record file" : "towline: nothing is being recorded");
            return;
        }
        string path = NextFreeName();
        try
        {
            _recorder.SaveCopy(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"towline: could not save the replay to {path}: {e.Message.TrimEnd('.')}");
            return;
        }
        string more = _recorder.Full ? " (the first hour of the session; start with --record FILE to keep longer runs)" : "";
        Console.WriteLine($"towline: replay of this session saved to {path}{more}; play it with --replay {path}");
    }

    static string NextFreeName()
    {
        for (int i = 1; ; i++)
        {
            string name = Path.Combine(Environment.CurrentDirectory, $"replay-{i}.rec");
            if (!File.Exists(name)) return name;
        }
    }

    static Recording StartOf(int seed, int mission, string? scene) =>
        new()
        {
            SceneList = Recording.FingerprintOf(Runtime.SceneNames()),
            Seed = seed,
            Mission = mission,
            Scene = scene ?? "",
            Progress = StartProgress,
        };

    /// <summary>Closes the recording, if any, and says where it is.</summary>
    public static void StopRecording()
    {
        if (_recorder == null) return;
        _recorder.Dispose();
        _recorder = null;
        _session = false;
    }

    /// <summary>Plays the recording headless to its end; returns the frames played.</summary>
    public static int ReplayHeadless(Recording r)
    {
        App.Headless = true;
        Runtime.Draw = null;
        var input = new ReplayInput(r);
        Runtime.Input = input;
        bool trace = Environment.GetEnvironmentVariable("TOWLINE_HASH_TRACE") == "1";
        while (!input.Finished && !App.QuitRequested)
        {
            Runtime.Frame(input.NextDelta);
            // TOWLINE_HASH_TRACE=1: the hash after every frame, to find the first frame two replays part on.
            if (trace) Console.WriteLine($"frame {input.FramesPlayed} {StateHash.Compute():x16} bodies {StateHash.Bodies():x16} {Scenes.Current}");
        }
        return input.FramesPlayed;
    }

    public static void PrintHash() => Console.WriteLine($"state hash {StateHash.Compute():x16}");
}
