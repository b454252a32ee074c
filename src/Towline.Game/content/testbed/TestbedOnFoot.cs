using Towline.Game.Kits.Character;

namespace Towline.Game.Content.Testbed;

/// <summary>
/// Hands the testbed between walking and driving: while a machine is driven (Tab), the walker and its camera
/// are put away as if sitting in the cab; back on foot they return where the walker stood.
/// </summary>
public sealed class TestbedOnFoot : Behaviour
{
    public PlayerRig? Rig;
    public SceneObject? Panel;

    private TestbedDriving? _driving;
    private bool _away;

    protected override void OnStart() => _driving = SceneObject.FindAny<TestbedDriving>();

    protected override void OnFrame()
    {
        if (Rig == null || _driving == null) return;
        bool away = _driving.Driving >= 0;
        if (away == _away) return;
        _away = away;
        Rig.Root.SetActive(!away);
        Rig.CameraObject.SetActive(!away);
        Panel?.SetActive(!away);
    }
}
