using Towline.Engine.Ads;

namespace Towline.Game.Tests.Missions;

/// <summary>An ad service that always has an ad ready and counts the ads shown.</summary>
internal sealed class CountingAds : IAdService
{
    public int Shown;

    public bool IsInitialized => true;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => true;

    public void Show(string placement) => Shown++;

    /// <summary>Installs a fresh counting service and an ad wrapper instance (the start scene's job in the game).</summary>
    public static CountingAds Install()
    {
        var ads = new CountingAds();
        Towline.Engine.Ads.Ads.Service = ads;
        Towline.Game.Ads.SimpleAds.Instance = new Towline.Game.Ads.SimpleAds();
        return ads;
    }
}
