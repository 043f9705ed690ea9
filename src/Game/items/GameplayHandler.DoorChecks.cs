/// <summary>The doors: the church door, the three toggle doors, the cave entrance and the two escapes.</summary>
public sealed partial class GameplayHandler
{
    private void CheckChurchDoor()
    {
        if (ChurchDoorOpened) return;
        if (!Aiming("ChurchDoorHolderTag", out var door)) return;
        if (!CanOpenChurchDoor)
        {
            Blocked("DOOR LOCKED", lockedSoundPlays: true);
            return;
        }
        Usable("Unlock & Open");
        var source = door.GetComponent<AudioSource>();
        if (!Pressed) return;
        OneShot(source, unlockedSound);
        CanOpenChurchDoor = false;
        ChurchDoorOpened = true;
        if (ChurchDoorAnimator != null) ChurchDoorAnimator.SetBool("ChurchDoorStatement", true);
        Remove(ChurchKeyItem);
        OneShot(source, OpenWoodenDoorSound);
        ClearPrompt();
        CallAfter(1.2f, nameof(UpdateObjectiveChurchDoor));
        ForgetRay();
    }

    private void CheckEscapeSewerDoor()
    {
        if (SewerEscapeDoorOpened) return;
        if (!Aiming("SewerDoorEscapeHandle", out var door)) return;
        if (!hasSewerExitKey)
        {
            Blocked("DOOR LOCKED", lockedSoundPlays: true);
            return;
        }
        Usable("Unlock & Open");
        var source = door.GetComponent<AudioSource>();
        if (!Pressed) return;
        OneShot(source, unlockedSound);
        SewerEscapeDoorOpened = true;
        if (SewerEscapeDoorAnimator != null) SewerEscapeDoorAnimator.SetBool("SewerEscapeDoorStatement", true);
        Remove(SewerEscapeKeyItem);
        OneShot(source, OpenWoodenDoorSound);
        ClearPrompt();
        ForgetRay();
    }

    private void CheckCaveEnterance()
    {
        if (CaveEnteranceOpened) return;
        if (!Aiming("CaveEnterance", out var door)) return;
        if (!CanOpenCaveEnterance)
        {
            Blocked("DOOR LOCKED", lockedSoundPlays: true);
            return;
        }
        Usable("Unlock & Open");
        var source = door.GetComponent<AudioSource>();
        if (!Pressed) return;
        OneShot(source, unlockedSound);
        CanOpenCaveEnterance = false;
        CaveEnteranceOpened = true;
        if (CaveEnteranceAnimator != null) CaveEnteranceAnimator.SetBool("OpenStatement", true);
        Remove(CaveEnteranceKeyItem);
        OneShot(source, OpenWoodenDoorSound);
        ClearPrompt();
        CallAfter(1.2f, nameof(UpdateObjectiveCaveDoor));
        ForgetRay();
    }

    private void CheckCaveEscape()
    {
        if (CaveEscapeOpened) return;
        if (!Aiming("CaveEscapeDoor", out var door)) return;
        if (!hasCaveExitKey || !hasCross)
        {
            string prompt = hasCaveExitKey ? "NEED TO HAVE THE CROSS" : hasCross ? "NEED TO HAVE THE KEY" : "DOOR LOCKED";
            Blocked(prompt, lockedSoundPlays: true);
            return;
        }
        Usable("Unlock & Open");
        var source = door.GetComponent<AudioSource>();
        if (!Pressed) return;
        if (caveEscapeAnimator != null) caveEscapeAnimator.SetBool("State", true);
        OneShot(source, unlockedSound);
        CaveEscapeOpened = true;
        Remove(CaveEscapeKeyItem);
        OneShot(source, OpenWoodenDoorSound);
        ClearPrompt();
        CallAfter(1f, nameof(Win));
        ForgetRay();
    }

    // ---- toggle doors: no lock, a shared cool-down ------------------------------------------

    private void CheckChurchInsideDoor()
    {
        if (!Aiming("ChurchInsideDoor", out var door) || !TimeUntilCanUseAgain) return;
        Usable(CanOpenChurchInsideDoor ? "Open" : "Close");
        if (!Pressed) return;
        StartDoorCooldown();
        CanOpenChurchInsideDoor = !CanOpenChurchInsideDoor;
        SwingDoor(ChurchInsideDoorAnimator, open: !CanOpenChurchInsideDoor, door.GetComponent<AudioSource>());
        ClearText();
    }

    private void CheckSewerDoor1()
    {
        if (!Aiming("SewerDoor1Handle", out var door) || !TimeUntilCanUseAgain) return;
        Usable(CanOpenSewerDoor1 ? "Open" : "Close");
        if (!Pressed) return;
        StartDoorCooldown();
        CanOpenSewerDoor1 = !CanOpenSewerDoor1;
        SwingDoor(SewerDoor1Animator, open: !CanOpenSewerDoor1, door.GetComponent<AudioSource>());
        ClearText();
    }

    private void CheckToolsHouseDoor()
    {
        if (!Aiming("ToolsHouseDoorHolder", out var door) || !TimeUntilCanUseAgain) return;
        Usable(CanOpenToolsHouseDoor ? "Open" : "Close");
        if (!Pressed) return;
        var source = door.GetComponent<AudioSource>();
        if (CanOpenToolsHouseDoor) OpenSmallHouseDoor(source);
        else CloseSmallHouseDoor(source);
        ClearText();
    }
}
