/// <summary>
/// The main menu's medkit carrier: the one object that crosses the loads into the game scene,
/// where the medkit handler reads the reward and destroys it.
/// </summary>
public sealed class MedikitObj : Behaviour
{
    public bool watchedAdAndGotMedikit;

    protected override void OnFirstFrame() => Object.KeepAcrossLoads();
}
