namespace Towline.Game.Content.Career;

/// <summary>
/// A short burst of bits flung out from where it is played (dust, sparks, spray), each shrinking away. The template
/// itself is parked far below the world and never plays; it keeps a few hidden copies made at its start and plays
/// those (<see cref="Play"/>), so a knock in the middle of play makes nothing new.
/// </summary>
public sealed class Burst : Behaviour
{
    private const float ParkDepth = -500f;
    private const int Bits = 6;

    /// <summary>Copies a template keeps ready; more are made (and kept) only when all are playing at once.</summary>
    private const int Spares = 8;

    /// <summary>Seconds a copy lives.</summary>
    public float Life = 0.7f;

    /// <summary>How fast the bits fly out, m/s; they rise at about this speed too.</summary>
    public float Spread = 2f;

    /// <summary>Gravity on the bits, m/s² (low for dust that drifts).</summary>
    public float Fall = 9.81f;

    private Vector3[] _velocity = new Vector3[Bits];
    private float _age;
    private List<Burst>? _copies; // a template's copies, played in turn
    private bool _kept;           // a copy that hides at the end of its life, to be played again

    /// <summary>A template for the contact effect and for any hazard that marks a hit.</summary>
    public static SceneObject Template(string name, Rgba color, float size, float spread, float fall, float life)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, ParkDepth, 0f);
        var material = new Material(color) { Unlit = true };
        for (int i = 0; i < Bits; i++)
        {
            var bit = new SceneObject("Bit", o);
            MeshRenderer r = bit.Add<MeshRenderer>();
            r.Set(Mesh.Sphere, material, new Vector3(size * (0.6f + 0.1f * i)));
            r.CastsShadow = false;
        }
        Burst b = o.Add<Burst>();
        b.Spread = spread;
        b.Fall = fall;
        b.Life = life;
        return o;
    }

    private bool IsTemplate => Transform.Position.Y <= ParkDepth + 1f;

    /// <summary>
    /// Plays <paramref name="template"/> at <paramref name="at"/>: one of its hidden copies when it is a burst
    /// template, else a copy of the object as before.
    /// </summary>
    public static void Play(SceneObject template, Vector3 at)
    {
        Burst? b = template.Get<Burst>();
        if (b == null || !b.IsTemplate || b._copies == null)
        {
            SceneObject.Spawn(template, at, Quaternion.Identity);
            return;
        }
        // Copies in the order they were made, so the bits are rolled in the order new copies would roll them.
        List<Burst> copies = b._copies;
        for (int i = 0; i < copies.Count; i++)
        {
            Burst c = copies[i];
            if (c.IsDestroyed || c.SceneObject.ActiveSelf) continue;
            c.PlayAgain(at);
            return;
        }
        copies.Add(KeptCopy(template, at, hidden: false));
    }

    protected override void OnSetUp()
    {
        // A copy's own velocities: the copied field would share the template's array with every other copy.
        _velocity = new Vector3[Bits];
        _copies = null;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < Bits; i++)
            _velocity[i] = new Vector3(Dice.Range(-Spread, Spread), Dice.Range(0.5f, 1.5f) * Spread, Dice.Range(-Spread, Spread));
        if (!IsTemplate || _kept) return;
        _copies = new List<Burst>(Spares * 2);
        for (int i = 0; i < Spares; i++) _copies.Add(KeptCopy(SceneObject, Transform.Position, hidden: true));
    }

    /// <summary>A copy kept for playing again; a spare is hidden before it starts, so it rolls nothing until played.</summary>
    private static Burst KeptCopy(SceneObject template, Vector3 at, bool hidden)
    {
        SceneObject o = SceneObject.Spawn(template, at, Quaternion.Identity);
        Burst c = o.Get<Burst>()!;
        c._kept = true;
        if (hidden) o.SetActive(false);
        return c;
    }

    private void PlayAgain(Vector3 at)
    {
        Transform t = Transform;
        t.Position = at;
        t.Rotation = Quaternion.Identity;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform bit = t.GetChild(i);
            bit.LocalPosition = Vector3.Zero;
            bit.LocalScale = Vector3.One;
        }
        _age = 0f;
        SceneObject.SetActive(true);
        StartAgain(); // its bits are rolled at the next frame's start, as a new copy's are
    }

    protected override void OnFrame()
    {
        if (IsTemplate) return;
        float dt = Clock.Delta;
        _age += dt;
        float k = MathF.Max(0f, 1f - _age / Life);
        Transform t = Transform;
        for (int i = 0; i < Bits && i < t.ChildCount; i++)
        {
            _velocity[i].Y -= Fall * dt;
            Transform bit = t.GetChild(i);
            bit.LocalPosition += _velocity[i] * dt;
            bit.LocalScale = new Vector3(k);
        }
        if (_age < Life) return;
        if (_kept) SceneObject.SetActive(false);
        else SceneObject.Destroy(SceneObject);
    }
}
