namespace Towline.Game.Content.World;

/// <summary>
/// A fly-around camera for looking at the world: W A S D to move, Q and E down and up, Shift to hurry, the
/// right mouse button to look around, number keys to jump to the viewpoints it was given.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    /// <summary>Units per second.</summary>
    public float Speed = 20f;

    /// <summary>Degrees per unit of mouse movement.</summary>
    public float LookSpeed = 0.15f;

    public List<(Vector3 Eye, Vector3 Target)> Viewpoints = new();

    private float _yaw, _pitch;

    /// <summary>Puts the camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public void LookFrom(Vector3 eye, Vector3 target)
    {
        Vector3 d = target - eye;
        _yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        _pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        Transform.Position = eye;
        Apply();
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < Viewpoints.Count && i < 9; i++)
            if (Controls.Pressed(Key.One + i)) LookFrom(Viewpoints[i].Eye, Viewpoints[i].Target);

        if (Controls.Held(MouseButton.Right))
        {
            Vector2 m = Controls.MouseDelta;
            _yaw += m.X * LookSpeed;
            _pitch = Math.Clamp(_pitch + m.Y * LookSpeed, -89f, 89f);
            Apply();
        }
        var move = Vector3.Zero;
        if (Controls.Held(Key.W)) move += Transform.Forward;
        if (Controls.Held(Key.S)) move -= Transform.Forward;
        if (Controls.Held(Key.D)) move += Transform.Right;
        if (Controls.Held(Key.A)) move -= Transform.Right;
        if (Controls.Held(Key.E)) move += Vector3.UnitY;
        if (Controls.Held(Key.Q)) move -= Vector3.UnitY;
        if (move != Vector3.Zero)
        {
            float speed = Controls.Held(Key.LeftShift) ? Speed * 4f : Speed;
            Transform.Position += Vector3.Normalize(move) * speed * Clock.UnscaledDelta;
        }
    }

    private void Apply() => Transform.Rotation = MathUtil.FromEuler(_pitch, _yaw, 0f);
}
