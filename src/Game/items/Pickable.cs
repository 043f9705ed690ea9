/// <summary>
/// An item lying in the world. Looked at from within its radius it shows "Grab " and its name; the
/// interact button then puts its record into the inventory, sets the item's progression flag, and
/// 0.2 s later the object goes and its pick-up sound plays.
/// </summary>
public class Pickable : Interactable
{
    /// <summary>
    /// A shared record, not a copy made for this object: the inventory receives this same
    /// reference. While it is null the item shows no prompt and cannot be picked up.
    /// </summary>
    public Item_Script? item;

    protected InteracteButton? InteracteButtonScript;
    protected SoundHandler? soundScript;
    protected GameplayHandler? gameplayHandler;
    protected MedkitHandlerF? medkitHandlerF;

    private ItemChecker? itemCheckerScript;

    // True once taken: it keeps a held button from adding the item again before it disappears.
    private bool AbleToTake;

    // "Grab " + name, built once per name so the prompt costs nothing per frame.
    private string? grabText;
    /// <summary>
    /// The exact string object grabText was built from. GrabText compares it by reference, so the
    /// check costs the same for a name of any length.
    /// </summary>
    private string? grabTextName;

    public Pickable() => Radius = 1f;

    /// <summary>Taken: the record is in the inventory and the object is about to go.</summary>
    public bool IsTaken => AbleToTake;

    /// <summary>
    /// Repeated calls are expected. The prompt is written again on each one, but Pickup runs only
    /// while the button is pressed and the item is not yet taken.
    /// </summary>
    public override void Interacte()
    {
        if (item is null) return;
        if (itemCheckerScript != null) itemCheckerScript.EnableText(GrabText(item));
        if (InteracteButtonScript != null && InteracteButtonScript.IPressed && !AbleToTake) Pickup();
    }

    /// <summary>
    /// Does not look at AbleToTake itself; Interacte checks that before calling.
    /// </summary>
    public void Pickup()
    {
        var inventory = Inventory.instance;
        // A refused add stops here with nothing changed: no flag, no removal, and AbleToTake still
        // false, so a later press can try again.
        if (item is null || inventory == null || !inventory.Add(item)) return;
        Log.Info("Picked Up " + item.name);
        CallAfter(0.2f, nameof(DestroyDelayed));
        AbleToTake = true;
        CheckItem();
    }

    /// <summary>
    /// Matches the record's exact, case-sensitive name, so renaming an item means changing its case
    /// here too. A name without a case sets no flag, though the item is still in the inventory.
    /// </summary>
    public void CheckItem()
    {
        if (item is null) return;
        var flags = gameplayHandler;
        switch (item.name)
        {
            case "Church Key": if (flags != null) flags.CanOpenChurchDoor = true; break;
            case "Cave Key": if (flags != null) flags.CanOpenCaveEnterance = true; break;
            case "Green Key": if (flags != null) flags.hasGreenKey = true; break;
            case "Red Key": if (flags != null) flags.hasRedKey = true; break;
            // Taking the hammer also ends the gloves' part: they are marked used and then removed.
            case "Hammer":
                if (flags == null) break;
                flags.hasHammer = true;
                flags.usedGloves = true;
                flags.removeGloves();
                break;
            case "Glove": if (flags != null) flags.hasGloves = true; break;
            case "Crow Bar": if (flags != null) flags.hasCrowBar = true; break;
            case "Chest Key": if (flags != null) flags.hasChestKey = true; break;
            case "Lever Key": if (flags != null) flags.hasLeverKey = true; break;
            case "Lever Switch": if (flags != null) flags.hasLeverSwitch = true; break;
            case "Drawer Key": if (flags != null) flags.hasDrawerKey = true; break;
            case "Special Key":
                if (flags != null) flags.hasPriestChestKey = true;
                // Outside the null check, so the objective moves on even in a scene without a
                // GameplayHandler.
                PickedUpSpecialKey();
                break;
            case "Safe Codes": if (flags != null) flags.hasKeyCodes = true; break;
            case "Priest Doll": if (flags != null) flags.hasPriestDoll = true; break;
            case "Lighter":
                if (flags != null) flags.hasGasAndLighter = true;
                PickedUpLighter();
                break;
            case "Sewer Exit Key": if (flags != null) flags.hasSewerExitKey = true; break;
            case "Cave Exit Key": if (flags != null) flags.hasCaveExitKey = true; break;
            case "Priest's Cross": if (flags != null) flags.hasCross = true; break;
            // The one flag kept on the medkit handler instead of the gameplay handler.
            case "Medikit": if (medkitHandlerF != null) medkitHandlerF.hasMediKit = true; break;
        }
    }

    /// <summary>
    /// The text is fixed by the item, not looked up from objectiveNumber; SetObjective still raises
    /// that count by one.
    /// </summary>
    public void PickedUpSpecialKey()
    {
        var objectives = ObjectiveSystem.instance;
        if (objectives != null) objectives.SetObjective(objectives.objective_7);
    }

    public void PickedUpLighter()
    {
        var objectives = ObjectiveSystem.instance;
        if (objectives != null) objectives.SetObjective(objectives.objective_6);
    }

    /// <summary>
    /// Called by name through CallAfter, 0.2 s after a successful Pickup. It clears the prompt
    /// because Interacte may have written it again during the wait.
    /// </summary>
    public void DestroyDelayed()
    {
        SceneObject.Destroy(Object);
        if (itemCheckerScript != null) itemCheckerScript.DisableText();
        PlaySoundOfItemType();
    }

    /// <summary>
    /// Plays through the scene's SoundHandler rather than a source fetched from this object, which
    /// has just been destroyed.
    /// </summary>
    public void PlaySoundOfItemType()
    {
        if (item is null || soundScript == null) return;
        switch (item.Type)
        {
            case "Key": soundScript.PlayKeySFX(); break;
            case "Tool": soundScript.PlayToolSFX(); break;
            case "Cloth": soundScript.PlayClothSFX(); break;
        }
    }

    /// <summary>
    /// Looks the helpers up once. Any may be missing, so each use checks for null; a subclass that
    /// overrides this without calling the base gets no prompt and no button.
    /// </summary>
    protected override void OnFirstFrame()
    {
        medkitHandlerF = SceneObject.FindFirst<MedkitHandlerF>();
        InteracteButtonScript = SceneObject.FindFirst<InteracteButton>();
        soundScript = SceneObject.FindFirst<SoundHandler>();
        gameplayHandler = SceneObject.FindFirst<GameplayHandler>();
        itemCheckerScript = SceneObject.FindFirst<ItemChecker>();
    }

    private string GrabText(Item_Script record)
    {
        // For "Hammer" the first call builds "Grab Hammer" and later calls return that string;
        // assigning a different string to the name rebuilds it.
        if (grabText is null || !ReferenceEquals(grabTextName, record.name))
        {
            grabTextName = record.name;
            grabText = "Grab " + record.name;
        }
        return grabText;
    }
}
