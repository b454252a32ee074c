using Towline.Game.Core;
using AdServices = Towline.Engine.Ads.Ads;

namespace Towline.Game.Ads;

/// <summary>
/// The one wrapper over the ad service. It lives in the start scene: it records itself, initialises the service
/// and moves the game on 4 s later. Ad points call <c>SimpleAds.Instance?.ShowAd()</c>; the reference outlives
/// its scene because showing an ad needs nothing of the object.
/// </summary>
public class SimpleAds : Behaviour
{
    /// <summary>The wrapper recorded by the start scene; null if the game was started at a later scene.</summary>
    public static SimpleAds? Instance;

    protected override void OnStart()
    {
        Instance = this;
        Clock.Scale = 1f;
        if (!AdServices.Service.IsInitialized) AdServices.Service.Initialize(GameConfig.AdGameId, testMode: false);
        CallLater(nameof(LoadNextScene), 4f);
    }

    public void LoadNextScene() => Scenes.Load(SceneNames.AfterStart);

    /// <summary>Shows an interstitial when the service has one ready; otherwise does nothing. Returns at once.</summary>
    public void ShowAd()
    {
        if (AdServices.Service.IsReady(AdServices.DefaultPlacement)) AdServices.Service.Show(AdServices.DefaultPlacement);
    }
}
