/*
 * Checks the two views that turn stored progress into open and locked missions. Each test writes
 * the stored number first, builds the view with its objects in a scene, then runs a frame so the
 * view applies it. The level select reads the unlock number and switches button and lock pairs,
 * while the mission list reads the completion record and removes overlays. Out-of-range numbers
 * are treated differently by the two, and the rows pin that down.
 */
using Towline.Game.Core;
using Towline.Game.Progression;
using static Towline.Game.Tests.Flow.FlowKit;

namespace Towline.Game.Tests.Progression;

public class LockViewTests
{
    /// <summary>A level select as the scene shows it: mission 1 open, buttons 2..15 off, locks 2..15 on.</summary>
    internal static (SceneObject[] Buttons, SceneObject[] Locks) BuildLevelSelect(LOCKMANAGERSCRIPT view)
    {
        // Slot 0 stays null so that the index equals the mission number; loops over these arrays
        // must start at 1.
        var buttons = new SceneObject[16];
        var locks = new SceneObject[16];
        for (int n = 1; n <= 15; n++)
        {
            buttons[n] = Obj("button " + n, active: n == 1);
            locks[n] = Obj("lock " + n, active: true);
            // Fields are wired by name, b1 to b15 and lock1 to lock15, so renaming one in the view
            // breaks this helper without a compile error.
            Wire(view, "b" + n, buttons[n]);
            Wire(view, "lock" + n, locks[n]);
        }
        return (buttons, locks);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 9)]
    [InlineData(15, 15)]
    [InlineData(16, 1)]
    [InlineData(int.MaxValue, 1)]
    public void Level_select_opens_missions_up_to_the_stored_unlock(int unlock, int openUpTo)
    {
        var sim = new Sim();
        // The zero row leaves the key unwritten, which covers a player with no stored progress.
        if (unlock != 0) Prefs.SetInt(PrefKeys.Unlock, unlock);
        SceneObject[] buttons = null!, locks = null!;
        sim.Scene(() =>
        {
            var view = new SceneObject("level select").Add<LOCKMANAGERSCRIPT>();
            (buttons, locks) = BuildLevelSelect(view);
        });
        sim.Frame();

        Assert.True(buttons[1].ActiveSelf);
        Assert.True(locks[1].ActiveSelf, "mission 1's lock is never touched");
        for (int n = 2; n <= 15; n++)
        {
            // A number above 15 is not cut down to 15: 16 opens mission 1 alone, just as 0 and -1
            // do.
            Assert.Equal(n <= openUpTo, buttons[n].ActiveSelf);
            Assert.Equal(n > openUpTo, locks[n].ActiveSelf);
        }
    }

    [Fact]
    public void Level_select_does_not_follow_a_later_change_until_it_opens_again()
    {
        var sim = new Sim();
        Prefs.SetInt(PrefKeys.Unlock, 3);
        SceneObject[] buttons = null!;
        sim.Scene(() => buttons = BuildLevelSelect(new SceneObject("level select").Add<LOCKMANAGERSCRIPT>()).Buttons);
        sim.Frame();
        // An unlock of 5 would open button 4, so its staying off shows that the view does not read
        // the number again.
        Prefs.SetInt(PrefKeys.Unlock, 5);
        sim.Frames(3);
        Assert.False(buttons[4].ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(16, 15)]
    [InlineData(40, 15)]
    public void Completion_record_removes_overlays_from_index_one_up_to_it(int record, int lastRemoved)
    {
        var sim = new Sim();
        Prefs.SetInt(PrefKeys.UnlockStatus, record);
        var overlays = new SceneObject[16];
        sim.Scene(() =>
        {
            var view = new SceneObject("mission list").Add<Lockmanager>();
            for (int i = 0; i < overlays.Length; i++) overlays[i] = Obj("overlay " + i);
            view.locks = overlays;
        });
        sim.Frame();

        // Overlay 0 stays whatever the record. Here a large record is limited to the array: 16 and
        // 40 both remove overlays 1 to 15.
        for (int i = 0; i < overlays.Length; i++)
            Assert.Equal(i == 0 || i > lastRemoved, overlays[i].ActiveSelf);
    }

    [Fact]
    public void Completion_record_view_without_overlays_and_its_idle_buttons_do_nothing()
    {
        var sim = new Sim();
        Prefs.SetInt(PrefKeys.UnlockStatus, 5);
        Lockmanager view = null!;
        // The locks array is deliberately left unassigned while the record is 5, so the view has
        // overlays to remove but none to find.
        sim.Scene(() => view = new SceneObject("mission list").Add<Lockmanager>());
        sim.Frame();
        view.mskip();
        view.skip(3);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("failed"));
    }
}
