namespace Towline.Game.Content.Builders;

/// <summary>"VovaveVezozudud": free play on the mission map, with traffic on the ring road.</summary>
public static class FreePlayScene
{
    public const string Name = "VovaveVezozudud";

    public static void Build() => PlayAreaScene.Build(mission: 0, freePlay: true);
}
