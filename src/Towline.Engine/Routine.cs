namespace Towline.Engine;

/// <summary>A running timed routine; a handle to stop it or wait on it.</summary>
public sealed class Routine
{
    /// <summary>A handle made ahead, given its routine when one starts.</summary>
    internal Routine()
    {
        Owner = null!;
        Body = null!;
    }

    internal void Begin(Behaviour owner, IEnumerator<Wait> body, long sequence)
    {
        Owner = owner;
        Body = body;
        Sequence = sequence;
    }

    internal Behaviour Owner;
    internal IEnumerator<Wait> Body;
    internal long Sequence;
    internal double DueTime;
    internal long NotBeforeFrame;
    internal Wait.Kind Waiting;
    internal Routine? WaitingOn;

    public bool IsFinished { get; internal set; }

    public string Name => Body.GetType().Name;
}
