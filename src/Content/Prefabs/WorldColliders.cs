using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>Gives drawn level geometry its physical twin, so what the player sees is what he bumps into.</summary>
public static class WorldColliders
{
    /// <summary>A terrain collider on the terrain's object, from the same heights the terrain draws.</summary>
    public static TerrainCollider ForTerrain(Terrain terrain)
    {
        int res = terrain.HeightmapResolution;
        var flat = terrain.Heights;
        var grid = new float[res, res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                grid[z, x] = flat[z * res + x];
        var collider = terrain.Object.AddComponent<TerrainCollider>();
        collider.Data = new TerrainData(grid, terrain.Size);
        return collider;
    }

    /// <summary>A mesh collider for every static renderer of the scene that has no collider of its own.</summary>
    public static int ForStaticMeshes(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        int added = 0;
        foreach (var r in renderers)
        {
            if (!r.IsStatic || r.Mesh is not { } mesh || r.GetComponent<Collider>() is not null) continue;
            r.Object.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
            added++;
        }
        return added;
    }
}
