namespace Towline.Game.Vehicles;

/// <summary>Shows one of five truck variants at random, and runs the scene at 60 frames per second.</summary>
public class randomtruck_manager : Behaviour
{
    private const int VariantCount = 5;

    public int num;
    /// <summary>The truck variants; at least five.</summary>
    public SceneObject[] colors = [];

    protected override void OnStart()
    {
        Clock.TargetFrameRate = 60;
        num = Dice.Range(0, VariantCount);
        colors[num].SetActive(true);
    }
}
