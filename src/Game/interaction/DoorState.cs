/*
 * Names the pose a door rests in or is swinging towards.
 */
namespace Ormund;

public enum DoorState
{
    Close = 0,
    Open = 1,
}
