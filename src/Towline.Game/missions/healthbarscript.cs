using Towline.Game.Ads;

namespace Towline.Game.Missions;

/// <summary>The health bar: fills from <see cref="current"/>; from 10 s in, health at or below 0 shows game over and one ad.</summary>
public class healthbarscript : Behaviour
{
    /// <summary>Health in percent, written by the character's health; 100 is a full bar. Outlives scene loads.</summary>
    public static float current;

    // 5 once the end test is armed, 10 s after the start.
    private int time1;

    /// <summary>The bar; its fill shows the health.</summary>
    public Picture? cooldown;

    // Set once the game-over ad has been requested.
    private bool end;

    public SceneObject? gameover;

    protected override void OnStart() => StartRoutine(endcheck());

    protected override void OnFrame()
    {
        takedamage();
        // NaN health compares false here, so it counts as alive.
        if (current <= 0f && time1 == 5)
        {
            gameover?.SetActive(true);
            if (!end)
            {
                SimpleAds.Instance?.ShowAd();
                end = true;
            }
        }
    }

    /// <summary>Refreshes the bar from <see cref="current"/>; changes no health.</summary>
    public void takedamage()
    {
        if (cooldown != null) cooldown.FillAmount = current / 100f;
    }

    public IEnumerator<Wait> endcheck()
    {
        yield return Wait.Seconds(10f);
        time1 = 5;
    }
}
