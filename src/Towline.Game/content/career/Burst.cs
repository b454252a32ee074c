namespace Towline.Game.Content.Career;

/// <summary>
/// A short burst of bits flung out from where it is copied to (dust, sparks, spray), each shrinking away; the copy
/// then goes. The template itself is parked far below the world and never plays.
/// </summary>
public sealed class Burst : Behaviour
{
    private const float ParkDepth = -500f;
    private const int Bits = 6;

    /// <summary>Seconds a copy lives.</summary>
    public float Life = 0.7f;

    /// <summary>How fast the bits fly out, m/s; they rise at about this speed too.</summary>
    public float Spread = 2f;

    /// <summary>Gravity on the bits, m/s² (low for dust that drifts).</summary>
    public float Fall = 9.81f;

    private readonly Vector3[] _velocity = new Vector3[Bits];
    private float _age;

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

    protected override void OnStart()
    {
        for (int i = 0; i < Bits; i++)
            _velocity[i] = new Vector3(Dice.Range(-Spread, Spread), Dice.Range(0.5f, 1.5f) * Spread, Dice.Range(-Spread, Spread));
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
        if (_age >= Life) SceneObject.Destroy(SceneObject);
    }
}
