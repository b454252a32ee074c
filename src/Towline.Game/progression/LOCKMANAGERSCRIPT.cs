using Towline.Game.Core;

namespace Towline.Game.Progression;

/// <summary>
/// Level-select lock view: when it opens it shows the buttons and hides the locks of missions 2 up to the stored
/// "unlock". Mission 1 is always open and mission 16 is not governed here.
/// </summary>
public class LOCKMANAGERSCRIPT : Behaviour
{
    private const int FirstGoverned = 2;
    private const int LastGoverned = 15;

    public SceneObject b1 = null!, b2 = null!, b3 = null!, b4 = null!, b5 = null!, b6 = null!, b7 = null!, b8 = null!,
        b9 = null!, b10 = null!, b11 = null!, b12 = null!, b13 = null!, b14 = null!, b15 = null!;

    public SceneObject lock1 = null!, lock2 = null!, lock3 = null!, lock4 = null!, lock5 = null!, lock6 = null!,
        lock7 = null!, lock8 = null!, lock9 = null!, lock10 = null!, lock11 = null!, lock12 = null!, lock13 = null!,
        lock14 = null!, lock15 = null!;

    protected override void OnStart()
    {
        int unlock = Prefs.GetInt(PrefKeys.Unlock);
        if (unlock >= FirstGoverned && unlock <= LastGoverned) Open(unlock);
    }

    public void unlocklevel2() => Open(2);
    public void unlocklevel3() => Open(3);
    public void unlocklevel4() => Open(4);
    public void unlocklevel5() => Open(5);
    public void unlocklevel6() => Open(6);
    public void unlocklevel7() => Open(7);
    public void unlocklevel8() => Open(8);
    public void unlocklevel9() => Open(9);
    public void unlocklevel10() => Open(10);
    public void unlocklevel11() => Open(11);
    public void unlocklevel12() => Open(12);
    public void unlocklevel13() => Open(13);
    public void unlocklevel14() => Open(14);
    public void unlocklevel15() => Open(15);

    // Opens missions 2..n in ascending order: the lower ones first, then n's button on and its lock off.
    private void Open(int n)
    {
        if (n > FirstGoverned) Open(n - 1);
        ButtonOf(n).SetActive(true);
        LockOf(n).SetActive(false);
    }

    private SceneObject ButtonOf(int n) => n switch
    {
        2 => b2, 3 => b3, 4 => b4, 5 => b5, 6 => b6, 7 => b7, 8 => b8, 9 => b9,
        10 => b10, 11 => b11, 12 => b12, 13 => b13, 14 => b14, _ => b15,
    };

    private SceneObject LockOf(int n) => n switch
    {
        2 => lock2, 3 => lock3, 4 => lock4, 5 => lock5, 6 => lock6, 7 => lock7, 8 => lock8, 9 => lock9,
        10 => lock10, 11 => lock11, 12 => lock12, 13 => lock13, 14 => lock14, _ => lock15,
    };
}
