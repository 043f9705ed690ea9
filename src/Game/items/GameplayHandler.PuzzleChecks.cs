/// <summary>
/// The puzzle locks: the church safe and its two keyholes, the hammer and the skeleton hand, the
/// crowbar and slide door, the chest, the lever with its switch and key, the drawer, the safe, the
/// priest's chest, the altar and the flammable wood, plus the carpets, the paper and the end test.
/// </summary>
public sealed partial class GameplayHandler
{
    /// <summary>
    /// Opens the church safe once. It waits on CanOpenSafe1, which CheckIfUsedBothKeys raises after
    /// both keyholes have taken their keys; until then aiming at the pivot gives the locked prompt
    /// and sound.
    /// </summary>
    private void CheckSafe1()
    {
        if (Safe1Opened) return;
        if (!Aiming("ChurchSafe1DoorPivot", out var safe)) return;
        if (!CanOpenSafe1)
        {
            Blocked("Table LOCKED", lockedSoundPlays: true);
            return;
        }
        // The prompt is set before the button is tested, so the player sees it on frames where
        // nothing is pressed.
        Usable("Open");
        var source = safe.GetComponent<AudioSource>();
        if (!Pressed) return;
        // Both flags must change together. The two used-key flags stay true after the opening, so
        // without Safe1Opened CheckIfUsedBothKeys would raise CanOpenSafe1 again.
        CanOpenSafe1 = false;
        Safe1Opened = true;
        OneShot(source, slideSound);
        if (Safe1Animator != null) Safe1Animator.SetBool("ChurchSafeState", true);
        ClearPrompt();
        EnableBoxCollider(caveKeyModel);
        CallAfter(1.2f, nameof(UpdateObjectiveChurchSafe));
        ForgetRay();
    }

    /// <summary>
    /// Two flags carry the state: hasGreenKey lets the key be used and usedGreenKey ends the check.
    /// hasGreenKey stays true afterwards, so usedGreenKey alone stops a second use.
    /// </summary>
    private void CheckForGreenKeyhole()
    {
        if (usedGreenKey || !Aiming("key_hole_green", out _)) return;
        if (!hasGreenKey)
        {
            Blocked("NEEDS GREEN KEY", lockedSoundPlays: false);
            return;
        }
        Usable("Use Green Key");
        if (!Pressed) return;
        Activate(childGreenKey);
        usedGreenKey = true;
        Remove(greenKey);
        ClearText();
        ForgetRay();
    }

    /// <summary>
    /// The red twin of the green check. The red key model gets its box collider from HammerScript
    /// on the sixth blow, so this step follows the skeleton hand.
    /// </summary>
    private void CheckForRedKeyhole()
    {
        if (usedRedKey || !Aiming("key_hole_red", out _)) return;
        if (!hasRedKey)
        {
            Blocked("NEEDS RED KEY", lockedSoundPlays: false);
            return;
        }
        Usable("Use Red Key");
        if (!Pressed) return;
        Activate(childRedKey);
        usedRedKey = true;
        Remove(redKey);
        ClearText();
        ForgetRay();
    }

    /// <summary>
    /// The keys may go in either order. With green used and red not, the condition fails and the
    /// safe stays locked; once the second is used it holds, until Safe1Opened ends it.
    /// </summary>
    private void CheckIfUsedBothKeys()
    {
        if (!Safe1Opened && usedGreenKey && usedRedKey) CanOpenSafe1 = true;
    }

    /// <summary>
    /// Starts the smashing but does not break the hand. HammerScript counts the blows in
    /// playSoundnSmash and destroys the hand when State reaches 6, so usedHammer means the hammer
    /// is in use, not that the red key is free.
    /// </summary>
    private void CheckForSkeletonHand()
    {
        if (usedHammer || !Aiming("SkeletonHand", out _)) return;
        if (!hasHammer)
        {
            Blocked("NEED SOMETHING TO BREAK IT", lockedSoundPlays: false);
            return;
        }
        Usable("USE HAMMER");
        if (!Pressed) return;
        Activate(hammer);
        Remove(hammerItemS);
        usedHammer = true;
        ClearPrompt();
        ForgetRay();
    }

