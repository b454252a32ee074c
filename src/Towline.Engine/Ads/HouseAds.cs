using System.Numerics;

namespace Towline.Engine.Ads;

/// <summary>
/// The offline ad service: full-screen house interstitials from the catalogue the game hands over. It behaves as a
/// considerate ad platform would: none in the first minute of play, never two within three minutes, and an ad
/// asked for appears only once the screen that asked has settled for a moment (a pause menu opens at once, the ad
/// after it); when the game's time scale moves in that moment (the player resumed), the ad is dropped. Times are
/// real seconds, so ads work while the game is paused.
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
    public double FirstAfter { get; init; } = 60.0;

    /// <summary>Real seconds from one ad appearing to the next being ready.</summary>
    public double MinimumGap { get; init; } = 180.0;

    /// <summary>Real seconds an ad asked for waits before it appears.</summary>
    public double SettleDelay { get; init; } = 0.75;

    private double _clock;
    private double _readyAt = double.MaxValue;
    private int _next;
    private HouseAd? _pending;
    private double _pendingAt;
    private float _pendingScale = float.NaN;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>The ad on screen, if any.</summary>
    public HouseAd? Current { get; private set; }

    /// <summary>An ad asked for that waits for its screen to settle.</summary>
    public bool Pending => _pending != null;

    /// <summary>Ads that reached the screen.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Close button of the overlay in reference pixels (x, y, w, h) of a 1280×720 screen.</summary>
    public static readonly Vector4 CloseButton = new(1280 - 84, 24, 60, 60);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        _readyAt = _clock + FirstAfter;
        Log.Info($"Ads: initialised (game {gameId}, test mode {(testMode ? "on" : "off")}).");
    }

    public bool IsReady(string placement) =>
        IsInitialized && Current == null && _pending == null && Catalogue.Count > 0 && _clock >= _readyAt;

    public void Show(string placement)
    {
        if (!IsReady(placement)) return;
        _pending = Catalogue[_next % Catalogue.Count];
        _pendingAt = _clock;
        _pendingScale = float.NaN;
        if (SettleDelay <= 0) Appear();
    }

    public void Close()
    {
        if (Current == null) return;
        Current = null;
    }

    internal void Tick(double realDelta)
    {
        _clock += realDelta;
        if (_pending == null) return;
        // The scale the asking screen set takes effect in its frame; the first tick after the ask reads it.
        if (float.IsNaN(_pendingScale)) _pendingScale = Clock.Scale;
        else if (Clock.Scale != _pendingScale) _pending = null;
        if (_pending != null && _clock - _pendingAt >= SettleDelay) Appear();
    }

    private void Appear()
    {
        Current = _pending;
        _pending = null;
        _next++;
        ShownCount++;
        _readyAt = _clock + MinimumGap;
    }
}
