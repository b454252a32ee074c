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

    /// <summary>The most characters the line can take (two times of many hours).</summary>
    public const int LongestText = 96;

    protected override void OnStart()
    {
        Clock.Stop();
        Taken = Clock.Seconds;
        float? before = MissionRecords.Best(Mission);
        NewBest = Taken > 0f && MissionRecords.Offer(Mission, Taken);
        // Written in place: the screen opens in a frame of play.
        Span<char> line = stackalloc char[LongestText];
        int n = Put(line, 0, "TIME ");
        n += MissionRecords.Format(Taken, line[n..]);
        if (NewBest && before == null)
        {
            n = Put(line, n, "   FIRST TIME ON THE BOARD");
        }
        else
        {
            n = Put(line, n, NewBest ? "   NEW BEST (was " : "   BEST ");
            n += MissionRecords.Format(NewBest ? before!.Value : before ?? Taken, line[n..]);
            if (NewBest) n = Put(line, n, ")");
        }
        Text.Write(line[..n]);
    }

    private static int Put(Span<char> line, int at, string text)
    {
        text.AsSpan().CopyTo(line[at..]);
        return at + text.Length;
    }
}
