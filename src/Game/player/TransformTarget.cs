/*
 * Selects whether a noise setting applies to position, rotation or both.
 */
namespace Ormund;

public enum TransformTarget
{
    Position = 0,
    Rotation = 1,
    Both = 2,
}
