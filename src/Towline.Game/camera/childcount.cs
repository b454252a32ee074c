using Towline.Game.Missions;

namespace Towline.Game.Camera;

/// <summary>Marks a mission as in progress: the target count is 10 from this object's start until a completion clears it.</summary>
public class childcount : Behaviour
{
    protected override void OnStart() => levelndscript.totalenemy = 10;
}