    /// <summary>Looked at with the gloves, the hammer becomes a pick-up; the prompt is then the pick-up's.</summary>
    private void CheckForHammerItem()
    {
        if (usedGloves || !Aiming("HammerItem", out _)) return;
        if (hasGloves)
        {
            // The pattern matches when the collider exists and is still off, so the switch-on
            // happens once and later frames with the gloves fall through to the return.
            if (hammerItem != null && hammerItem.GetComponent<BoxCollider>() is { Enabled: false } box)
            {
                box.Enabled = true;
                ForgetRay();
            }
            return;
        }
        Blocked("NEED GLOVES FIRST", lockedSoundPlays: false);
    }

    /// <summary>
    /// usedCrowBar is set even when no animator is assigned, so progress does not depend on the
    /// door's animation.
    /// </summary>
    private void CheckForCrowBarUsage()
    {
        if (usedCrowBar || !Aiming("SlideDoor", out _)) return;
        if (!hasCrowBar)
        {
            Blocked("NEED SOMETHING TO PULL IT", lockedSoundPlays: false);
            return;
        }
        Usable("USE CROWBAR");
        if (!Pressed) return;
        Activate(childCrowBar);
        Remove(crowBarItem);
        if (slideDoorAnimator != null) slideDoorAnimator.SetBool("SlideDoorState", true);
        usedCrowBar = true;
        ClearPrompt();
        ForgetRay();
    }

    private void CheckForChest()
    {
        if (usedChestKey || !Aiming("ChestLock", out _)) return;
        if (!hasChestKey)
        {
            Blocked("NEEDS A KEY", lockedSoundPlays: true);
            return;
        }
        Usable("USE CHEST KEY");
        if (!Pressed) return;
        Activate(childChestKey);
        Remove(chestKey);
        usedChestKey = true;
        ClearPrompt();
        ForgetRay();
    }

    /// <summary>With the switch on the panel and the key turned, the lever pulls itself.</summary>
    private void CheckForLeverUsage()
    {
        // Needs no aim and no press: it waits for the two flags set by CheckForLever and
        // CheckForLeverKey, in whichever order the player earned them. hasUsedTheLever then keeps
        // the animator from being set again.
        if (hasUsedTheLever || !placedLeverSwitch || !usedLeverKey) return;
        if (leverSwitchAnimator != null) leverSwitchAnimator.SetBool("LeverState", true);
        hasUsedTheLever = true;
    }

    private void CheckForLever()
    {
        if (placedLeverSwitch || !Aiming("LeverPanel", out _)) return;
        if (!hasLeverSwitch)
        {
            Blocked("NEEDS A SWITCH", lockedSoundPlays: false);
            return;
        }
        Usable("PLACE THE SWITCH");
        if (!Pressed) return;
        // Clearing the held flag cannot bring back the "NEEDS A SWITCH" prompt, because
        // placedLeverSwitch is tested first and ends the check from the next call on.
        hasLeverSwitch = false;
        placedLeverSwitch = true;
        Activate(childLeverSwitch);
        Remove(leverSwitchItem);
        ClearPrompt();
        ForgetRay();
    }

    private void CheckForLeverKey()
    {
        if (usedLeverKey || !Aiming("LeverKeyHole", out _)) return;
        if (!hasLeverKey)
        {
            Blocked("NEEDS A KEY", lockedSoundPlays: false);
            return;
        }
        Usable("USE LEVER KEY");
        if (!Pressed) return;
        // Spent in the same way as the switch: usedLeverKey, set next, is what CheckForLeverUsage
        // reads.
        hasLeverKey = false;
        usedLeverKey = true;
        Activate(childLeverKey);
        Remove(leverKeyItem);
        ClearPrompt();
        OneShot(keySoundSource, unlockedSound);
        ForgetRay();
    }

    private void CheckForDrawer()
    {
        // Where GameplayHandler_2 laid the drawer key this game makes no difference here;
        // hasDrawerKey alone decides.
        if (usedDrawerKey || !Aiming("LockedDrawer", out _)) return;
        if (!hasDrawerKey)
        {
            Blocked("NEEDS A KEY", lockedSoundPlays: true);
            return;
        }
        Usable("USE DRAWER KEY");
        if (!Pressed) return;
        usedDrawerKey = true;
        Activate(childDrawerKey);
        Remove(drawerKey);
        ClearPrompt();
        ForgetRay();
    }

