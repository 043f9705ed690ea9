/// <summary>
/// Practice: the same game with the Priest never waking, to learn the chain of locks. The main menu's
/// "Practice" turns it on and "Play" off; it lasts for every game started until then ("Play again"
/// included). A practice game says so on the screen and sets no personal best.
/// </summary>
public static class PracticeMode
{
    private static readonly RuntimeSwitch OfRun = new();

    /// <summary>Per runtime: a run's menu turns it on for that run's games alone.</summary>
    public static bool On
    {
        get => OfRun.On;
        set => OfRun.On = value;
    }

    /// <summary>Keeps the Priest where he stands: his brain off and his legs stopped.</summary>
    public static void HoldPriest(PriestAI priest)
    {
        priest.Enabled = false;
        if (priest.GetComponent<NavAgent>() is { } agent) agent.IsStopped = true;
    }
}
