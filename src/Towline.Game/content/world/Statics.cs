namespace Towline.Game.Content.World;

/// <summary>Colliders for the map's static objects.</summary>
internal static class Statics
{
    public static void AddTerrainCollider(SceneObject terrain, HeightField data) =>
        terrain.Add<TerrainCollider>().Terrain = data;

    /// <summary>A solid box in the object's local space.</summary>
    public static BoxCollider AddBox(SceneObject obj, Vector3 center, Vector3 size)
    {
        var box = obj.Add<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }
}
