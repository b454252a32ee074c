namespace Towline.Game.Ads;

/// <summary>The game-over screen: silences the game and asks for an ad when it opens.</summary>
public class gameoverads : Behaviour
{
    protected override void OnStart()
    {
        Sound.MasterVolume = 0f;
        SimpleAds.Instance?.ShowAd();
    }
}
