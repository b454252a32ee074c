using Towline.Engine.Physics;

namespace Towline.Engine;

/// <summary>
/// A script component. The engine calls its hooks in the frame order written down in <see cref="Runtime.Frame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool IsSetUp;
    internal bool IsStarted;
    internal HookMask Hooks;

    /// <summary>A disabled behaviour gets no hooks; its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) SceneObject.RefreshLiveness(this);
        }
    }

    public override bool IsLive => _enabled && base.IsLive;

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Once, when the object is first active in the hierarchy (scene load, spawn or later switch-on).</summary>
    protected virtual void OnSetUp() { }

    /// <summary>Once, at the start of the first frame after set-up in which the behaviour is live.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    /// <summary>Runs <see cref="OnStart"/> again at the next frame's start (a kept copy put back to use).</summary>
    protected void StartAgain() => IsStarted = false;

    /// <summary>Every fixed physics step, before the world steps; <see cref="Clock.Delta"/> reads the step.</summary>
    protected virtual void OnPhysicsStep() { }

    protected virtual void OnAfterFrame() { }

    protected virtual void OnTriggerEntered(Collider other) { }

    protected virtual void OnCollided(Collision collision) { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    internal void RunSetUp() => OnSetUp();
    internal void RunStart() => OnStart();
    internal void RunFrame() => OnFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunEnabled() => OnEnabled();
    internal void RunDisabled() => OnDisabled();
    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void RunCollided(Collision c) => OnCollided(c);

    /// <summary>Starts a timed routine; it runs to its first wait at once. Does nothing on an inactive object.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Scheduler.Start(this, body);

    /// <summary>Starts the routine returned by the named operation of this behaviour.</summary>
    public Routine? StartRoutine(string operation)
    {
        object? result = Messages.InvokeOn(this, operation, null, false, out bool found);
        if (!found) Log.Warn($"{GetType().Name} has no routine named '{operation}'.");
        return result as Routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Scheduler.Finish(routine);
    }

    public void StopAllRoutines() => Scheduler.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after <paramref name="seconds"/> of scaled time.</summary>
    public void CallLater(string operation, float seconds) => Scheduler.CallLater(this, operation, seconds);

    public void CancelCalls() => Scheduler.CancelCalls(this);

    public void SendMessage(string name) => SceneObject.SendMessage(name);

    public void SendMessage(string name, object? arg) => SceneObject.SendMessage(name, arg);

    internal override Component CloneShallow()
    {
        var copy = (Behaviour)base.CloneShallow();
        copy.IsSetUp = false;
        copy.IsStarted = false;
        return copy;
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Start = 1,
    Frame = 2,
    PhysicsStep = 4,
    AfterFrame = 8,
    Collided = 16,
}
