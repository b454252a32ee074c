namespace Towline.Game.Content.Testbed;

/// <summary>
/// A spark that flies up, shrinks and goes away; the contact effect copied at each contact point. The
/// template itself is parked below the world and never expires.
/// </summary>
public sealed class SparkBurst : Behaviour
{
    private const float ParkDepth = -500f;

    /// <summary>Seconds a copy lives.</summary>
    public float Life = 0.45f;

    private float _age;
    private Vector3 _velocity;

    /// <summary>The template, made once per scene.</summary>
    public static SceneObject Template()
    {
        var o = new SceneObject("Spark");
        o.Transform.Position = new Vector3(0f, ParkDepth, 0f);
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.Material = new Material(new Rgba(255, 230, 120)) { Unlit = true };
        r.Size = new Vector3(0.18f);
        r.CastsShadow = false;
        o.Add<SparkBurst>();
        return o;
    }

    private bool IsTemplate => Transform.Position.Y <= ParkDepth + 1f;

    protected override void OnStart()
    {
        _velocity = new Vector3(Dice.Range(-1.5f, 1.5f), Dice.Range(1.5f, 3f), Dice.Range(-1.5f, 1.5f));
    }

    protected override void OnFrame()
    {
        if (IsTemplate) return;
        float dt = Clock.Delta;
        _age += dt;
        _velocity.Y -= 9.81f * dt;
        Transform.Position += _velocity * dt;
        float k = MathF.Max(0f, 1f - _age / Life);
        Transform.LocalScale = new Vector3(k);
        if (_age >= Life) SceneObject.Destroy(SceneObject);
    }
}
