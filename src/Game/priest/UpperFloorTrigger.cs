/// <summary>The first step onto the upper floor places the priest doll and moves the objective on.</summary>
public sealed class UpperFloorTrigger : Behaviour
{
    public GameplayHandler_2? gameplayHandler_2;
    private bool canNotTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (canNotTrigger || !other.CompareTag("Player")) return;
        canNotTrigger = true;
        if (gameplayHandler_2 != null) gameplayHandler_2.SpawnAndRandomizePriestDoll();
        var objectives = ObjectiveSystem.instance;
        if (objectives != null) objectives.SetObjective(objectives.objective_5);
    }
}
