namespace Hollowmere.Engine;

/// <summary>One texture of a terrain, repeated every <see cref="TileSize"/> metres.</summary>
public sealed class TerrainLayer
{
    public TerrainLayer(string name, Texture? texture = null, float tileSize = 4f)
    {
        Name = name;
        Texture = texture;
        TileSize = tileSize;
    }

    public string Name { get; set; }

    public Texture? Texture { get; set; }

    public float TileSize { get; set; }
}
