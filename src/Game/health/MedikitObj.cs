/// <summary>
/// The main menu's medkit carrier: the one object that crosses the loads into the game scene,
/// where the medkit handler reads the reward and destroys it.
/// </summary>
public sealed class MedikitObj : Behaviour
{
    public bool watchedAdAndGotMedikit;

    protected override void OnFirstFrame()
    {
        TakeOverOlderCarrier();
        Object.KeepAcrossLoads();
    }

    // A main menu loaded again before any game finds the last visit's carrier still kept. The game
    // reads only one, so this visit's carrier (the one the menu's own buttons know) takes its reward.
    private void TakeOverOlderCarrier()
    {
        var older = Runtime.Current.KeptScene.FindFirst<MedikitObj>();
        if (older == null || older == this) return;
        watchedAdAndGotMedikit |= older.watchedAdAndGotMedikit;
        SceneObject.Destroy(older.Object);
    }
}
