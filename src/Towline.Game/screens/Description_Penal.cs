using Towline.Game.Flow;

namespace Towline.Game.Screens;

/// <summary>Mission briefing: odd missions open the first instruction panel, even ones the second.</summary>
public class Description_Penal : Behaviour
{
    /// <summary>Briefing of odd-numbered missions (they start on foot).</summary>
    public SceneObject I_Penal1 = null!;

    /// <summary>Briefing of even-numbered missions (they start at the wheel).</summary>
    public SceneObject I_Penal2 = null!;

    /// <summary>The camera-turning instruction shown after OK.</summary>
    public SceneObject Rotate_Camera_Ins = null!;

    protected override void OnStart()
    {
        int level = sceneManager.level;
        if (level < 1 || level > 16) return;
        if (level % 2 == 1) I_Penal1.SetActive(true);
        else I_Penal2.SetActive(true);
    }

    public void Ok_Insruction()
    {
        I_Penal1.SetActive(false);
        I_Penal2.SetActive(false);
        Rotate_Camera_Ins.SetActive(true);
    }
}