    private void CheckForSafeDoor()
    {
        if (usedKeyCodes || !Aiming("SafeDoor", out _)) return;
        if (!hasKeyCodes)
        {
            // The refusal passes the safe door's own audio source, which the opening sound below
            // uses too.
            Blocked("NEED OPEN CODES", lockedSoundPlays: true, safeDoorSoundSource);
            return;
        }
        Usable("OPEN THE SAFE");
        if (!Pressed) return;
        EnableBoxCollider(LeverKeyModel);
        Remove(keyCodesItem);
        // Set at the press, not when the door opens, so another press during the 3.37 second wait
        // cannot schedule OpenSafeDoor twice.
        usedKeyCodes = true;
        ClearPrompt();
        OneShot(safeDoorSoundSource, safeOpenSound);
        CallAfter(3.37f, nameof(OpenSafeDoor));
        ForgetRay();
    }

    private void CheckForPriestKey()
    {
        if (usedPriestChestKey || !Aiming("PriestChestLock", out _)) return;
        if (!hasPriestChestKey)
        {
            Blocked("NEEDS A SPECIAL KEY", lockedSoundPlays: true);
            return;
        }
        Usable("OPEN PRIEST'S CHEST");
        if (!Pressed) return;
        usedPriestChestKey = true;
        Activate(childPriestKey);
        Remove(priestChestKey);
        ClearPrompt();
        ForgetRay();
    }

    private void CheckForPriestAltar()
    {
        // Whichever of its four spots the doll came from, the altar reads hasPriestDoll and
        // nothing else about it.
        if (usedPriestDoll || !Aiming("Altar", out _)) return;
        if (!hasPriestDoll)
        {
            Blocked("NEED TO PLACE SOME TYPE OF DOLL", lockedSoundPlays: false);
            return;
        }
        Usable("PLACE THE DOLL");
        if (!Pressed) return;
        Activate(childPriestDoll);
        Remove(priestDollItem);
        usedPriestDoll = true;
        ClearPrompt();
        ForgetRay();
    }

    private void CheckForFlameAbleWood()
    {
        if (usedGasAndLighter || !Aiming("FlameableWood", out _)) return;
        if (!hasGasAndLighter)
        {
            Blocked("NEED SOMETHING TO BURN IT", lockedSoundPlays: false);
            return;
        }
        Usable("BURN THE FLAMMABLE WOOD");
        if (!Pressed) return;
        // The fire appears at once and BurnTheWood follows 8 seconds later; this flag already
        // blocks a second use in between.
        usedGasAndLighter = true;
        Activate(fireObject);
        Remove(GasAndLighter);
        CallAfter(8f, nameof(BurnTheWood));
        ClearPrompt();
        ForgetRay();
    }

    // ---- never done --------------------------------------------------------------------------

    private void CheckForChurchChairCarpets()
    {
        if (!CastCheckRay(out var hit))
        {
            ClearPrompt();
            return;
        }
        var carpet = hit.Object.GetComponent<CarpetStateScript>();
        // An object without the carpet script leaves the prompt as it stands, so text set by
        // another check is not wiped here.
        if (carpet is null) return;
        Log.Info(carpet.ToString());
        if (!hit.Object.CompareTag("ChurchChairCarpet"))
        {
            if (ItemChecker.IsPlainTag(hit.Object.Tag)) ClearPrompt();
            return;
        }
        // Despite its name, TimeUntilCanUseAgain is a ready flag: true lets the prompt show.
        // canOpen picks the label, "LIFT" when true and "Close" when false.
        if (carpet.TimeUntilCanUseAgain) Usable(carpet.canOpen ? "LIFT" : "Close");
        if (!Pressed) return;
        // The same call serves both labels, so lifting or closing is left to the carpet script.
        carpet.Open();
        ClearPrompt();
    }

    private void CheckForTopRoomPaper()
    {
        if (!CastCheckRay(out var hit))
        {
            SetText("");
            return;
        }
        // Reading the paper takes no press: the text shows while the ray rests on it. A hit that
        // is neither the paper nor a plain tag leaves the text alone.
        if (hit.Object.CompareTag("ToyPaper")) SetText("SAYS: WHAT WAS HIDDEN IS NOW VISIBLE");
        else if (ItemChecker.IsPlainTag(hit.Object.Tag)) ClearPrompt();
    }

    private void CheckForHavingEndItems()
    {
        // Needs the cross and at least one exit key. Cross plus cave key, without the sewer key,
        // passes; both exit keys without the cross do not.
        if (havingitemsendbool || !hasCross || (!hasSewerExitKey && !hasCaveExitKey)) return;
        if (ObjectiveSystem.instance is { } o && o != null) o.SetObjective(o.objective_Escape);
        // Set whether or not an objective system was found, so the escape objective is given at
        // most once.
        havingitemsendbool = true;
    }
}
