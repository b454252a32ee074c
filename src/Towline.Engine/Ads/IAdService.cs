namespace Towline.Engine.Ads;

/// <summary>An interstitial ad service with one default placement.</summary>
public interface IAdService
{
    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    bool IsReady(string placement);

    void Show(string placement);
}
