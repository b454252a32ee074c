using Towline.Game.Core;
using Towline.Game.Kits.Character;

namespace Towline.Game.Vehicles;

/// <summary>
/// A chain hookup spot: the walking player steps in and is held in a chain-pulling pose until the set-chain
/// button runs the chain sequence. A vehicle driving through the spot named "Open_bridge" opens the bridge.
/// </summary>
public class pull_chain : Behaviour
{
    private const string PlayerTag = "Player";
    private const string CarColliderTag = "Carcollider";
    private const string BridgeTriggerName = ObjectNames.BridgeTrigger;
    private const string BridgeAnimatorName = "bridge_animator";

    /// <summary>Fade overlay, shown late in the chain sequence.</summary>
    public SceneObject fade = null!;
    /// <summary>Orientation reference: the hooked player takes its world Euler angles.</summary>
    public SceneObject position1 = null!;
    /// <summary>What the hooked player is attached to.</summary>
    public SceneObject parent1 = null!;
    public SceneObject completepanel = null!;
    public SceneObject Chain_Camera = null!;
    public SceneObject Chain = null!;
    /// <summary>The set-chain button (or its panel); a click calls <see cref="ChainSet"/>.</summary>
    public SceneObject Button_ChainSet = null!;
    /// <summary>The player, found by tag when the spot starts.</summary>
    public SceneObject? person;

    // Made with the spot, which is often first switched on in the middle of play, as is the sequence. A copy
    // of the spot makes its own (the copied fields would be this one's).
    private IEnumerator<Wait>? _pull, _after;
    private pull_chain? _madeFor;

    public pull_chain() => Prepare();

    private void Prepare()
    {
        _pull = PulChain();
        _after = waitt();
        _madeFor = this;
    }

    protected override void OnSetUp()
    {
        if (_madeFor != this) Prepare();
    }

    protected override void OnStart() => person = SceneObject.FindTagged(PlayerTag);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == CarColliderTag)
        {
            if (Name == BridgeTriggerName) OpenBridge();
        }
        else if (other.Tag == PlayerTag) Hook(other.SceneObject);
    }

    /// <summary>Sets the chain: shows it and runs the chain sequence.</summary>
    public void ChainSet()
    {
        Chain.SetActive(true);
        StartRoutine(_pull ?? PulChain());
        _pull = null;
    }

    public IEnumerator<Wait> PulChain()
    {
        Chain_Camera.SetActive(true);
        yield return Wait.Seconds(2f);
        StartRoutine(_after ?? waitt());
        _after = null;
    }

    public IEnumerator<Wait> waitt()
    {
        completepanel.SetActive(true);
        yield return Wait.Seconds(0.3f);
        yield return Wait.Seconds(1.4f);
        fade.SetActive(true);
        yield return Wait.Seconds(2.6f);
    }

    private void Hook(SceneObject walker)
    {
        Button_ChainSet.SetActive(true);
        MeshRenderer? marker = Get<MeshRenderer>();
        if (marker != null) marker.Visible = false;
        Chain_Camera.SetActive(true);
        person?.Get<Animator>()?.SetBool(CharacterClips.PullChainParameter, true);
        CharacterMovement? movement = walker.Get<CharacterMovement>();
        if (movement != null) movement.Enabled = false;
        walker.Transform.SetParent(parent1.Transform, keepWorld: true);
        walker.Transform.EulerAngles = position1.Transform.EulerAngles;
    }

    private static void OpenBridge()
    {
        SceneObject? bridge = SceneObject.Find(BridgeAnimatorName);
        if (bridge == null)
        {
            Log.Error($"pull_chain: the scene has no active object named '{BridgeAnimatorName}'; the bridge stays shut.");
            return;
        }
        Animator? animator = bridge.Get<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}
