using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

/// <summary>Ground, slopes and ready-to-drive machines for the kit tests.</summary>
internal static class KitScenes
{
    public static SceneObject Ground(float size = 600f, float y = 0f)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    /// <summary>A ramp rising along +z with the given grade (0.25 = 25 %), starting at z = <paramref name="startZ"/>.</summary>
    public static SceneObject Slope(float grade, float startZ, float length = 80f, float width = 20f)
    {
        float angle = MathF.Atan(grade);
        var o = new SceneObject("slope");
        float half = length * 0.5f;
        // A thick slab tilted about x, its top face passing through (0, 0, startZ).
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 up = Vector3.Transform(Vector3.UnitY, o.Transform.Rotation);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, o.Transform.Rotation);
        o.Transform.Position = new Vector3(0f, 0f, startZ) + along * half - up * 1f;
        o.AddComponent<BoxCollider>().Size = new Vector3(width, 2f, length);
        return o;
    }

    /// <summary>A vehicle standing on the ground, engine running, taking the player's input.</summary>
    public static VehicleController Driven(SceneObject vehicle)
    {
        VehicleController v = vehicle.GetComponent<VehicleController>()!;
        v.InputEnabled = true;
        v.EngineRunning = true;
        return v;
    }
}
