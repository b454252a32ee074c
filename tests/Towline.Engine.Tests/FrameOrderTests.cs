

/*
 * Pins down when the engine calls hooks, routines, delayed calls and messages, and what loading,
 * searching and spawning do around them. A test makes an EngineSim, builds a scene in a delegate,
 * steps frames, then compares Probe.Journal, counters or the log with what it expects. Scene boots
 * at once, so set-up hooks have already run before the first call to Frames.
 */
namespace Towline.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Starts a routine from its start hook and journals both sides of the wait, so the resume
    /// point can be placed among the hooks.
    /// </summary>
    private sealed class Timed : Probe
    {
        public float WaitFor = 0f;
        public bool EndOfFrame;

        protected override void OnStart()
        {
            base.OnStart();
            StartRoutine(Body());
        }

        private IEnumerator<Wait> Body()
        {
            Journal.Add(Id + ".routine-begin");
            yield return EndOfFrame ? Wait.EndOfFrame : Wait.Seconds(WaitFor);
            Journal.Add(Id + ".routine-resume");
        }
    }

    [Fact]
    public void One_frame_runs_its_hooks_in_the_written_order()
    {
        Probe.Journal.Clear();
        var sim = new EngineSim();
        sim.Scene(() =>
        {
            new SceneObject("a").Add<Timed>().Id = "a";
            var b = new SceneObject("b").Add<Timed>();
            b.Id = "b";
            b.EndOfFrame = true;
        });
        // The ids were assigned after Add returned, yet the set-up entries carry them: set-up
        // waits until the scene is built. Each object is set up and enabled before the next one.
        Assert.Equal(new[] { "a.setup", "a.enabled", "b.setup", "b.enabled" }, Probe.Journal);
        Probe.Journal.Clear();

        Runtime.Draw = () => Probe.Journal.Add("draw");
        // Two physics steps fit in 0.05 s; the routine waiting 0 s resumes on the next frame, not this one.
        sim.Frames(1, 0.05f);
        // Each start hook is followed by its routine's beginning, because StartRoutine runs the
        // body up to its first yield. The steps are 0.02 s, so 0.05 s holds two and leaves 0.01 s
        // over. The end-of-frame wait resumes after the drawing.
        Assert.Equal(new[]
        {
            "a.start", "a.routine-begin", "b.start", "b.routine-begin",
            "a.physics", "b.physics", "a.physics", "b.physics",
            "a.frame", "b.frame",
            "a.after", "b.after",
            "draw",
            "b.routine-resume",
        }, Probe.Journal);

        Probe.Journal.Clear();
        sim.Frames(1, 0.01f);
        // 0.01 s left over plus 0.01 s makes one more whole step.
        Assert.Equal(new[] { "a.physics", "b.physics", "a.frame", "b.frame", "a.routine-resume", "a.after", "b.after", "draw" }, Probe.Journal);
    }

    /// <summary>
    /// A negative wait counts as zero and still gives up the rest of the current frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Wait_zero_and_next_frame_resume_on_the_next_frame(float seconds)
    {
        var sim = new EngineSim();
        var frames = new List<long>();
        Behaviour? host = null;
        sim.Scene(() => host = new SceneObject("h").Add<Probe>());
        sim.Frames(1);
        IEnumerator<Wait> Body()
        {
            frames.Add(Clock.FrameCount);
            yield return Wait.Seconds(seconds);
            frames.Add(Clock.FrameCount);
            yield return Wait.NextFrame;
            frames.Add(Clock.FrameCount);
        }
        // Started between frames, the body runs at once and notes frame 1. Each of the two waits
        // then costs exactly one frame, giving 2 and 3.
        host!.StartRoutine(Body());
        sim.Frames(3);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Theory]
    [InlineData(0f, 600, false)]
    [InlineData(0.001f, 600, false)]     // 10 s of real time is 0.01 s of game time
    [InlineData(0.001f, 60_100, true)]   // a thousandfold slower: ~1000 s real for 1 s game
    [InlineData(1f, 61, true)]
    public void Time_scale_holds_and_slows_routines_and_delayed_calls(float scale, int frames, bool expectDone)
    {
        var sim = new EngineSim();
        Probe? p = null;
        sim.Scene(() => p = new SceneObject("h").Add<Probe>());
        sim.Frames(1);
        // Set after the first frame, so the start hook has run at normal speed.
        Clock.Scale = scale;
        bool routineDone = false;
        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(1f);
            routineDone = true;
        }
        p!.StartRoutine(Body());
        p.Id = "p";
        Probe.Journal.Clear();
        p.CallLater(nameof(Probe.Ping), 1f);
        // Frames are 1/60 s, so 61 of them pass 1 s at scale 1. At scale 0.001, 60,100 frames are
        // about 1001.7 s of real time and 1.0017 s of game time, just enough for both waits.
        sim.Frames(frames);
        Assert.Equal(expectDone, routineDone);
        Assert.Equal(expectDone, Probe.Journal.Contains("p.ping"));
    }

    [Fact]
    public void Cancelled_and_finished_delayed_calls_never_fire_again_once_their_records_are_reused()
    {
        var sim = new EngineSim();
        Probe? p = null, q = null;
        sim.Scene(() =>
        {
            p = new SceneObject("p").Add<Probe>();
            q = new SceneObject("q").Add<Probe>();
        });
        p!.Id = "p";
        q!.Id = "q";
        sim.Frames(1);
        Probe.Journal.Clear();
        p.CallLater(nameof(Probe.Ping), 0.05f);
        p.CallLater(nameof(Probe.Ping), 0.05f);
        // Drops both of p's waiting calls before any frame can fire them.
        p.CancelCalls();
        q.CallLater(nameof(Probe.Ping), 0f);
        sim.Frames(2);
        // Queued after the cancelled and finished calls, so these may take over their records. A
        // stale link to an old record would show as an extra ping or one on the wrong object.
        q.CallLater(nameof(Probe.Ping), 0.05f);
        p.CallLater(nameof(Probe.Ping), 0.1f);
        q.CallLater(nameof(Probe.Ping), 0.05f);
        // The calls are due after about 3 and 6 frames. Twenty leave time for a stray one to
        // appear.
        sim.Frames(20);
        Assert.Equal(new[] { "q.ping", "q.ping", "q.ping", "p.ping" }, Probe.Journal.Where(j => j.EndsWith(".ping")));
    }

    [Fact]
    public void Switching_an_object_off_stops_its_routines_and_its_childrens_for_good()
    {
        var sim = new EngineSim();
        Probe? parent = null, child = null;
        sim.Scene(() =>
        {
            var root = new SceneObject("root");
            parent = root.Add<Probe>();
            child = new SceneObject("child", root).Add<Probe>();
        });
        sim.Frames(1);
        int ticks = 0;
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        parent!.StartRoutine(Loop());
        child!.StartRoutine(Loop());
        sim.Frames(2);
        // Starting the two loops ticks once each, and two frames tick both again.
        Assert.Equal(2 + 4, ticks);
        // The child goes inactive through its parent, so both loops end. Switching the parent back
        // on does not revive them, and the count stays at 6.
        parent.SceneObject.SetActive(false);
        sim.Frames(3);
        parent.SceneObject.SetActive(true);
        sim.Frames(3);
        Assert.Equal(6, ticks);

        // Starting a routine on an inactive object does nothing; disabling a behaviour does not stop routines.
        child.SceneObject.SetActive(false);
        // The handle comes back finished and the body has not run, so this adds no tick.
        Assert.True(child.StartRoutine(Loop()).IsFinished);
        child.SceneObject.SetActive(true);
        child.StartRoutine(Loop());
        child.Enabled = false;
        sim.Frames(2);
        // The restarted loop ticks once at its start and once in each of two frames: 6 + 3,
        // although its behaviour is disabled.
        Assert.Equal(9, ticks);
    }

    [Fact]
    public void Set_up_runs_on_first_activation_and_start_before_the_first_frame_call()
    {
        Probe.Journal.Clear();
        var sim = new EngineSim();
        SceneObject? late = null;
        sim.Scene(() =>
        {
            late = new SceneObject("late");
            late.Add<Probe>().Id = "late";
            // Switched off while the scene is still being built, so booting does not set it up.
            late.SetActive(false);
        });
        Assert.Empty(Probe.Journal);
        sim.Frames(2, 0.004f);
        Assert.Empty(Probe.Journal);
        late!.SetActive(true);
        Assert.Equal(new[] { "late.setup", "late.enabled" }, Probe.Journal);
        // The frames so far total 0.018 s, less than one 0.02 s physics step, which is why no
        // physics entry is expected.
        sim.Frames(1, 0.01f);
        Assert.Equal(new[] { "late.setup", "late.enabled", "late.start", "late.frame", "late.after" }, Probe.Journal);
        late.SetActive(false);
        late.SetActive(true);
        Assert.Equal(1, Probe.Journal.Count(x => x == "late.setup"));
    }

    /// <summary>
    /// Asks for another scene in the middle of a frame. The two hooks add 1 and 10, so the sum
    /// tells which of them ran to the end.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public static int Counter;
        protected override void OnFrame()
        {
            Scenes.Load("next");
            Counter++;
        }

        protected override void OnAfterFrame() => Counter += 10;
    }

    [Fact]
    public void A_deferred_load_keeps_the_rest_of_the_frame_and_the_statics()
    {
        var sim = new EngineSim();
        Scenes.Register("next", () => new SceneObject("in next"));
        sim.Scene(() => new SceneObject("loader").Add<Loader>());
        sim.Frames(1);
        // 1 + 10: the code after Load ran, and so did the old scene's later hook. The swap is
        // complete by the time the frame call returns.
        Assert.Equal(11, Loader.Counter);       // the after-frame step still ran
        Assert.Equal("next", Scenes.Current);
        Assert.NotNull(SceneObject.Find("in next"));
        Assert.Null(SceneObject.Find("loader"));

        Runtime.Reset(typeof(EngineSim).Assembly);
        Assert.Equal(0, Loader.Counter);        // a new process starts its statics at zero
    }

    /// <summary>
    /// The expected texts declare the errors this test logs on purpose, one for a load by name and
    /// one for a load by position.
    /// </summary>
    [ExpectsError("Cannot load scene 'nowhere'")]
    [ExpectsError("Cannot load scene at position 42")]
    [Fact]
    public void Unknown_scenes_are_logged_and_change_nothing()
    {
        var sim = new EngineSim();
        sim.Scene(() => new SceneObject("here"));
        Scenes.Load("nowhere");
        Scenes.Load(42);
        sim.Frames(1);
        Assert.Equal("test", Scenes.Current);
        Assert.True(Log.Contains("'nowhere'"));
        Assert.True(Log.Contains("position 42"));
    }

    [ExpectsError("Scene 'broken' failed to build")]
    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_old_one_running()
    {
        var sim = new EngineSim();
        Scenes.Register("broken", () =>
        {
            // Made before the exception, to show that objects from a failed build are removed
            // again.
            new SceneObject("half made");
            throw new InvalidOperationException("missing model");
        });
        sim.Scene(() => new SceneObject("here"));
        Scenes.Load("broken");
        sim.Frames(1);
        Assert.Equal("test", Scenes.Current);
        Assert.NotNull(SceneObject.Find("here"));
        Assert.Null(SceneObject.Find("half made"));
        Assert.True(Log.Contains("missing model"));
    }

    [Fact]
    public void Find_skips_inactive_and_destroyed_objects()
    {
        var sim = new EngineSim();
        SceneObject? first = null, second = null;
        sim.Scene(() =>
        {
            first = new SceneObject("twin") { Tag = "car" };
            second = new SceneObject("twin") { Tag = "car" };
        });
        // Both objects match by name and tag, and the one created first wins.
        Assert.Same(first, SceneObject.Find("twin"));
        first!.SetActive(false);
        Assert.Same(second, SceneObject.Find("twin"));
        Assert.Same(second, SceneObject.FindTagged("car"));
        // No frame runs before the searches below, so a destroyed object must be out of reach at
        // once.
        SceneObject.Destroy(second);
        Assert.Null(SceneObject.Find("twin"));
        Assert.Null(SceneObject.FindTagged("car"));
    }

    /// <summary>
    /// Counts once when its routine starts and once more after a second, which separates starting
    /// it from carrying it on.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public int Runs;
        public IEnumerator<Wait> Go()
        {
            Runs++;
            yield return Wait.Seconds(1);
            Runs++;
        }
    }

    [Fact]
    public void Messages_reach_every_behaviour_and_need_no_receiver()
    {
        Probe.Journal.Clear();
        var sim = new EngineSim();
        SceneObject? o = null;
        sim.Scene(() =>
        {
            o = new SceneObject("o");
            o.Add<Probe>().Id = "x";
            o.Add<Probe>().Id = "y";
            o.Add<Starter>();
        });
        // Cleared again because booting has just journalled the set-up and enabled hooks.
        Probe.Journal.Clear();
        o!.SendMessage("Ping");
        o.SendMessage("PingWith", "hi");
        o.SendMessage("NobodyListens");
        o.SendMessage("NobodyListens", 3);
        Assert.Equal(new[] { "x.ping", "y.ping", "x.ping hi", "y.ping hi" }, Probe.Journal);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("NobodyListens"));

        // A message whose method returns a routine starts it.
        o.SendMessage("Go");
        var s = o.Get<Starter>()!;
        Assert.Equal(1, s.Runs);
        // 70 frames are about 1.17 s, enough to pass the routine's 1 s wait.
        sim.Frames(70);
        Assert.Equal(2, s.Runs);
    }

    private sealed class Counter : Behaviour
    {
        public int N;
        public void Bump() => N++;
        public void Add(int k) => N += k;
        public string Label() => "counter";
    }

    [Fact]
    public void Messages_take_typed_arguments_and_allocate_nothing_from_their_first_call()
    {
        var sim = new EngineSim();
        SceneObject? o = null;
        sim.Scene(() => (o = new SceneObject("o")).Add<Counter>());
        var c = o!.Get<Counter>()!;
        // Boxed before the measurement begins, since passing a plain 3 would allocate a box at
        // each call and spoil the count.
        object three = 3;
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.SendMessage("Bump");
        o.SendMessage("Add", three);
        o.SendMessage("Bump");
        o.SendMessage("Add", three);
        // Returns a constant string, so the call allocates nothing itself. The result is not a
        // routine and starts nothing.
        o.SendMessage("Label");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 + 3 + 1 + 3. The converted 2.0 below brings it to 10.
        Assert.Equal(8, c.N);
        o.SendMessage("Add", 2.0f); // converted to the operation's type
        o.SendMessage("Add", "four"); // cannot be: nothing happens
        Assert.Equal(10, c.N);
    }

    /// <summary>
    /// Holds the three kinds of reference a copy must sort out: a child, the behaviour itself, and
    /// an object outside the copied tree.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Part;
        public Holder? Self;
        public SceneObject? Outside;
    }

    [Fact]
    public void Spawned_copies_point_at_their_own_parts()
    {
        var sim = new EngineSim();
        SceneObject? original = null, outside = null;
        sim.Scene(() =>
        {
            outside = new SceneObject("outside");
            original = new SceneObject("crate");
            var part = new SceneObject("lid", original);
            var h = original.Add<Holder>();
            h.Part = part;
            h.Self = h;
            h.Outside = outside;
        });
        SceneObject copy = SceneObject.Spawn(original!, new Vector3(5, 0, 0), Quaternion.Identity);
        var hc = copy.Get<Holder>()!;
        // References into the copied tree are redirected to the copy's own parts, while the one to
        // the outside object stays shared.
        Assert.Same(copy.Transform.Find("lid")!.SceneObject, hc.Part);
        Assert.Same(hc, hc.Self);
        Assert.Same(outside, hc.Outside);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // Spawned into a running scene, the copy is set up before Spawn returns, with no frame in
        // between.
        Assert.True(hc.IsSetUpForTest());
    }

    [ExpectsError("Thrower.OnFrame on 'bad' failed")]
    [Fact]
    public void Hook_exceptions_are_logged_and_the_frame_goes_on()
    {
        Probe.Journal.Clear();
        var sim = new EngineSim();
        sim.Scene(() =>
        {
            // Added before the good object, so that the good one's frame entry shows the exception
            // did not cut the round of hooks short.
            new SceneObject("bad").Add<Thrower>();
            new SceneObject("good").Add<Probe>().Id = "good";
        });
        sim.Frames(1);
        Assert.Contains("good.frame", Probe.Journal);
        Assert.True(Log.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}

internal static class BehaviourTestExtensions
{
    public static bool IsSetUpForTest(this Behaviour b) => b.IsSetUp;
}
