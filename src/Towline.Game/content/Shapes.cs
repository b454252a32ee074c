namespace Towline.Game.Content;

/// <summary>Short-hand for visible shapes in scene builders.</summary>
public static class Shapes
{
    /// <summary>Sets mesh, material and size in one call.</summary>
    public static MeshRenderer Set(this MeshRenderer r, Mesh mesh, Material material, Vector3 size)
    {
        r.Mesh = mesh;
        r.Material = material;
        r.Size = size;
        return r;
    }

    /// <summary>A trigger box of <paramref name="size"/> on the object; by default it stands on the object's origin.</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size, float? centerY = null)
    {
        BoxCollider box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, centerY ?? size.Y * 0.5f, 0);
        return box;
    }

    /// <summary>A child object showing a mesh at a local position.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 size, Vector3? localEuler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localEuler is Vector3 e) o.Transform.LocalEulerAngles = e;
        o.Add<MeshRenderer>().Set(mesh, material, size);
        return o;
    }
}
