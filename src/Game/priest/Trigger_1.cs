/// <summary>The first step into the village proper: the gates shut behind the player and the Priest is summoned.</summary>
public sealed class Trigger_1 : Behaviour
{
    private GameplayHandler_2? gameplayHandler;
    public SceneObject? trigger_to_kill;
    public SceneObject? presenceModel;
    private bool canTrigger = true;

    protected override void OnFirstFrame() => gameplayHandler = SceneObject.FindFirst<GameplayHandler_2>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canTrigger || !other.CompareTag("Player")) return;
        if (gameplayHandler != null) gameplayHandler.CloseGates();
        canTrigger = false;
        Object.SetActive(false);
        SceneObject.Destroy(presenceModel);
        SceneObject.Destroy(trigger_to_kill);
        if (PriestAI.instance != null) PriestAI.instance.TriggerPriest();
    }
}
