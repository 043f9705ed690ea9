using Hollowmere.Engine;

namespace Hollowmere.Content.Locks;

/// <summary>
/// The gallery's stand-in for the upper floor's trigger: the first time the player steps onto the
/// raised floor the doll appears at one of its spots and the next objective shows.
/// </summary>
public sealed class UpperFloorPad : Behaviour
{
    public GameplayHandler_2? Placement;

    private bool _entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_entered || !other.Object.CompareTag("Player")) return;
        _entered = true;
        if (Placement != null) Placement.SpawnAndRandomizePriestDoll();
        if (ObjectiveSystem.instance is { } objectives && objectives != null) objectives.SetObjective(objectives.objective_5);
    }
}
