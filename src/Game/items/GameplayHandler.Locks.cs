/// <summary>
/// The locks: every lock and door of the level, their items, models and sounds, and the frame hook
/// that runs one check per kind of lock, in a fixed order, each owning the tag of what it opens.
/// </summary>
public sealed partial class GameplayHandler
{
    // ---- church door -------------------------------------------------------------------------
    public Animator? ChurchDoorAnimator;
    public Item_Script? ChurchKeyItem;
    private bool ChurchDoorOpened;

    // ---- toggle doors (true while closed) ----------------------------------------------------
    public Animator? ChurchInsideDoorAnimator;
    public bool CanOpenChurchInsideDoor;
    public Animator? ToolsHouseDoorAnimator;
    public bool CanOpenToolsHouseDoor;
    public Animator? SewerDoor1Animator;
    public bool CanOpenSewerDoor1;

    // ---- escapes and the cave ----------------------------------------------------------------
    public Animator? SewerEscapeDoorAnimator;
    public Item_Script? SewerEscapeKeyItem;
    private bool SewerEscapeDoorOpened;
    public Animator? CaveEnteranceAnimator;
    public Item_Script? CaveEnteranceKeyItem;
    private bool CaveEnteranceOpened;
    public Item_Script? CaveEscapeKeyItem;
    public Animator? caveEscapeAnimator;
    private bool CaveEscapeOpened;

    // ---- church safe and its keyholes --------------------------------------------------------
    public Animator? Safe1Animator;
    public bool CanOpenSafe1;
    private bool Safe1Opened;
    public Item_Script? greenKey;
    public SceneObject? childGreenKey;
    public bool usedGreenKey;
    public Item_Script? redKey;
    public SceneObject? childRedKey;
    public bool usedRedKey;
    public SceneObject? caveKeyModel;

    // ---- skeleton hand, hammer, gloves -------------------------------------------------------
    public SceneObject? hammer;
    public bool usedHammer;
    public Item_Script? hammerItemS;
    public SceneObject? hammerItem;

    // ---- crowbar and slide door, chest -------------------------------------------------------
    public Item_Script? crowBarItem;
    public SceneObject? childCrowBar;
    public Animator? slideDoorAnimator;
    public bool usedCrowBar;
    public Item_Script? chestKey;
    public bool usedChestKey;
    public SceneObject? childChestKey;

    // ---- lever -------------------------------------------------------------------------------
    public Item_Script? leverSwitchItem;
    public bool placedLeverSwitch;
    public SceneObject? childLeverSwitch;
    public Animator? leverSwitchAnimator;
    public Item_Script? leverKeyItem;
    public bool usedLeverKey;
    public SceneObject? childLeverKey;
    public bool hasUsedTheLever;
    public AudioSource? keySoundSource;
    public SceneObject? LeverKeyModel;

    // ---- drawer, safe, priest's chest, altar, wood -------------------------------------------
    public SceneObject? childDrawerKey;
    public Item_Script? drawerKey;
    public bool usedDrawerKey;
    public Item_Script? keyCodesItem;
    public bool usedKeyCodes;
    public AudioSource? safeDoorSoundSource;
    public Animator? safeDoorAnimator;
    public AudioClip? safeOpenSound;
    public Item_Script? priestChestKey;
    public bool usedPriestChestKey;
    public SceneObject? childPriestKey;
    public Item_Script? priestDollItem;
    public SceneObject? childPriestDoll;
    public bool usedPriestDoll;
    public Item_Script? GasAndLighter;
    public bool usedGasAndLighter;
    public SceneObject? fireObject;
    public SceneObject? flameableWood;

    // ---- sounds ------------------------------------------------------------------------------
    public AudioClip? OpenWoodenDoorSound;
    public AudioClip? slideSound;
    public AudioClip? leverPull;

