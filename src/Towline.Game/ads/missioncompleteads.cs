using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Ads;

/// <summary>
/// The mission-complete screen: raises the completion record "unlockstatus" to this mission, silences the game
/// and asks for an ad when it opens.
/// </summary>
public class missioncompleteads : Behaviour
{
    protected override void OnStart()
    {
        int record = Prefs.GetInt(PrefKeys.UnlockStatus);
        if (record < sceneManager.level) Prefs.SetInt(PrefKeys.UnlockStatus, sceneManager.level);
        Sound.MasterVolume = 0f;
        SimpleAds.Instance?.ShowAd();
    }
}
