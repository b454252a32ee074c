using Towline.Game.Screens;

namespace Towline.Game.Content.Career;

/// <summary>The briefing's OK: closes it as its own button would, and only then does the mission's clock start.</summary>
public sealed class BriefingStart : Behaviour
{
    public Description_Penal Briefing = null!;

    /// <summary>The countdown's object, switched on here (absent in free play).</summary>
    public SceneObject? Countdown;

    public MissionClock? Clock;

    public void Close()
    {
        Briefing.Ok_Insruction();
        Countdown?.SetActive(true);
        Clock?.Begin();
    }
}
