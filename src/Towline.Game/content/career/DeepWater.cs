using Towline.Game.Content.World;
using Towline.Game.Kits.Character;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Career;

/// <summary>
/// The river and the harbour are not air: a cab driven under water floods and hurts the driver, and a walker out
/// of their depth is hurt by the cold, until they get out; a splash marks the moment they go in. The health bar
/// shows the damage and the game-over panel follows if it empties.
/// </summary>
public sealed class DeepWater : Behaviour
{
    /// <summary>Depth over the ground at which a walker is out of their depth, m.</summary>
    public const float WalkerDepth = 1.3f;

    /// <summary>Depth at which a cab floods, m.</summary>
    public const float CabDepth = 1.6f;

    public Map Map = null!;
    public SceneObject Player = null!;
    public CharacterHealth Health = null!;

    /// <summary>Health lost per second in deep water.</summary>
    public float DamagePerSecond = 8f;

    /// <summary>The warning shown while in deep water.</summary>
    public Label Warning = null!;

    /// <summary>A spray copied where the vehicle or the walker breaks the surface.</summary>
    public SceneObject? Splash;

    private SceneObject? _car;
    private EnterExitCar? _seat;
    private float _owed;
    private bool _inWater;

    public bool InWater => _inWater;

    protected override void OnStart()
    {
        _car = SceneObject.FindTagged("car");
        _seat = _car?.Get<EnterExitCar>();
    }

    protected override void OnFrame()
    {
        bool wet = Submerged(out Vector3 at, out string warning);
        if (wet && !_inWater && Splash != null) Burst.Play(Splash, new Vector3(at.X, Map.WaterLevel, at.Z));
        if (wet != _inWater) Warning.Text = wet ? warning : "";
        _inWater = wet;
        if (!wet)
        {
            _owed = 0f;
            return;
        }
        _owed += DamagePerSecond * Clock.Delta;
        if (_owed < 1f) return;
        int whole = (int)_owed;
        _owed -= whole;
        Health.TakeDamage(whole);
    }

    private bool Submerged(out Vector3 at, out string warning)
    {
        if (_car != null && _seat is { isPlayerIn: true })
        {
            at = _car.Transform.Position;
            warning = "THE CAB IS FLOODING - DRIVE OUT OF THE WATER";
            return Depth(at) >= CabDepth && at.Y < Map.WaterLevel;
        }
        at = Player.Transform.Position;
        warning = "OUT OF YOUR DEPTH - GET OUT OF THE WATER";
        return Player.ActiveInHierarchy && Depth(at) >= WalkerDepth && at.Y < Map.WaterLevel - 0.5f;
    }

    private float Depth(Vector3 p) => Map.WaterLevel - Map.GroundHeight(p.X, p.Z);
}
