namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Lets a vehicle pushed against a wall scrape off it instead of wedging there. The tyres hold sideways like rails,
/// so a nose pressed to a building at a shallow angle, throttle held, cannot move along the wall or swing away from
/// it. Once the vehicle has touched solid, still scenery (not the ground) and then sat there under power for a
/// moment, its tyres give most of their sideways grip for as long as it stays stuck: the wall and the steering
/// then push it clear, as real tyres scrub sideways against a wall.
/// </summary>
public sealed class WallScrape : Behaviour
{
    /// <summary>Seconds under power without moving before the tyres give.</summary>
    public float Patience { get; set; } = 0.4f;

    /// <summary>Share of sideways grip kept while scraping.</summary>
    public float ScrapingGrip { get; set; } = 0.1f;

    /// <summary>Slower than this along its length the vehicle counts as stuck, m/s.</summary>
    public const float StuckSpeed = 0.6f;

    /// <summary>Faster than this it has got free and grips again, m/s.</summary>
    public const float FreeSpeed = 2.5f;

    /// <summary>How far the vehicle may move from where it met the wall and still count as against it, m.</summary>
    public const float Reach = 1.5f;

    /// <summary>Steepest a contact normal may point up and still be a wall, not ground (cosine).</summary>
    private const float WallUp = 0.7f;

    /// <summary>Seconds after the stuck spell ends that the tyres take to grip fully again.</summary>
    private const float Regrip = 0.3f;

    private VehicleController? _vehicle;
    private bool _againstWall;
    private Vector3 _metAt;
    private float _stuckFor;
    private float _scraping;

    /// <summary>Whether the tyres are giving now.</summary>
    public bool Scraping => _scraping > 0f;

    protected override void OnSetUp() => _vehicle = Get<VehicleController>();

    protected override void OnCollided(Collision collision)
    {
        if (collision.RigidBody != null || collision.Collider is TerrainCollider || collision.Collider.IsTrigger) return;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            if (MathF.Abs(collision.GetContact(i).Normal.Y) >= WallUp) continue;
            _againstWall = true;
            _metAt = Transform.Position;
            return;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_vehicle == null) return;
        float dt = Clock.Delta;
        if (_againstWall && Vector3.DistanceSquared(Transform.Position, _metAt) > Reach * Reach) _againstWall = false;
        bool powered = _againstWall && _vehicle.AppliedThrottle > 0.3f;
        float speed = MathF.Abs(_vehicle.ForwardSpeed);
        _stuckFor = powered && speed < StuckSpeed ? _stuckFor + dt : 0f;
        // Once it gives, it keeps giving while the vehicle works its way along the wall.
        if (_stuckFor >= Patience || (_scraping > 0f && powered && speed < FreeSpeed)) _scraping = Regrip;
        else if (_scraping > 0f) _scraping = MathF.Max(0f, _scraping - dt);
        _vehicle.SideGripScale = _scraping > 0f ? ScrapingGrip : 1f;
    }
}
