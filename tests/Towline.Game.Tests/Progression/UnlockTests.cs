/*
 * Checks when and how far the stored unlock rises after a mission scene starts. Each test starts
 * the scene through one helper that leaves stale static values behind, then moves time and the
 * target count and reads the stored number. The write needs four seconds of scaled time and a
 * target count of exactly zero.
 */
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Missions;
using Towline.Game.Progression;

namespace Towline.Game.Tests.Progression;

public class UnlockTests
{
    /// <summary>
    /// The target count and time scale are set before the scene exists, so a test can see that the
    /// start resets them. A stored unlock of 0 means the key is left unwritten.
    /// </summary>
    private static void StartMissionScene(Sim sim, int level, int storedUnlock)
    {
        sceneManager.level = level;
        if (storedUnlock != 0) Prefs.SetInt(PrefKeys.Unlock, storedUnlock);
        levelndscript.totalenemy = 4; // left over from an earlier scene
        Clock.Scale = 0.1f;
        sim.Scene(() => new SceneObject("unlock").Add<playarealockmanager>(), SceneNames.PlayArea);
        sim.Frame();
    }

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(1, 5, 5)]
    [InlineData(7, 3, 8)]
    [InlineData(14, 0, 15)]
    [InlineData(14, 15, 15)]
    [InlineData(15, 0, 0)]
    [InlineData(16, 3, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(-2, 0, 0)]
    public void Unlock_rises_to_the_next_mission_four_scaled_seconds_after_the_start(int level, int stored, int expected)
    {
        var sim = new Sim();
        StartMissionScene(sim, level, stored);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(0, levelndscript.totalenemy);

        // 3.9 and then 0.2 more seconds bracket the four-second mark. The rows show that the
        // number never falls (level 1 with 5 stored stays 5) and that levels outside 1 to 14 write
        // nothing.
        sim.Seconds(3.9f);
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.Unlock));
        sim.Seconds(0.2f);
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.Unlock));
    }

    [Theory]
    [InlineData(0.001f, 3990f, 4010f)]
    [InlineData(0f, 10000f, 10000f)]
    public void Unlock_arms_in_scaled_time(float timeScale, float quietUntil, float writtenBy)
    {
        var sim = new Sim();
        StartMissionScene(sim, 2, 0);
        Clock.Scale = timeScale;
        // At a scale of 0.001 four scaled seconds take about 4000 real ones; long frames keep that
        // to some 12000 steps.
        const float dt = 1f / 3f;

        sim.Seconds(quietUntil, dt);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Unlock));
        sim.Seconds(writtenBy - quietUntil, dt);
        Assert.Equal(timeScale > 0f ? 3 : 0, Prefs.GetInt(PrefKeys.Unlock));
    }

    [Fact]
    public void Unlock_waits_while_targets_are_left()
    {
        var sim = new Sim();
        StartMissionScene(sim, 5, 0);
        // Set after the first frame, because the scene's start clears the count.
        levelndscript.totalenemy = 10; // a target source that starts after the unlock

        sim.Seconds(8f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Unlock));
        // A negative count does not pass for "none left"; only zero lets the unlock through.
        levelndscript.totalenemy = -1;
        sim.Frames(2);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Unlock));

        levelndscript.totalenemy = 0;
        sim.Frame();
        Assert.Equal(6, Prefs.GetInt(PrefKeys.Unlock));
    }
}
