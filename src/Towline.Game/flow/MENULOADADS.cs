using Towline.Game.Ads;

namespace Towline.Game.Flow;

/// <summary>An overlay that asks for an ad when it opens.</summary>
public class MENULOADADS : Behaviour
{
    protected override void OnStart() => SimpleAds.Instance?.ShowAd();
}
