/// <summary>
/// Where the key objects lie this game: at the start the church key, gloves, crowbar, chest and
/// drawer key each go to one of their prepared spots, drawn from the placement generator, so one
/// seed gives one layout whatever the frame rate; the doll goes to one of four spots (drawn at the
/// start too) when the upper floor is first entered. It also shuts the entrance gates behind the player.
/// </summary>
public sealed class GameplayHandler_2 : Behaviour
{
    private FadeHandler? fadeHandler;
    public AudioClip? gateSound;
    public AudioSource? gateSource;
    public Animator? EnteranceDoorAnimator1;
    public Animator? EnteranceDoorAnimator2;
    public SceneObject? churchKey;
    public SceneObject? ck_pos1, ck_pos2, ck_pos3;
    public SceneObject? glovesItem;
    public SceneObject? gloves_pos1, gloves_pos2;
    public SceneObject? crowbarItem;
    public SceneObject? crowbar_pos1, crowbar_pos2, crowbar_pos3;
    public SceneObject? Chest;
    public SceneObject? chest_pos1, chest_pos2, chest_pos3;
    public SceneObject? drawerKeyItem;
    public SceneObject? drawer_pos1, drawer_pos2, drawer_pos3;
    public SceneObject? priestDoll;
    public SceneObject? priestDoll_pos1, priestDoll_pos2, priestDoll_pos3, priestDoll_pos4;

    private int dollSpot = 1;

    /// <summary>This game's seed: every generator starts from it, and the screens after the game show it.</summary>
    public int Seed { get; private set; }

    public void SpawnAndRandomizePriestDoll()
    {
        if (priestDoll != null) priestDoll.SetActive(true);
        switch (dollSpot)
        {
            case 1: Place(priestDoll, priestDoll_pos1, rotation: true); break;
            case 2: Place(priestDoll, priestDoll_pos2, rotation: true); break;
            case 3: Place(priestDoll, priestDoll_pos3, rotation: true); break;
            default: Place(priestDoll, priestDoll_pos4, rotation: true); break;
        }
    }

    public void CloseGates()
    {
        if (gateSource != null) gateSource.PlayOneShot(gateSound);
        if (EnteranceDoorAnimator1 != null) EnteranceDoorAnimator1.SetBool("Gate01State", true);
        if (EnteranceDoorAnimator2 != null) EnteranceDoorAnimator2.SetBool("Gate02State", true);
    }

    // Before any first frame, so nothing of this game draws from the generators of the one before.
    protected override void OnCreate()
    {
        Seed = Rng.StartGame();
        // The layout, the keys and the rest follow from this seed, so a game can be played again with --seed.
        Log.Info("Random seed: " + Seed);
    }

    protected override void OnFirstFrame()
    {
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
        if (fadeHandler != null) fadeHandler.fadeout();
        randomizeChurchKeyPos();
        randomizeGlovesItemPos();
        randomizeCrowbarItemPos();
        randomizeChestPos();
        randomizeDrawerKeyPos();
        // Drawn now, so the escape key drawn later is the same draw whichever is found first.
        dollSpot = Rng.Placement.Range(1, 5);
    }

    private void randomizeChurchKeyPos() => Place(churchKey, Pick3(ck_pos1, ck_pos2, ck_pos3), rotation: false);

    private void randomizeGlovesItemPos() => Place(glovesItem, Rng.Placement.Range(1, 3) == 1 ? gloves_pos1 : gloves_pos2, rotation: false);

    // Only the first spot turns the crowbar; at the other two it keeps the way it lies in the scene.
    private void randomizeCrowbarItemPos()
    {
        int spot = Rng.Placement.Range(1, 4);
        Place(crowbarItem, spot == 1 ? crowbar_pos1 : spot == 2 ? crowbar_pos2 : crowbar_pos3, rotation: spot == 1);
    }

    private void randomizeChestPos() => Place(Chest, Pick3(chest_pos1, chest_pos2, chest_pos3), rotation: true);

    private void randomizeDrawerKeyPos() => Place(drawerKeyItem, Pick3(drawer_pos1, drawer_pos2, drawer_pos3), rotation: false);

    private static SceneObject? Pick3(SceneObject? one, SceneObject? two, SceneObject? three) =>
        Rng.Placement.Range(1, 4) switch { 1 => one, 2 => two, _ => three };

    private static void Place(SceneObject? o, SceneObject? marker, bool rotation)
    {
        if (o == null || marker == null) return;
        o.Transform.Position = marker.Transform.Position;
        if (rotation) o.Transform.Rotation = marker.Transform.Rotation;
    }
}
