namespace Towline.Game.Missions;

/// <summary>The pointer arrow: turns its forward axis toward the checkpoint that started last.</summary>
public class Arrow_lookAt : Behaviour
{
    /// <summary>What the arrow points at; set by the checkpoint boxes.</summary>
    public Transform? Target1;

    protected override void OnFrame()
    {
        if (Target1 != null) Transform.LookAt(Target1.Position, Vector3.UnitY);
    }

    public void Changetarget(Transform? Tar) => Target1 = Tar;
}
