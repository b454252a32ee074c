namespace Towline.Game.Content.World;

/// <summary>Small helpers to put meshes and solid boxes into the scene being built.</summary>
public static class Parts
{
    /// <summary>A new object under <paramref name="parent"/> at a world position and heading.</summary>
    public static SceneObject Object(string name, SceneObject? parent, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        return o;
    }

    /// <summary>Adds a mesh to an object, sized and placed in its local space.</summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material, Vector3 size, Vector3 offset = default, Quaternion? rotation = null)
    {
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Size = size;
        r.Offset = offset;
        r.RotationOffset = rotation ?? Quaternion.Identity;
        return r;
    }

    /// <summary>A box drawn and solid: <paramref name="center"/> in the object's local space.</summary>
    public static MeshRenderer SolidBox(SceneObject o, Material material, Vector3 center, Vector3 size, bool solid = true)
    {
        MeshRenderer r = Draw(o, Mesh.Box, material, size, center);
        if (solid) Statics.AddBox(o, center, size);
        return r;
    }

    /// <summary>A child object holding one solid box, at a local position of <paramref name="parent"/>.</summary>
    public static SceneObject Block(string name, SceneObject parent, Material material, Vector3 localCenter, Vector3 size, float localYaw = 0f, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localCenter;
        o.Transform.LocalRotation = MathUtil.FromEuler(0f, localYaw, 0f);
        SolidBox(o, material, Vector3.Zero, size, solid);
        return o;
    }

    /// <summary>A child object drawing a custom mesh, at a local position of <paramref name="parent"/>.</summary>
    public static SceneObject Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 localPosition = default, float localYaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = MathUtil.FromEuler(0f, localYaw, 0f);
        Draw(o, mesh, material, Vector3.One);
        return o;
    }
}
