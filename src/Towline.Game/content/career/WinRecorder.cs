using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Progression;

namespace Towline.Game.Content.Career;

/// <summary>
/// The way out of a won mission. Before anything leaves the play area it settles the progress the win stands for:
/// the counter is cleared, the unlock is written for the mission just won, and the unlock writer is switched off, so
/// that a mission number stored by the next mission's button can never be taken for a second win.
/// </summary>
public sealed class WinRecorder : Behaviour
{
    /// <summary>The completion this panel shows (clears the target counter).</summary>
    public missioncomplete Completion = null!;

    /// <summary>The play area's unlock writer.</summary>
    public playarealockmanager Unlock = null!;

    public sceneManager Menu = null!;

    /// <summary>The epilogue's hop, taken by NEXT after the last mission.</summary>
    public loadlevel? Epilogue;

    /// <summary>The scene NEXT opens after the last mission.</summary>
    public string EpilogueScene = "";

    /// <summary>Times the win in the records, once.</summary>
    public MissionClock? Clock;

    private bool _recorded;

    /// <summary>The mission this panel completes (the number when the scene was built).</summary>
    public int Mission;

    public bool Recorded => _recorded;

    /// <summary>Settles the win once: counter cleared, unlock written for <see cref="Mission"/>, the writer stopped.</summary>
    public void Record()
    {
        if (_recorded) return;
        _recorded = true;
        Completion.completegame();
        if (sceneManager.level == Mission) Unlock.unlockcheck();
        Unlock.SceneObject.SetActive(false);
        Clock?.Stop();
    }

    public void Next()
    {
        Record();
        if (Mission >= 1 && Mission < 16) Menu.SendMessage("mission" + (Mission + 1));
        else Epilogue?.level(EpilogueScene);
    }

    public void Retry()
    {
        Record();
        Menu.playagain();
    }

    public void ToMenu()
    {
        Record();
        Menu.Gotomainmenu();
    }
}
