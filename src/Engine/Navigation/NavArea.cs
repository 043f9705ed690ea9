namespace Hollowmere.Engine;

/// <summary>
/// Area numbers of the walk graph (0..31). An area mask has bit <c>1 &lt;&lt; area</c> set for each
/// area a query may use; <see cref="NavMesh.AllAreas"/> allows every area.
/// </summary>
public static class NavArea
{
    public const int Walkable = 0;

    /// <summary>Surfaces of this area are obstacles only and never walked on.</summary>
    public const int NotWalkable = 1;

    /// <summary>Walkable at twice the cost by default.</summary>
    public const int Jump = 2;

    public const int Count = 32;
}
