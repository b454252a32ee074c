/*
 * Plays a win with preferences kept in a real file, resets the simulator to stand for a new
 * process, then reopens the file and checks that progress and both lock views come back. Order
 * matters: Prefs.Open follows each new Sim, because creating one puts the preferences and other
 * statics back to their starting state.
 */
using Towline.Game.Ads;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Progression;
using Towline.Game.Tests.Flow;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Progression;

public sealed class ProgressFileTests : IDisposable
{
    /// <summary>
    /// A fresh folder name for each test instance keeps runs from reading each other's progress.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "towline-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Preferences are static, so they go back to memory before the folder is deleted and later
        // tests do not use this file.
        Prefs.UseMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Progress_survives_a_new_process()
    {
        string file = Path.Combine(_dir, "prefs.json");

        // First run: win mission 3 and open its complete screen.
        var sim = new Sim();
        Prefs.Open(file);
        RecordingAds.Install();
        sceneManager.level = 3;
        sim.Scene(() => new SceneObject("unlock").Add<playarealockmanager>(), SceneNames.PlayArea);
        // The unlock is written four seconds after the start, so 4.2 passes it and mission 3 opens
        // mission 4.
        sim.Seconds(4.2f);
        sim.Scene(() => new SceneObject("complete").Add<missioncompleteads>());
        sim.Frame();
        Assert.Equal(4, Prefs.GetInt(PrefKeys.Unlock));

        // A new process: statics are back at zero and only the file remembers.
        sim = new Sim();
        Assert.Equal(0, sceneManager.level);
        Assert.Null(SimpleAds.Instance);
        // Zero before the file is opened proves that the 4 read afterwards comes from disk and not
        // from memory.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Unlock));
        Prefs.Open(file);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.Unlock));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.UnlockStatus));

        SceneObject[] buttons = null!;
        var overlays = new SceneObject[16];
        sim.Scene(() =>
        {
            buttons = LockViewTests.BuildLevelSelect(new SceneObject("level select").Add<LOCKMANAGERSCRIPT>()).Buttons;
            for (int i = 0; i < overlays.Length; i++) overlays[i] = Obj("overlay " + i);
            new SceneObject("mission list").Add<Lockmanager>().locks = overlays;
        });
        sim.Frame();

        Assert.True(buttons[4].ActiveSelf);
        Assert.False(buttons[5].ActiveSelf);
        Assert.False(overlays[3].ActiveSelf);
        Assert.True(overlays[4].ActiveSelf);
    }
}
