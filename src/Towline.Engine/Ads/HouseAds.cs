using System.Numerics;

namespace Towline.Engine.Ads;

/// <summary>
/// The offline ad service: full-screen house interstitials from the catalogue the game hands over. One is ready a
/// moment after initialising; after it is closed the next one loads after a pause. Times are real seconds, so
/// ads work while the game is paused.
/// </summary>
public sealed class HouseAds(IReadOnlyList<HouseAd> catalogue) : IAdService
{
    /// <summary>A service with nothing to show: it initialises, but no ad is ever ready.</summary>
    public HouseAds()
        : this(Array.Empty<HouseAd>())
    {
    }

    /// <summary>The ads shown in turn, as the game handed them over.</summary>
    public IReadOnlyList<HouseAd> Catalogue { get; } = catalogue;

    /// <summary>Real seconds from initialising to the first ready ad.</summary>
    public const double FirstLoad = 1.0;

    /// <summary>Real seconds from closing one ad to the next being ready.</summary>
    public const double Reload = 20.0;

    private double _clock;
    private double _readyAt = double.MaxValue;
    private int _next;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The ad on screen, if any.</summary>
    public HouseAd? Current { get; private set; }

    public int ShownCount { get; private set; }

    /// <summary>Close button of the overlay in reference pixels (x, y, w, h) of a 1280×720 screen.</summary>
    public static readonly Vector4 CloseButton = new(1280 - 84, 24, 60, 60);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        _readyAt = _clock + FirstLoad;
        Log.Info($"Ads: initialised (game {gameId}, test mode {(testMode ? "on" : "off")}).");
    }

    public bool IsReady(string placement) => IsInitialized && Current == null && Catalogue.Count > 0 && _clock >= _readyAt;

    public void Show(string placement)
    {
        if (!IsReady(placement)) return;
        Current = Catalogue[_next % Catalogue.Count];
        _next++;
        ShownCount++;
    }

    public void Close()
    {
        if (Current == null) return;
        Current = null;
        _readyAt = _clock + Reload;
    }

    internal void Tick(double realDelta) => _clock += realDelta;
}
