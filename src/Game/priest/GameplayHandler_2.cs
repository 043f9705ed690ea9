/// <summary>
/// Places five key objects of the progression at one of their prepared spots when the game starts,
/// the priest doll when the upper floor is first entered, and closes the entrance gates on cue.
/// </summary>
public sealed class GameplayHandler_2 : Behaviour
{
    private FadeHandler? fadeHandler;
    public AudioClip? gateSound;
    public AudioSource? gateSource;
    public Animator? EnteranceDoorAnimator1;
    public Animator? EnteranceDoorAnimator2;
    public SceneObject? churchKey;
    public SceneObject? ck_pos1;
    public SceneObject? ck_pos2;
    public SceneObject? ck_pos3;
    public SceneObject? glovesItem;
    public SceneObject? gloves_pos1;
    public SceneObject? gloves_pos2;
    public SceneObject? crowbarItem;
    public SceneObject? crowbar_pos1;
    public SceneObject? crowbar_pos2;
    public SceneObject? crowbar_pos3;
    public SceneObject? Chest;
    public SceneObject? chest_pos1;
    public SceneObject? chest_pos2;
    public SceneObject? chest_pos3;
    public SceneObject? drawerKeyItem;
    public SceneObject? drawer_pos1;
    public SceneObject? drawer_pos2;
    public SceneObject? drawer_pos3;
    public SceneObject? priestDoll;
    public SceneObject? priestDoll_pos1;
    public SceneObject? priestDoll_pos2;
    public SceneObject? priestDoll_pos3;
    public SceneObject? priestDoll_pos4;

    /// <summary>
    /// Each part is checked separately, so a missing sound or gate does not stop the others. This
    /// class never sets the two flags back to false, so a second call only repeats the sound.
    /// </summary>
    public void CloseGates()
    {
        if (gateSource != null) gateSource.PlayOneShot(gateSound);
        if (EnteranceDoorAnimator1 != null) EnteranceDoorAnimator1.SetBool("Gate01State", true);
        if (EnteranceDoorAnimator2 != null) EnteranceDoorAnimator2.SetBool("Gate02State", true);
    }

    /// <summary>
    /// Switches the doll on before moving it, so if the drawn spot is unassigned it still appears,
    /// at the place it already had. Each further call draws again and may move it.
    /// </summary>
    public void SpawnAndRandomizePriestDoll()
    {
        if (priestDoll != null) priestDoll.SetActive(true);
        // The upper bound is exclusive: draws run from 1 to 4, and 4 falls to the last arm.
        var spot = Rng.Range(1, 5) switch
        {
            1 => priestDoll_pos1,
            2 => priestDoll_pos2,
            3 => priestDoll_pos3,
            _ => priestDoll_pos4,
        };
        MoveTo(priestDoll, spot, withRotation: true);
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
    }

    private void randomizeChurchKeyPos() => MoveTo(churchKey, Pick(ck_pos1, ck_pos2, ck_pos3), withRotation: false);

    /// <summary>
    /// Draws 1 or 2, an even chance for each spot.
    /// </summary>
    private void randomizeGlovesItemPos() => MoveTo(glovesItem, Rng.Range(1, 3) == 1 ? gloves_pos1 : gloves_pos2, withRotation: false);

    private void randomizeCrowbarItemPos()
    {
        // Kept in a local because one draw decides both spot and rotation: 1 takes the first spot
        // and its rotation, while 2 or 3 take only the position and leave the crowbar turned as it
        // was.
        int draw = Rng.Range(1, 4);
        MoveTo(crowbarItem, draw == 1 ? crowbar_pos1 : draw == 2 ? crowbar_pos2 : crowbar_pos3, withRotation: draw == 1);
    }

    private void randomizeChestPos() => MoveTo(Chest, Pick(chest_pos1, chest_pos2, chest_pos3), withRotation: true);

    private void randomizeDrawerKeyPos() => MoveTo(drawerKeyItem, Pick(drawer_pos1, drawer_pos2, drawer_pos3), withRotation: false);

    /// <summary>
    /// Draws 1 to 3, with 3 reaching the last arm. An unassigned spot is still drawn and comes back
    /// as null, which MoveTo ignores, rather than being replaced by another.
    /// </summary>
    private static SceneObject? Pick(SceneObject? one, SceneObject? two, SceneObject? three) => Rng.Range(1, 4) switch
    {
        1 => one,
        2 => two,
        _ => three,
    };

    /// <summary>
    /// With the item or spot missing nothing moves, so the item stays where the scene put it.
    /// Without rotation it keeps its own facing.
    /// </summary>
    private static void MoveTo(SceneObject? item, SceneObject? spot, bool withRotation)
    {
        if (item == null || spot == null) return;
        item.Transform.Position = spot.Transform.Position;
        if (withRotation) item.Transform.Rotation = spot.Transform.Rotation;
    }
}
