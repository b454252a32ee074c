namespace Towline.Game.Flow;

/// <summary>Slow motion on the key U (or a button bound to <see cref="slowtime"/>).</summary>
public class mananagetime : Behaviour
{
    private const float SlowScale = 0.1f;

    private bool slow;

    protected override void OnFrame()
    {
        if (Controls.Pressed(Act.SlowMotion)) slowtime();
    }

    public void slowtime()
    {
        if (!slow)
        {
            slow = true;
            Clock.Scale = SlowScale;
        }
        else
        {
            slow = false;
            Clock.Scale = 1f;
        }
    }
}
