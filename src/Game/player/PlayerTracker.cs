/// <summary>Which object is the player, and the two player-state flags other systems read.</summary>
public sealed class PlayerTracker : Behaviour
{
    public static PlayerTracker? instance { get => RuntimeSingleton.Get<PlayerTracker>(); set => RuntimeSingleton.Set(value); }

    /// <summary>
    /// While set, InputHandler zeroes movement and stick look, and PriestAI breaks off its hunt.
    /// </summary>
    public bool isEnteringTheSewer;
    public bool hasInventoryOpened;
    /// <summary>
    /// PriestAI reads this once, in its first frame, and keeps the transform, so a player assigned
    /// later is not hunted.
    /// </summary>
    public SceneObject? player;

    public void EnabledInventory()
    {
        hasInventoryOpened = true;
        Log.Info(hasInventoryOpened ? "True" : "False");
    }

    public void ClosedInventory()
    {
        hasInventoryOpened = false;
        Log.Info(hasInventoryOpened ? "True" : "False");
    }

    protected override void OnCreate() => instance = this;
}
