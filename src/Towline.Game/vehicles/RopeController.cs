using Towline.Game.Kits.Rope;

namespace Towline.Game.Vehicles;

/// <summary>
/// Pays the rope on this object out (up arrow) and reels it in (down arrow). At the start it makes the rope
/// resizable and pins the rope's last link in place; the rope does the physical work.
/// </summary>
public class RopeController : Behaviour
{
    /// <summary>The fewest links the rope may be reeled in to.</summary>
    public int minJointCount = 3;
    /// <summary>Length speed while a key is held, units per second.</summary>
    public float maxSpeed = 5f;
    /// <summary>Rate at which the rope's length speed approaches a non-zero target, per second.</summary>
    public float acceleration = 1f;
    /// <summary>Rate at which the rope's length speed falls back once the keys are released, per second.</summary>
    public float dampening = 1f;
    public Rope rope = null!;

    protected override void OnStart()
    {
        rope = Get<Rope>()!;
        // A closed loop has no free end to pay out from.
        if (rope.Path.Loop)
        {
            Enabled = false;
            return;
        }
        rope.MinLinkCount = minJointCount;
        if (!rope.Resizable)
        {
            rope.MaxLinkCount = rope.Links.Length + 1;
            rope.Resizable = true;
            rope.Generate();
        }
        RopeLink[] links = rope.Links;
        links[^1].Body.Kinematic = true;
    }

    protected override void OnFrame()
    {
        rope.Acceleration = acceleration;
        rope.Dampening = dampening;
        if (Controls.Held(Act.WinchOut)) rope.TargetLengthSpeed = maxSpeed;
        else if (Controls.Held(Act.WinchIn)) rope.TargetLengthSpeed = -maxSpeed;
        else rope.TargetLengthSpeed = 0f;
    }
}
