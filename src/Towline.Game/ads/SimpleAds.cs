using Towline.Engine.Ads;

namespace Towline.Game.Ads;

// Placeholder until the ad wrapper lands: the instance every ad point calls and its show operation.
public class SimpleAds : Behaviour
{
    public static SimpleAds? Instance;

    /// <summary>Shows an interstitial when the service has one ready; otherwise nothing.</summary>
    public void ShowAd()
    {
        IAdService service = Towline.Engine.Ads.Ads.Service;
        if (service.IsReady(Towline.Engine.Ads.Ads.DefaultPlacement)) service.Show(Towline.Engine.Ads.Ads.DefaultPlacement);
    }
}
