using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

/// <summary>Ground, slopes and ready-to-drive machines for the kit tests.</summary>
internal static class KitScenes
{
    public static SceneObject Ground(float size = 600f, float y = 0f)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        o.Add<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    /// <summary>A ramp rising along +z with the given grade (0.25 = 25 %), its foot at z = <paramref name="startZ"/>.</summary>
    public static SceneObject Slope(float grade, float startZ, float length = 120f, float width = 24f)
    {
        var o = new SceneObject("slope");
        o.Transform.Rotation = SlopeRotation(grade);
        Vector3 up = Vector3.Transform(Vector3.UnitY, o.Transform.Rotation);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, o.Transform.Rotation);
        o.Transform.Position = new Vector3(0f, 0f, startZ) + along * (length * 0.5f) - up;
        o.Add<BoxCollider>().Size = new Vector3(width, 2f, length);
        return o;
    }

    public static Quaternion SlopeRotation(float grade) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));

    /// <summary>A point on that ramp's surface, <paramref name="distance"/> up from its foot.</summary>
    public static Vector3 OnSlope(float grade, float startZ, float distance)
    {
        float a = MathF.Atan(grade);
        return new Vector3(0f, distance * MathF.Sin(a), startZ + distance * MathF.Cos(a));
    }

    /// <summary>The vehicle's controller, engine running, taking the player's input.</summary>
    public static VehicleController Driven(SceneObject vehicle)
    {
        VehicleController v = vehicle.Get<VehicleController>()!;
        v.InputEnabled = true;
        v.EngineRunning = true;
        return v;
    }

    public static SceneObject Machine(string kind, Vector3 position, Quaternion rotation) => kind switch
    {
        "truck" => VehicleFactory.Truck("truck", TruckPaint.Red, position, rotation),
        "trailer" => VehicleFactory.Trailer("trailer", position, rotation),
        _ => VehicleFactory.Tractor("tractor", position, rotation),
    };
}

/// <summary>Records the "Act" messages its object receives.</summary>
internal sealed class ActRecorder : Behaviour
{
    public readonly List<SceneObject?> Received = new();

    public void Act(SceneObject fpsplayer) => Received.Add(fpsplayer);
}
