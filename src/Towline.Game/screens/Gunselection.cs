namespace Towline.Game.Screens;

/// <summary>Weapon screen: one of four guns at a time, with next and previous buttons that hide at the ends.</summary>
public class Gunselection : Behaviour
{
    /// <summary>Gun shown: 1 pistol, 2 M4, 3 rifle, 4 sniper rifle.</summary>
    public int current = 1;

    public SceneObject pistol = null!;
    public SceneObject m4 = null!;
    public SceneObject rifle = null!;
    public SceneObject sniper = null!;
    public SceneObject next = null!;
    public SceneObject prev = null!;

    /// <summary>An overlay hidden whenever the pistol is shown.</summary>
    public SceneObject lock1 = null!;

    protected override void OnStart() => Clock.Scale = 1f;

    protected override void OnFrame() => Apply();

    public void nextgun()
    {
        current += 1;
        Apply();
    }

    /// <summary>Steps back; from the sniper rifle it goes to the pistol.</summary>
    public void previousgun()
    {
        if (current == 4) current = 1;
        else current -= 1;
        Apply();
    }

    private void Apply()
    {
        switch (current)
        {
            case 1:
                ShowGun(true, false, false, false);
                prev.SetActive(false);
                next.SetActive(true);
                lock1.SetActive(false);
                break;
            case 2:
                ShowGun(false, true, false, false);
                prev.SetActive(true);
                next.SetActive(true);
                break;
            case 3:
                ShowGun(false, false, true, false);
                prev.SetActive(true);
                next.SetActive(true);
                break;
            case 4:
                ShowGun(false, false, false, true);
                prev.SetActive(true);
                next.SetActive(false);
                break;
        }
    }

    private void ShowGun(bool p, bool m, bool r, bool s)
    {
        pistol.SetActive(p);
        m4.SetActive(m);
        rifle.SetActive(r);
        sniper.SetActive(s);
    }
}
