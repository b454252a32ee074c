namespace Towline.Game.Content.World;

/// <summary>Colliders for the map's static objects.</summary>
internal static class Statics
{
    public static void AddTerrainCollider(SceneObject terrain, TerrainData data)
    {
        // PHYSICS: attach the terrain collider here once it lands on main:
        // terrain.AddComponent<TerrainCollider>().Terrain = data;
    }

    /// <summary>A solid box in the object's local space.</summary>
    public static void AddBox(SceneObject obj, Vector3 center, Vector3 size)
    {
        // PHYSICS: obj.AddComponent<BoxCollider>() with Center and Size once the collider lands on main.
    }
}