    // ---- shared ------------------------------------------------------------------------------
    // Found before the first frame; the class is sealed, so it is private rather than protected.
    private InteracteButton? InteracteButtonScript;
    public Camera? cameraMain;
    public float checkRange = 1f;
    public SceneObject? InteracteImage;
    public SceneObject? InteracteBlockedImage;
    public SceneObject? GrabImage;
    public Text? UIText;
    public bool TimeUntilCanUseAgain = true;
    public float value;
    public SceneObject? lightBlockers;
    private bool canPlayLockedSound = true;
    public AudioSource? mainSoundSource;
    public AudioClip? lockedSound;
    public AudioClip? unlockedSound;
    public AudioSource? busAudioSource;
    private FadeHandler? fadeHandler;
    public SceneObject? priestAim;
    private bool havingitemsendbool;

    // The view ray of this frame. Every check asks for the same ray, so it is cast once; a check
    // that changes the world (a collider enabled, a model shown) forgets it, and the checks after
    // it cast afresh, as they would have without the cache.
    private int rayFrame = -1;
    private bool rayHit;
    private RayHit ray;

    protected override void OnFirstFrame()
    {
        CallAfter(1f, nameof(FadeOut));
        InteracteButtonScript = SceneObject.FindFirst<InteracteButton>();
        fadeHandler = SceneObject.FindFirst<FadeHandler>();
        if (lightBlockers != null) lightBlockers.SetActive(false);
        if (busAudioSource != null) StartRoutine(AudioController.FadeIn(busAudioSource, 2f));
    }

    protected override void OnFrame()
    {
        CheckChurchDoor();
        CheckChurchInsideDoor();
        CheckEscapeSewerDoor();
        CheckToolsHouseDoor();
        CheckSewerDoor1();
        CheckCaveEnterance();
        CheckCaveEscape();
        CheckSafe1();
        CheckForGreenKeyhole();
        CheckForRedKeyhole();
        CheckIfUsedBothKeys();
        CheckForSkeletonHand();
        CheckForHammerItem();
        CheckForCrowBarUsage();
        CheckForChest();
        CheckForLeverUsage();
        CheckForLever();
        CheckForLeverKey();
        CheckForDrawer();
        CheckForChurchChairCarpets();
        CheckForSafeDoor();
        CheckForPriestKey();
        CheckForPriestAltar();
        CheckForFlameAbleWood();
        CheckForTopRoomPaper();
        CheckForHavingEndItems();
        if (priestAim != null && cameraMain != null) priestAim.Transform.Position = cameraMain.Transform.Position;
    }

    // ---- operations others call --------------------------------------------------------------

    /// <summary>Opens the tools house door; the Priest's small-house trigger calls it too.</summary>
    public void OpenSmallHouseDoor(AudioSource? audioSource)
    {
        StartDoorCooldown();
        CanOpenToolsHouseDoor = false;
        SwingDoor(ToolsHouseDoorAnimator, open: true, audioSource);
    }

    public void CloseSmallHouseDoor(AudioSource? audioSource)
    {
        StartDoorCooldown();
        CanOpenToolsHouseDoor = true;
        SwingDoor(ToolsHouseDoorAnimator, open: false, audioSource);
    }

    public void Win()
    {
        if (fadeHandler != null) fadeHandler.fadein();
        CallAfter(1f, nameof(LoadEnding));
    }

    /// <summary>The sewer exit fades the screen itself.</summary>
    public void WinNoFade() => CallAfter(1f, nameof(LoadEnding));

    // ---- timed calls -------------------------------------------------------------------------

    private void FadeOut()
    {
        if (fadeHandler != null) fadeHandler.fadeout();
    }

    private void UpdateObjectiveChurchDoor()
    {
        if (ObjectiveSystem.instance is { } o && o != null) o.SetObjective(o.objective_2);
    }

    private void UpdateObjectiveCaveDoor()
    {
        if (ObjectiveSystem.instance is { } o && o != null) o.SetObjective(o.objective_4);
    }

    private void UpdateObjectiveChurchSafe()
    {
        if (ObjectiveSystem.instance is { } o && o != null) o.SetObjective(o.objective_3);
    }

    private void OpenSafeDoor()
    {
        if (safeDoorAnimator != null) safeDoorAnimator.SetBool("SafeState", true);
        if (safeDoorSoundSource != null) safeDoorSoundSource.PlayOneShot(leverPull);
    }

    private void BurnTheWood()
    {
        if (fireObject != null) fireObject.SetActive(false);
        if (flameableWood != null) flameableWood.SetActive(false);
    }

