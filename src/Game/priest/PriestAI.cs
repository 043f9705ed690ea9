/// <summary>
/// The Priest. For now: his registration as the one Priest of the scene and the flag that says the
/// player has died, which the input and the Priest's own hunt read.
/// </summary>
public sealed class PriestAI : Behaviour
{
    public static PriestAI? instance;

    public bool playerIsDead;

    protected override void OnCreate()
    {
        if (instance != null)
        {
            Log.Warning("MORE THAN 1 INSTANCE OF PriestAI");
            return;
        }
        instance = this;
    }
}
