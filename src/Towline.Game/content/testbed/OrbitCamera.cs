namespace Towline.Game.Content.Testbed;

/// <summary>Circles its object around a point, looking at it; the testbed's slow fly-round.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Center = new(0f, 1.5f, 0f);
    public float Radius = 19f;
    public float Height = 7.5f;

    /// <summary>Degrees per second; 0 holds still.</summary>
    public float Speed = 6f;

    /// <summary>Current angle around the centre, degrees.</summary>
    public float Angle = 215f;

    protected override void OnSetUp() => Place();

    protected override void OnFrame()
    {
        Angle = (Angle + Speed * Clock.Delta) % 360f;
        Place();
    }

    private void Place()
    {
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center, Vector3.UnitY);
    }
}
