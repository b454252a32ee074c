namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// On the walking player: when the player stands next to a vehicle and presses the enter/exit key
/// (the get in/out act), sends "Act" with the player's scene object to that vehicle.
/// While a vehicle is within reach the optional <see cref="Prompt"/> is shown.
/// </summary>
public sealed class OnFootEnterExit : Behaviour
{
    /// <summary>How far from a vehicle's side the player may stand, m.</summary>
    public float Reach { get; set; } = 2.5f;

    /// <summary>The player's object that "Act" carries; this object when not set.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>Shown while a vehicle is within reach ("F: drive").</summary>
    public SceneObject? Prompt { get; set; }

    /// <summary>The vehicle that the key would enter now, or null.</summary>
    public VehicleController? InReach { get; private set; }

    // The frame this component came back (the player stepped out): the key press that got the player out of
    // a vehicle must not send them straight back in.
    private long _liveSince = -1;

    protected override void OnEnabled() => _liveSince = Clock.FrameCount;

    protected override void OnFrame()
    {
        InReach = Nearest();
        if (Prompt != null && Prompt.ActiveSelf != (InReach != null)) Prompt.SetActive(InReach != null);
        if (InReach != null && Clock.FrameCount != _liveSince && Controls.Pressed(Act.EnterExit))
            InReach.SceneObject.SendMessage("Act", Player ?? SceneObject);
    }

    protected override void OnDisabled()
    {
        InReach = null;
        if (Prompt != null) Prompt.SetActive(false);
    }

    /// <summary>The closest drivable vehicle whose body comes within <see cref="Reach"/> of the player.</summary>
    private VehicleController? Nearest()
    {
        Vector3 p = Transform.Position;
        VehicleController? best = null;
        float bestGap = Reach;
        IReadOnlyList<VehicleController> all = VehicleController.All;
        for (int i = 0; i < all.Count; i++)
        {
            VehicleController v = all[i];
            if (v.Towed || v.AutoDrive || v.InputEnabled) continue;
            float gap = v.GapTo(p);
            if (gap <= bestGap)
            {
                bestGap = gap;
                best = v;
            }
        }
        return best;
    }
}
