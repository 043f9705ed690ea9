/// <summary>Reads how much of each of the terrain's four texture layers lies under the player.</summary>
public sealed class CheckTerrainTexture : Behaviour
{
    public Transform? playerTransform;
    public Terrain? terrainOBJ;
    public int posX;
    public int posZ;
    public float[] TextureValues = new float[Terrain.LayerCount];

    /// <summary>
    /// Fills TextureValues on demand, just before FootSteps reads it; without a terrain or player
    /// the previous weights stay.
    /// </summary>
    public void GetTerrainTexture()
    {
        if (terrainOBJ == null || playerTransform == null) return;
        UpdatePosition();
        CheckTexture();
    }

    protected override void OnFirstFrame()
    {
        playerTransform ??= Transform;
        terrainOBJ ??= Terrain.Active;
    }

    /// <summary>
    /// Scales the offset from the terrain's position to alphamap cells, dropping fractions: 50 m
    /// along a 200 m side with 512 cells gives 128.
    /// </summary>
    private void UpdatePosition()
    {
        var terrain = terrainOBJ!;
        var offset = playerTransform!.Position - terrain.Transform.Position;
        posX = (int)(offset.X / terrain.Size.X * terrain.AlphamapWidth);
        posZ = (int)(offset.Z / terrain.Size.Z * terrain.AlphamapHeight);
    }

    /// <summary>
    /// Needs posX and posZ updated first. The index order matters: FootSteps picks grass, dirt,
    /// stone, then dirt again by it.
    /// </summary>
    private void CheckTexture()
    {
        var weights = terrainOBJ!.GetWeights(posX, posZ);
        TextureValues[0] = weights.X;
        TextureValues[1] = weights.Y;
        TextureValues[2] = weights.Z;
        TextureValues[3] = weights.W;
    }
}