    private void _TimeUntilCanUseAgain() => TimeUntilCanUseAgain = true;

    private void canPlayLockedSoundDelay() => canPlayLockedSound = true;

    private void LoadEnding() => SceneManager.LoadAsync(3);

    // ---- the parts every check shares --------------------------------------------------------

    private bool Pressed => InteracteButtonScript != null && InteracteButtonScript.IPressed;

    private bool CastCheckRay(out RayHit hit)
    {
        if (rayFrame != Time.FrameCount)
        {
            rayFrame = Time.FrameCount;
            rayHit = false;
            if (cameraMain != null)
            {
                var eye = cameraMain.Transform;
                rayHit = Physics.Raycast(eye.Position, eye.Forward, out ray, checkRange);
            }
        }
        hit = ray;
        return rayHit;
    }

    /// <summary>Called by every check that has just changed what the ray may meet.</summary>
    private void ForgetRay() => rayFrame = -1;

    /// <summary>
    /// True when the ray meets <paramref name="tag"/>. Otherwise a plain tag, or nothing at all,
    /// clears the prompt, and any other tag is left to the check (or the pick-up) that owns it.
    /// </summary>
    private bool Aiming(string tag, out SceneObject target)
    {
        target = null!;
        if (!CastCheckRay(out var hit))
        {
            ClearPrompt();
            return false;
        }
        target = hit.Object;
        if (target.CompareTag(tag)) return true;
        if (ItemChecker.IsPlainTag(target.Tag)) ClearPrompt();
        return false;
    }

    // The three icons share one spot under the aiming dot, so showing one hides the other two.
    private void Usable(string prompt)
    {
        ShowIcon(InteracteImage);
        SetText(prompt);
    }

    private void Blocked(string prompt, bool lockedSoundPlays, AudioSource? lockedSource = null)
    {
        SetText(prompt);
        ShowIcon(InteracteBlockedImage);
        if (lockedSoundPlays) PlayLockedSound(lockedSource ?? mainSoundSource);
    }

    private void ShowIcon(SceneObject? icon)
    {
        if (InteracteImage != null) InteracteImage.SetActive(icon == InteracteImage);
        if (InteracteBlockedImage != null) InteracteBlockedImage.SetActive(icon == InteracteBlockedImage);
        if (GrabImage != null) GrabImage.SetActive(icon == GrabImage);
    }

    /// <summary>Once per touch: the button stays down for up to 0.1 s, and so does this gate.</summary>
    private void PlayLockedSound(AudioSource? source)
    {
        if (!Pressed || !canPlayLockedSound) return;
        if (source != null) source.PlayOneShot(lockedSound);
        canPlayLockedSound = false;
        CallAfter(0.1f, nameof(canPlayLockedSoundDelay));
    }

    private void ClearPrompt()
    {
        SetText("");
        ShowIcon(null);
    }

    /// <summary>Empty text and no interact or grab icon; the blocked icon stays as it was.</summary>
    private void ClearText()
    {
        SetText("");
        if (InteracteImage != null) InteracteImage.SetActive(false);
        if (GrabImage != null) GrabImage.SetActive(false);
    }

    private void SetText(string text)
    {
        if (UIText != null) UIText.Value = text;
    }

    private void Remove(Item_Script? item)
    {
        if (Inventory.instance != null && item is not null) Inventory.instance.Remove(item);
    }

    private static void Activate(SceneObject? model)
    {
        if (model != null) model.SetActive(true);
    }

    private static void EnableBoxCollider(SceneObject? o)
    {
        if (o != null && o.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
    }

    private static void OneShot(AudioSource? source, AudioClip? clip)
    {
        if (source != null) source.PlayOneShot(clip);
    }

    private void StartDoorCooldown()
    {
        TimeUntilCanUseAgain = false;
        CallAfter(value, nameof(_TimeUntilCanUseAgain));
    }

    private void SwingDoor(Animator? door, bool open, AudioSource? source)
    {
        if (door != null)
        {
            door.SetBool(open ? "CloseDoorStatement" : "OpenDoorStatement", false);
            door.SetBool(open ? "OpenDoorStatement" : "CloseDoorStatement", true);
        }
        OneShot(source, OpenWoodenDoorSound);
    }
}
