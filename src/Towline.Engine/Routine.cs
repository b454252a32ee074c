namespace Towline.Engine;

/// <summary>A running timed routine; a handle to stop it or wait on it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body, long sequence)
    {
        Owner = owner;
        Body = body;
        Sequence = sequence;
    }

    internal readonly Behaviour Owner;
    internal readonly IEnumerator<Wait> Body;
    internal long Sequence;
    internal double DueTime;
    internal long NotBeforeFrame;
    internal Wait.Kind Waiting;
    internal Routine? WaitingOn;

    public bool IsFinished { get; internal set; }

    public string Name => Body.GetType().Name;
}
