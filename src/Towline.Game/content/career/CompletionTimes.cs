namespace Towline.Game.Content.Career;

/// <summary>When the completion screen opens: the time the job took, kept as the best when it beats it, both shown.</summary>
public sealed class CompletionTimes : Behaviour
{
    public MissionClock Clock = null!;
    public Label Text = null!;
    public int Mission;

    /// <summary>The time shown, in seconds of game time.</summary>
    public float Taken { get; private set; }

    public bool NewBest { get; private set; }

    protected override void OnStart()
    {
        Clock.Stop();
        Taken = Clock.Seconds;
        float? before = MissionRecords.Best(Mission);
        NewBest = Taken > 0f && MissionRecords.Offer(Mission, Taken);
        string taken = "TIME " + MissionRecords.Format(Taken);
        Text.Text = NewBest
            ? before == null ? taken + "   FIRST TIME ON THE BOARD" : taken + "   NEW BEST (was " + MissionRecords.Format(before.Value) + ")"
            : taken + "   BEST " + MissionRecords.Format(before ?? Taken);
    }
}
