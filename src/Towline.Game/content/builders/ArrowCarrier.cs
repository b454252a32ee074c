namespace Towline.Game.Content.Builders;

/// <summary>
/// Carries the guidance arrow where the player looks: while driving it floats just above the cab, below
/// the chase view, over the cab, so it is seen from above; on foot it floats low at the walker's right foot, where the character
/// does not hide it. It only places and sizes the arrow; the arrow turns itself.
/// </summary>
public sealed class ArrowCarrier : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Vehicle;

    /// <summary>
    /// Driving: units ahead of the vehicle along its level heading, and above its origin. Kept well below the chase
    /// view's eye: seen from above, an arrow pointing ahead points up the screen; seen from below it would point down.
    /// </summary>
    public float AheadDriving = 1f;
    public float HeightDriving = 3.7f;
    public float ScaleDriving = 1.7f;

    /// <summary>On foot: units to the right of and ahead of the walker, and above the ground.</summary>
    public float RightOnFoot = 0.6f;
    public float AheadOnFoot = 1.0f;
    public float HeightOnFoot = 0.35f;
    public float ScaleOnFoot = 0.5f;

    protected override void OnAfterFrame()
    {
        bool onFoot = Player != null && Player.ActiveInHierarchy;
        SceneObject? who = onFoot ? Player : Vehicle;
        if (who == null || who.IsDestroyed) return;
        Vector3 at = who.Transform.Position;
        if (onFoot)
        {
            // Beside the walker's own feet, so it points from where the walker stands and stays put while the
            // view turns round.
            Vector3 f = Level(who.Transform.Forward), r = new(f.Z, 0f, -f.X);
            at += r * RightOnFoot + f * AheadOnFoot + new Vector3(0f, HeightOnFoot, 0f);
            Transform.LocalScale = new Vector3(ScaleOnFoot);
        }
        else
        {
            at += Level(who.Transform.Forward) * AheadDriving + new Vector3(0f, HeightDriving, 0f);
            Transform.LocalScale = new Vector3(ScaleDriving);
        }
        Transform.Position = at;
        // The arrow turns to look at the target, nose down when the target is near and low; the part the player
        // sees stays level, so it reads by its heading alone.
        if (Body != null)
        {
            Vector3 f = Level(Transform.Forward);
            Body.Rotation = MathUtil.FromEuler(0f, MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, 0f);
            // Pointing back at the viewer, a flat arrow's head hides its tail: say so by its colour.
            if (Head != null)
            {
                Transform? view = ViewCamera.Main?.Transform;
                // At the wheel the head also says what the HUD says: the way on lies behind, turn round. (The arrow
                // points straight at the target while the way on may follow a road, so the two could disagree.)
                PointsBack = (view != null && Vector3.Dot(f, Level(view.Forward)) < -0.35f)
                             || (!onFoot && Towline.Game.Missions.Guidance.Current is { Behind: true });
                Head.Color = PointsBack ? BackColor : AheadColor;
            }
        }
    }

    /// <summary>The head's paint, turned <see cref="BackColor"/> while the arrow points back toward the viewer.</summary>
    public Material? Head;
    public Rgba AheadColor = new(255, 196, 28);
    public Rgba BackColor = new(235, 60, 40);

    /// <summary>Whether the arrow points back toward the viewer now.</summary>
    public bool PointsBack { get; private set; }

    /// <summary>The arrow's visible parts, kept level under the turning arrow.</summary>
    public Transform? Body;

    private static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
