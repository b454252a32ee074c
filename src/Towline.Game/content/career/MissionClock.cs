namespace Towline.Game.Content.Career;

/// <summary>Game time spent on the mission: from the moment the briefing is closed to the moment the job is done.</summary>
public sealed class MissionClock : Behaviour
{
    private double _began = -1, _stopped = -1;

    public bool Running => _began >= 0 && _stopped < 0;

    public void Begin()
    {
        if (_began < 0) _began = Clock.TimeExact;
    }

    public void Stop()
    {
        if (_began >= 0 && _stopped < 0) _stopped = Clock.TimeExact;
    }

    /// <summary>Seconds of game time so far (or until it stopped); 0 before it began.</summary>
    public float Seconds => _began < 0 ? 0f : (float)((_stopped >= 0 ? _stopped : Clock.TimeExact) - _began);
}
