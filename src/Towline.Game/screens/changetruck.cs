using Towline.Game.Core;

namespace Towline.Game.Screens;

/// <summary>
/// Three-way truck switcher: <see cref="trucknum"/> (1 red, 2 blue, 3 yellow) steps with wrap, and every frame
/// the matching truck is shown. The joints of the tow parts read the choice when a mission starts.
/// </summary>
public class changetruck : Behaviour
{
    /// <summary>The chosen truck, 1..3; 0 until a switcher has run in the garage menu. Lives for the process.</summary>
    public static int trucknum;

    public SceneObject red = null!;
    public SceneObject blue = null!;
    public SceneObject yellow = null!;

    /// <summary>Switched on by <see cref="enablelevel"/>.</summary>
    public SceneObject level = null!;

    /// <summary>Click of the forward button.</summary>
    public SoundClip flick = null!;

    /// <summary>Plays <see cref="flick"/>.</summary>
    public SoundSource s = null!;

    protected override void OnStart()
    {
        if (Scenes.Current == SceneNames.TerrainMenu) trucknum = 1;
    }

    protected override void OnFrame()
    {
        switch (trucknum)
        {
            case 1: Show(true, false, false); break;
            case 2: Show(false, true, false); break;
            case 3: Show(false, false, true); break;
        }
    }

    /// <summary>Next truck, with a click.</summary>
    public void changetruck1()
    {
        if (Scenes.Current != SceneNames.FreePlay) s.PlayOneShot(flick, 1f);
        trucknum += 1;
        if (trucknum == 4) trucknum = 1;
    }

    /// <summary>Previous truck, silently.</summary>
    public void changetruck2()
    {
        trucknum -= 1;
        if (trucknum == 0) trucknum = 3;
    }

    public void enablelevel() => level.SetActive(true);

    private void Show(bool r, bool b, bool y)
    {
        red.SetActive(r);
        blue.SetActive(b);
        yellow.SetActive(y);
    }
}
