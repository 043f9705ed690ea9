using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>One contact of a character mover during a move.</summary>
public readonly record struct MoverHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public SceneObject Object => Collider.Object;
}
