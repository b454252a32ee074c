namespace Towline.Engine;

/// <summary>Timed routines and delayed calls, resumed in the order their waits end.</summary>
internal static class Scheduler
{
    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Operation = "";
        public double DueTime;
        public long NotBeforeFrame;
        public long Sequence;
        public bool Cancelled;
    }

    // One due item: a routine or a call, ordered by due time then by when it was scheduled.
    private struct Due
    {
        public double Time;
        public long Sequence;
        public Routine? Routine;
        public DelayedCall? Call;
    }

    private static int Earlier(Due a, Due b)
    {
        int c = a.Time.CompareTo(b.Time);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    // Room for a busy scene's waits and delayed calls from the start, and calls made ready to reuse: the first
    // delayed calls of a mission (a checkpoint's, a foot's) then allocate nothing.
    private const int Room = 64;

    private static readonly List<Routine> _timed = new(Room);
    private static readonly List<Routine> _endOfFrame = new();
    private static readonly List<Routine> _endOfFrameRunning = new();
    private static readonly List<(Routine waiter, Routine on)> _joined = new();
    private static readonly List<DelayedCall> _calls = new(Room);
    private static readonly List<Due> _due = new(Room);
    // A comparison delegate made once: sorting with an IComparer makes a new delegate on every sort.
    private static readonly Comparison<Due> _order = Earlier;
    private static readonly Stack<DelayedCall> _spareCalls = SpareCalls(); // run or dropped calls, reused by CallLater
    private static long _sequence;

    // Handles made ahead for the routines a scene starts in play (a one-off event's), filled again at each scene
    // load. Never reused: a handle stays the routine's own for whoever keeps it.
    private const int HandleRoom = 256; // a long mission with traffic starts well over a hundred
    private static readonly Stack<Routine> _readyHandles = new(HandleRoom);

    private static void MakeHandles()
    {
        while (_readyHandles.Count < HandleRoom) _readyHandles.Push(new Routine());
    }

    private static Stack<DelayedCall> SpareCalls()
    {
        var spare = new Stack<DelayedCall>(Room);
        for (int i = 0; i < Room; i++) spare.Push(new DelayedCall());
        return spare;
    }

    public static int Pending => _timed.Count + _endOfFrame.Count + _joined.Count + _calls.Count;

    public static Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        Routine routine = _readyHandles.Count > 0 ? _readyHandles.Pop() : new Routine();
        routine.Begin(owner, body, ++_sequence);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            routine.IsFinished = true;
            return routine;
        }
        Advance(routine);
        return routine;
    }

    public static void CallLater(Behaviour owner, string operation, float seconds)
    {
        if (owner.IsDestroyed) return;
        DelayedCall c = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        c.Owner = owner;
        c.Operation = operation;
        c.DueTime = Clock.TimeExact + Math.Max(0f, seconds);
        c.NotBeforeFrame = Clock.FrameCount + 1;
        c.Sequence = ++_sequence;
        c.Cancelled = false;
        _calls.Add(c);
    }

    private static void Recycle(DelayedCall c)
    {
        c.Owner = null!;
        c.Operation = "";
        _spareCalls.Push(c);
    }

    public static void CancelCalls(Behaviour owner)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner) _calls[i].Cancelled = true;
    }

    public static void Finish(Routine routine)
    {
        if (routine.IsFinished) return;
        routine.IsFinished = true;
        // Routines waiting on this one resume right away, in the order they started waiting.
        for (int i = 0; i < _joined.Count; i++)
        {
            if (_joined[i].on != routine) continue;
            Routine waiter = _joined[i].waiter;
            _joined.RemoveAt(i);
            i--;
            if (!waiter.IsFinished) Advance(waiter);
        }
    }

    public static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _timed.Count; i++)
            if (_timed[i].Owner == owner) Finish(_timed[i]);
        for (int i = 0; i < _endOfFrame.Count; i++)
            if (_endOfFrame[i].Owner == owner) Finish(_endOfFrame[i]);
        for (int i = 0; i < _joined.Count; i++)
            if (_joined[i].waiter.Owner == owner) Finish(_joined[i].waiter);
    }

    /// <summary>Step 6 of the frame: every routine and call whose wait has ended, earliest first.</summary>
    public static void RunDue()
    {
        double now = Clock.TimeExact;
        long frame = Clock.FrameCount;
        _due.Clear();
        int keep = 0;
        for (int i = 0; i < _timed.Count; i++)
        {
            Routine r = _timed[i];
            if (r.IsFinished) continue;
            if (r.DueTime <= now && r.NotBeforeFrame <= frame)
                _due.Add(new Due { Time = r.DueTime, Sequence = r.Sequence, Routine = r });
            else
                _timed[keep++] = r;
        }
        _timed.RemoveRange(keep, _timed.Count - keep);
        keep = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                Recycle(c);
                continue;
            }
            if (c.DueTime <= now && c.NotBeforeFrame <= frame)
                _due.Add(new Due { Time = c.DueTime, Sequence = c.Sequence, Call = c });
            else
                _calls[keep++] = c;
        }
        _calls.RemoveRange(keep, _calls.Count - keep);
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(_order);

        for (int i = 0; i < _due.Count; i++)
        {
            Due d = _due[i];
            if (d.Routine != null)
            {
                // A routine stopped by an earlier item of this frame stays stopped.
                if (!d.Routine.IsFinished) Advance(d.Routine);
            }
            else
            {
                DelayedCall c = d.Call!;
                if (c.Cancelled || c.Owner.IsDestroyed) continue;
                Messages.InvokeOn(c.Owner, c.Operation, null, false, out bool found);
                if (!found) Log.Warn($"{c.Owner.GetType().Name} has no operation '{c.Operation}' to call.");
            }
        }
        for (int i = 0; i < _due.Count; i++)
            if (_due[i].Call is DelayedCall c) Recycle(c);
        _due.Clear();
    }

    /// <summary>Step 9 of the frame: routines that waited for the end of the frame.</summary>
    public static void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _endOfFrameRunning.Clear();
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        for (int i = 0; i < _endOfFrameRunning.Count; i++)
        {
            Routine r = _endOfFrameRunning[i];
            if (!r.IsFinished) Advance(r);
        }
        _endOfFrameRunning.Clear();
    }

    public static void Clear()
    {
        foreach (Routine r in _timed) r.IsFinished = true;
        foreach (Routine r in _endOfFrame) r.IsFinished = true;
        foreach (var j in _joined) j.waiter.IsFinished = true;
        _timed.Clear();
        _endOfFrame.Clear();
        _joined.Clear();
        for (int i = 0; i < _calls.Count; i++) Recycle(_calls[i]);
        _calls.Clear();
        _due.Clear();
        MakeHandles();
    }

    internal static void Reset()
    {
        Clear();
        _sequence = 0;
    }

    private static void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"Routine {r.Owner.GetType().Name}.{r.Name} failed: {ex.GetType().Name}: {ex.Message}", ex);
            more = false;
        }
        if (!more || r.IsFinished)
        {
            Finish(r);
            return;
        }
        // The owner may have been switched off inside the step.
        if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
        {
            Finish(r);
            return;
        }
        Wait w = r.Body.Current;
        r.Sequence = ++_sequence;
        switch (w.What)
        {
            case Wait.Kind.Seconds:
                r.DueTime = Clock.TimeExact + Math.Max(0.0, w.Duration);
                r.NotBeforeFrame = Clock.FrameCount + 1;
                AddTimed(r);
                break;
            case Wait.Kind.NextFrame:
                r.DueTime = Clock.TimeExact;
                r.NotBeforeFrame = Clock.FrameCount + 1;
                AddTimed(r);
                break;
            case Wait.Kind.EndOfFrame:
                r.Waiting = Wait.Kind.EndOfFrame;
                _endOfFrame.Add(r);
                break;
            case Wait.Kind.Routine:
                if (w.Other == null || w.Other.IsFinished)
                {
                    r.DueTime = Clock.TimeExact;
                    r.NotBeforeFrame = Clock.FrameCount + 1;
                    AddTimed(r);
                }
                else
                {
                    r.Waiting = Wait.Kind.Routine;
                    _joined.Add((r, w.Other));
                }
                break;
        }
    }

    private static void AddTimed(Routine r)
    {
        r.Waiting = Wait.Kind.Seconds;
        _timed.Add(r);
    }
}
