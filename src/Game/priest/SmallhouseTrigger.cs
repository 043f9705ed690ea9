/// <summary>At the tools house door: a Priest who walks up to it closed stops a moment and opens it.</summary>
public sealed class SmallhouseTrigger : Behaviour
{
    private GameplayHandler? gameplayHandler;
    public NavAgent? priestAIAgent;
    public float timeToResetSpeed;

    public void ResetSpeed()
    {
        if (priestAIAgent != null) priestAIAgent.Speed = 6f;
    }

    protected override void OnFirstFrame() => gameplayHandler = SceneObject.FindFirst<GameplayHandler>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("PriestEntity") || gameplayHandler == null) return;
        if (!gameplayHandler.CanOpenToolsHouseDoor || !gameplayHandler.TimeUntilCanUseAgain) return;
        if (priestAIAgent != null) priestAIAgent.Speed = 0f;
        if (gameplayHandler.mainSoundSource != null) gameplayHandler.OpenSmallHouseDoor(gameplayHandler.mainSoundSource);
        CallAfter(timeToResetSpeed, nameof(ResetSpeed));
    }
}
