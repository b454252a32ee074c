using Towline.Engine.Ads;

namespace Towline.Game.Ads;

/// <summary>The game's own interstitials, handed to the offline ad service at start-up: they promote its modes.</summary>
public static class HouseAdCatalogue
{
    public static readonly HouseAd[] Ads =
    {
        new("Free play is open", "Take any truck across the valley, with traffic on every road."),
        new("Sixteen career missions", "Chain stuck loads, tow them home and open the next job."),
        new("Three trucks to choose", "Red, blue or yellow: pick your rig in the garage."),
        new("Work the winch", "Pay the rope out and in with the arrow keys to free a heavy load."),
    };
}
