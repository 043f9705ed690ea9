/// <summary>
/// The game scene's medkit: places the world medkit when the menu's advert earned it, and shows the
/// heal button once the picked-up medkit can do some good.
/// </summary>
public sealed class MedkitHandlerF : Behaviour
{
    public bool hasMediKit;
    public bool canEnable = true;
    public SceneObject? healButton;
    public SceneObject? healModel;

    private MedikitObj? medikitScript;

    protected override void OnCreate()
    {
        medikitScript = SceneObject.FindFirst<MedikitObj>();
        // Started without passing through the main menu: there is no reward to read.
        if (medikitScript == null) return;
        if (medikitScript.watchedAdAndGotMedikit && healModel != null) healModel.SetActive(true);
        medikitScript.watchedAdAndGotMedikit = false;
    }

    protected override void OnFirstFrame()
    {
        // The next visit to the main menu starts with the menu's own fresh carrier.
        if (medikitScript != null) SceneObject.Destroy(medikitScript.Object);
    }

    protected override void OnFrame()
    {
        if (!canEnable || !hasMediKit) return;
        var health = PlayerHealth.instance;
        if (health == null || health.currentHealth >= 100f) return;
        canEnable = false;
        if (healButton != null) healButton.SetActive(true);
    }
}
