namespace Towline.Engine.Ads;

/// <summary>One full-screen house interstitial: a headline and a line under it.</summary>
public readonly record struct HouseAd(string Title, string Text);
