using Towline.Game.Content.Missions;

namespace Towline.Game.Content.Career;

/// <summary>
/// One mission of the level select, made to look as it acts. An open mission (its button switched on by the lock
/// view, or for the last mission its record overlay removed) shows its name, a completed mark and its best time,
/// with no overlay over it; a locked one shows the lock and takes no click.
/// </summary>
public sealed class MissionCell : Behaviour
{
    public int Mission;
    public SceneObject Button = null!;
    public SceneObject Lock = null!;
    public SceneObject RecordOverlay = null!;
    public Label Title = null!;
    public Label Done = null!;

    /// <summary>The last mission has no lock-view field: it opens with its record overlay.</summary>
    public bool OpensWithRecord;

    private int _shown = -1;

    public bool Open => OpensWithRecord ? !RecordOverlay.ActiveSelf || Button.ActiveSelf : Button.ActiveSelf;

    // The two lock views act when the level select starts; the look follows on every frame after.
    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        bool open = Open;
        int state = open ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        Button.SetActive(open);
        Lock.SetActive(!open);
        RecordOverlay.SetActive(!open);
        Title.Text = open ? MissionPlans.For(Mission).Title.ToUpperInvariant() : "LOCKED";
        Title.Color = open ? Rgba.White : new Rgba(150, 156, 160);
        float? best = MissionRecords.Best(Mission);
        Done.Text = !open || !MissionRecords.Completed(Mission) ? ""
            : best is float b ? "DONE  " + MissionRecords.Format(b) : "DONE";
    }
}
