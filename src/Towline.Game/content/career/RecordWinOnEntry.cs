namespace Towline.Game.Content.Career;

/// <summary>
/// On an end point that carries the player on to the next mission: the win is settled as the player walks in,
/// before the end point stores the next mission's number.
/// </summary>
public sealed class RecordWinOnEntry : Behaviour
{
    public WinRecorder Win = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") Win.Record();
    }
}
