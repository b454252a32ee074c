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

    /// <summary>A child object showing a mesh at a local position.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 size, Vector3? localEuler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localEuler is Vector3 e) o.Transform.LocalEulerAngles = e;
        o.AddComponent<MeshRenderer>().Set(mesh, material, size);
        return o;
    }
}
