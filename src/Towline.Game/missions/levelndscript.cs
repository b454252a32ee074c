namespace Towline.Game.Missions;

public class levelndscript : Behaviour
{
    /// <summary>Targets left in the current mission; 0 means nothing left to do.</summary>
    public static int totalenemy;
}
