/// <summary>The doors: the church door, the three toggle doors, the cave entrance and the two escapes.</summary>
public sealed partial class GameplayHandler
{
    private void CheckChurchDoor() =>
        CheckLockedDoor(ChurchDoorOpened, "ChurchDoorHolderTag", CanOpenChurchDoor ? null : "DOOR LOCKED", ChurchKeyItem, static h =>
        {
            h.CanOpenChurchDoor = false;
            h.ChurchDoorOpened = true;
            if (h.ChurchDoorAnimator != null) h.ChurchDoorAnimator.SetBool("ChurchDoorStatement", true);
        }, nameof(UpdateObjectiveChurchDoor), 1.2f);

    private void CheckEscapeSewerDoor() =>
        CheckLockedDoor(SewerEscapeDoorOpened, "SewerDoorEscapeHandle", hasSewerExitKey ? null : "DOOR LOCKED", SewerEscapeKeyItem, static h =>
        {
            h.SewerEscapeDoorOpened = true;
            if (h.SewerEscapeDoorAnimator != null) h.SewerEscapeDoorAnimator.SetBool("SewerEscapeDoorStatement", true);
        });

    private void CheckCaveEnterance() =>
        CheckLockedDoor(CaveEnteranceOpened, "CaveEnterance", CanOpenCaveEnterance ? null : "DOOR LOCKED", CaveEnteranceKeyItem, static h =>
        {
            h.CanOpenCaveEnterance = false;
            h.CaveEnteranceOpened = true;
            if (h.CaveEnteranceAnimator != null) h.CaveEnteranceAnimator.SetBool("OpenStatement", true);
        }, nameof(UpdateObjectiveCaveDoor), 1.2f);

    private void CheckCaveEscape() =>
        CheckLockedDoor(CaveEscapeOpened, "CaveEscapeDoor", CaveEscapeLock(), CaveEscapeKeyItem, static h =>
        {
            if (h.caveEscapeAnimator != null) h.caveEscapeAnimator.SetBool("State", true);
            h.CaveEscapeOpened = true;
        }, nameof(Win), 1f);

    /// <summary>What the way out through the cave still wants, or null once the player has its key and the cross.</summary>
    private string? CaveEscapeLock() => (hasCaveExitKey, hasCross) switch
    {
        (true, true) => null,
        (true, false) => "NEED TO HAVE THE CROSS",
        (false, true) => "NEED TO HAVE THE KEY",
        _ => "DOOR LOCKED",
    };

    /// <summary>
    /// A locked door's check. Once open it is done with; aimed at while <paramref name="lockedPrompt"/> says what
    /// it still wants, that prompt and the rattle; aimed at while it can be opened, "Unlock &amp; Open", and on the press
    /// the key turns, <paramref name="open"/> marks it open and swings it, its key leaves the bag, it creaks open, and
    /// <paramref name="then"/> is called <paramref name="thenAfter"/> seconds later.
    /// </summary>
    private void CheckLockedDoor(bool opened, string tag, string? lockedPrompt, Item_Script? key, Action<GameplayHandler> open,
        string? then = null, float thenAfter = 0f)
    {
        if (opened) return;
        if (!Aiming(tag, out var door)) return;
        if (lockedPrompt is not null)
        {
            Blocked(lockedPrompt, lockedSoundPlays: true);
            return;
        }
        Usable("Unlock & Open");
        var source = door.GetComponent<AudioSource>();
        if (!Pressed) return;
        OneShot(source, unlockedSound);
        open(this);
        Remove(key);
        OneShot(source, OpenWoodenDoorSound);
        ClearPrompt();
        if (then is not null) CallAfter(thenAfter, then);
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
