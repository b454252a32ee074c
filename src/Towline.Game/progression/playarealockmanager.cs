using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;

namespace Towline.Game.Progression;

/// <summary>
/// Raises the stored "unlock" to the next mission once the current career mission has no targets left. It arms
/// 4 s of scaled time after it starts, so a count set by the mission's own target source takes hold first.
/// </summary>
public class playarealockmanager : Behaviour
{
    // time1 holds this value once the arming wait is over.
    private const int Armed = 5;

    // Missions after which there is a next mission to open.
    private const int FirstUnlocking = 1;
    private const int LastUnlocking = 14;

    private int time1;

    protected override void OnStart()
    {
        Clock.Scale = 1f;
        levelndscript.totalenemy = 0;
        StartRoutine(endcheck());
    }

    protected override void OnFrame()
    {
        if (time1 == Armed) unlockcheck();
    }

    public IEnumerator<Wait> endcheck()
    {
        yield return Wait.Seconds(4f);
        time1 = Armed;
    }

    public void unlockcheck()
    {
        int n = sceneManager.level;
        if (n < FirstUnlocking || n > LastUnlocking) return;
        if (levelndscript.totalenemy != 0) return;
        if (Prefs.GetInt(PrefKeys.Unlock) < n + 1) Prefs.SetInt(PrefKeys.Unlock, n + 1);
    }
}
