/*
 * Checks the lock side of interaction: looking at a tagged target shows a blocked or usable
 * prompt, and a press uses the item, moves the animator or models and may change the objective
 * after a delay. Locks says how to satisfy each one-shot lock and how to tell that it opened,
 * while OneShotLocks gives its expected prompts and timing; the two are joined by tag, so a new
 * lock needs an entry in both. The remaining tests cover what a single theory can't: clearing,
 * sounds, shared cooldowns, the hammer's gloves, start-up and the icons. Targets stand ahead or to
 * the right, and Face chooses between them.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Items;

namespace Hollowmere.Game.Tests.Locks;

public sealed class LockCheckTests
{
    /// <summary>How each lock is given its item, and how it shows that it has opened.</summary>
    private sealed record Lock(Item_Script? Item, Action<GameplayHandler> Flag, Func<LockRig, bool> Opened);

    /// <summary>
    /// The item and the flag are separate because a lock becomes usable through the flag, while the
    /// item is what must leave the inventory. The church safe has no item: it depends on both
    /// coloured keys having been used in their holes. The cave escape door needs two flags, the
    /// exit key and the cross.
    /// </summary>
    private static readonly Dictionary<string, Lock> Locks = new()
    {
        ["ChurchDoorHolderTag"] = new(Records.ChurchKey, g => g.CanOpenChurchDoor = true, r => r.Animator.GetBool("ChurchDoorStatement")),
        ["SewerDoorEscapeHandle"] = new(Records.SewerExitKey, g => g.hasSewerExitKey = true, r => r.Animator.GetBool("SewerEscapeDoorStatement")),
        ["CaveEnterance"] = new(Records.CaveKey, g => g.CanOpenCaveEnterance = true, r => r.Animator.GetBool("OpenStatement")),
        ["CaveEscapeDoor"] = new(Records.CaveExitKey, g => g.hasCaveExitKey = g.hasCross = true, r => r.Animator.GetBool("State")),
        ["ChurchSafe1DoorPivot"] = new(null, g => g.usedGreenKey = g.usedRedKey = true, r => r.Animator.GetBool("ChurchSafeState") && Box(r, "caveKeyModel")),
        ["key_hole_green"] = new(Records.GreenKey, g => g.hasGreenKey = true, r => r.Models["childGreenKey"].ActiveSelf),
        ["key_hole_red"] = new(Records.RedKey, g => g.hasRedKey = true, r => r.Models["childRedKey"].ActiveSelf),
        ["SkeletonHand"] = new(Records.Hammer, g => g.hasHammer = true, r => r.Models["hammer"].ActiveSelf),
        ["SlideDoor"] = new(Records.CrowBar, g => g.hasCrowBar = true, r => r.Models["childCrowBar"].ActiveSelf && r.Animator.GetBool("SlideDoorState")),
        ["ChestLock"] = new(Records.ChestKey, g => g.hasChestKey = true, r => r.Models["childChestKey"].ActiveSelf),
        ["LeverPanel"] = new(Records.LeverSwitch, g => g.hasLeverSwitch = true, r => r.Models["childLeverSwitch"].ActiveSelf && r.Flags.placedLeverSwitch),
        ["LeverKeyHole"] = new(Records.LeverKey, g => g.hasLeverKey = true, r => r.Models["childLeverKey"].ActiveSelf && r.Flags.usedLeverKey),
        ["LockedDrawer"] = new(Records.DrawerKey, g => g.hasDrawerKey = true, r => r.Models["childDrawerKey"].ActiveSelf),
        ["SafeDoor"] = new(Records.SafeCodes, g => g.hasKeyCodes = true, r => r.Animator.GetBool("SafeState") && Box(r, "LeverKeyModel")),
        ["PriestChestLock"] = new(Records.SpecialKey, g => g.hasPriestChestKey = true, r => r.Models["childPriestKey"].ActiveSelf),
        ["Altar"] = new(Records.PriestDoll, g => g.hasPriestDoll = true, r => r.Models["childPriestDoll"].ActiveSelf),
        ["FlameableWood"] = new(Records.Lighter, g => g.hasGasAndLighter = true, r => !r.Models["fireObject"].ActiveSelf && !r.Models["flameableWood"].ActiveSelf),
    };

    /// <summary>
    /// An enabled collider on the model is the sign that the key inside an opened safe can now be
    /// hit by the view ray.
    /// </summary>
    private static bool Box(LockRig rig, string model) => rig.Models[model].GetComponent<BoxCollider>()!.Enabled;

    /// <summary>
    /// A null objective means that the press must leave the current one in place. With a delay of 0
    /// the theory skips its check just before the due time.
    /// </summary>
    public static TheoryData<string, string, string, float, string?> OneShotLocks => new()
    {
        // tag, blocked prompt, usable prompt, seconds from the press until the lock shows it is
        // open (or the objective changes), and the objective then
        { "ChurchDoorHolderTag", "DOOR LOCKED", "Unlock & Open", 1.2f, "two" },
        { "SewerDoorEscapeHandle", "DOOR LOCKED", "Unlock & Open", 0f, null },
        { "CaveEnterance", "DOOR LOCKED", "Unlock & Open", 1.2f, "four" },
        // Holding the cross and an exit key is itself the escape objective.
        { "CaveEscapeDoor", "DOOR LOCKED", "Unlock & Open", 0f, "escape" },
        { "ChurchSafe1DoorPivot", "Table LOCKED", "Open", 1.2f, "three" },
        { "key_hole_green", "NEEDS GREEN KEY", "Use Green Key", 0f, null },
        { "key_hole_red", "NEEDS RED KEY", "Use Red Key", 0f, null },
        { "SkeletonHand", "NEED SOMETHING TO BREAK IT", "USE HAMMER", 0f, null },
        { "SlideDoor", "NEED SOMETHING TO PULL IT", "USE CROWBAR", 0f, null },
        { "ChestLock", "NEEDS A KEY", "USE CHEST KEY", 0f, null },
        { "LeverPanel", "NEEDS A SWITCH", "PLACE THE SWITCH", 0f, null },
        { "LeverKeyHole", "NEEDS A KEY", "USE LEVER KEY", 0f, null },
        { "LockedDrawer", "NEEDS A KEY", "USE DRAWER KEY", 0f, null },
        { "SafeDoor", "NEED OPEN CODES", "OPEN THE SAFE", 3.37f, null },
        { "PriestChestLock", "NEEDS A SPECIAL KEY", "OPEN PRIEST'S CHEST", 0f, null },
        { "Altar", "NEED TO PLACE SOME TYPE OF DOLL", "PLACE THE DOLL", 0f, null },
        { "FlameableWood", "NEED SOMETHING TO BURN IT", "BURN THE FLAMMABLE WOOD", 8f, null },
    };

    /// <summary>The locks whose opening itself waits for a timed call.</summary>
    private static bool OpensLate(string tag) => tag is "SafeDoor" or "FlameableWood";

    [Theory]
    [MemberData(nameof(OneShotLocks))]
    public void Lock_OpensOnceWithItsItem(string tag, string blocked, string usable, float delay, string? objective)
    {
        var theLock = Locks[tag];
        var rig = new LockRig((b, _) => LockRig.Target(b, tag));
        // The first objective arrives after 2 s. Waiting longer makes it the baseline, so that its
        // arrival can't be mistaken for an effect of the lock.
        rig.Seconds(2.5f);
        string before = rig.Objective;

        // Without the item: the blocked prompt, and a press does nothing.
        rig.Step(2);
        Assert.Equal(blocked, rig.Prompt.Value);
        Assert.True(rig.Blocked.ActiveSelf);
        Assert.False(rig.Interact.ActiveSelf);
        rig.Press(3);
        // The wait runs past the lock's own delay, so that a wrongly scheduled opening would have
        // shown by now.
        rig.Seconds(delay + 0.1f);
        Assert.False(theLock.Opened(rig));

        // With it: the interact icon and the usable prompt.
        var other = Records.Cross;
        // The cross is a bystander: finding it alone after the press proves that the lock removed
        // its own item and nothing else.
        Assert.True(rig.Inventory.Add(other));
        if (theLock.Item is { } item) Assert.True(rig.Inventory.Add(item));
        theLock.Flag(rig.Flags);
        rig.Step(2);
        Assert.Equal(usable, rig.Prompt.Value);
        Assert.True(rig.Interact.ActiveSelf);

        // A press held for several frames uses it once: the item goes, the prompt clears.
        rig.Press(8);
        Assert.Equal([other], rig.Inventory.items);
        Assert.Equal("", rig.Prompt.Value);
        Assert.False(rig.Interact.ActiveSelf);
        // Most locks respond during the 0.08 s press; the two late ones must still be shut here.
        Assert.Equal(!OpensLate(tag), theLock.Opened(rig));
        if (delay > 0f)
        {
            // With the 0.08 s press this stops 0.07 s before the due time, and the 0.2 s below
            // ends 0.13 s after it. For a delay of 1.2 s the checks fall at 1.13 s and 1.33 s.
            rig.Seconds(delay - 0.15f);
            Assert.Equal(before, rig.Objective);
        }
        rig.Seconds(0.2f);
        Assert.True(theLock.Opened(rig));
        Assert.Equal(objective ?? before, rig.Objective);

        // A second press, with the item given again, does nothing: the lock is done and leaves the prompt.
        if (theLock.Item is { } again) Assert.True(rig.Inventory.Add(again));
        // Item and flag are both restored, so only the lock's own memory of having been used can
        // stop a second opening.
        theLock.Flag(rig.Flags);
        int count = rig.Inventory.items.Count;
        rig.Press(3);
        // Longer than the 1.2 s objective delay, so a repeated change would show up in the last
        // assertion.
        rig.Seconds(1.5f);
        Assert.Equal(count, rig.Inventory.items.Count);
        Assert.Equal("", rig.Prompt.Value);
        Assert.Equal(objective is null ? before : objective, rig.Objective);
    }

    [Theory]
    [InlineData("Wood", true)]
    [InlineData("Untagged", true)]
    [InlineData("Grass", true)]
    [InlineData("Carpet", true)]
    [InlineData("Puddle", true)]
    [InlineData("Item", false)]
    public void TurningFromALock_ClearsOnlyOnAPlainTag(string tag, bool clears)
    {
        var rig = new LockRig((b, _) =>
        {
            LockRig.Target(b, "ChurchDoorHolderTag");
            // The target is built under a neutral tag and then retagged, so that the rows differ
            // in the tag alone.
            var side = LockRig.Target(b, "side", ahead: 0f, x: 1f);
            side.Tag = tag;
        });
        rig.Step(2);
        Assert.Equal("DOOR LOCKED", rig.Prompt.Value);
        rig.Face(90f);
        rig.Step(2);
        Assert.Equal(clears ? "" : "DOOR LOCKED", rig.Prompt.Value);
        // Nothing stands behind the player, and an empty view clears the prompt for each tag, even
        // after "Item" has left it standing.
        rig.Face(180f);
        rig.Step(2);
        Assert.Equal("", rig.Prompt.Value);
    }

    [Fact]
    public void LockedSound_PlaysOncePerTouch()
    {
        var rig = new LockRig((b, _) => LockRig.Target(b, "ChurchDoorHolderTag"));
        rig.Step(2);
        int voices = AudioMixer.Current.VoiceCount;
        // Nine held frames may add only one voice; a sound started on each frame would add nine.
        rig.Press(9);
        Assert.Equal(voices + 1, AudioMixer.Current.VoiceCount);
        rig.Step(12);
        // The button is up for these 12 frames, which makes the next press a new touch with a
        // sound of its own.
        rig.Press(2);
        Assert.Equal(voices + 2, AudioMixer.Current.VoiceCount);
    }

    [Fact]
    public void ChurchSafe_StaysLockedWithOneColouredKey()
    {
        var rig = new LockRig((b, _) =>
        {
            LockRig.Target(b, "ChurchSafe1DoorPivot");
            LockRig.Target(b, "key_hole_green", ahead: 0f, x: 1f);
        });
        // The green key goes through its real hole, so usedGreenKey is set by the lock check and
        // not by the test.
        rig.Give(Records.GreenKey, g => g.hasGreenKey = true);
        rig.Face(90f);
        rig.Step(2);
        rig.Press(3);
        Assert.True(rig.Flags.usedGreenKey);

        rig.Face(0f);
        rig.Step(2);
        rig.Press(3);
        Assert.Equal("Table LOCKED", rig.Prompt.Value);
        Assert.False(rig.Flags.CanOpenSafe1);
        Assert.False(rig.Animator.GetBool("ChurchSafeState"));

        // The scene has no red hole, so the flag is set by hand. With both keys used, the prompt
        // changes without another press.
        rig.Flags.usedRedKey = true;
        rig.Step(2);
        Assert.Equal("Open", rig.Prompt.Value);
    }

    [Fact]
    public void ToggleDoors_ShareOneCooldown()
    {
        var rig = new LockRig((b, _) =>
        {
            LockRig.Target(b, "ToolsHouseDoorHolder");
            LockRig.Target(b, "ChurchInsideDoor", ahead: 0f, x: 1f);
        });
        // For these doors a true flag means shut and ready to open. Opening turns it false, after
        // which the prompt offers to close.
        rig.Flags.CanOpenToolsHouseDoor = rig.Flags.CanOpenChurchInsideDoor = true;
        rig.Step(2);
        Assert.Equal("Open", rig.Prompt.Value);
        // The hold is longer than one frame so that a door toggling on each frame would be caught;
        // the cooldown must allow a single change.
        rig.Press(8);
        Assert.False(rig.Flags.CanOpenToolsHouseDoor);
        Assert.True(rig.Animator.GetBool("OpenDoorStatement"));

        // Within the 0.5 s rest neither door moves, and the prompt is left as it was.
        rig.Face(90f);
        rig.Step(2);
        rig.Press(3);
        Assert.True(rig.Flags.CanOpenChurchInsideDoor);

        // Waiting out the whole rest lets the first door move again. Its false flag now leads to
        // closing, which must also reset the opening parameter on the animator.
        rig.Seconds(0.5f);
        rig.Face(0f);
        rig.Step(2);
        Assert.Equal("Close", rig.Prompt.Value);
        rig.Press(3);
        Assert.True(rig.Flags.CanOpenToolsHouseDoor);
        Assert.True(rig.Animator.GetBool("CloseDoorStatement"));
        Assert.False(rig.Animator.GetBool("OpenDoorStatement"));
    }

    [Fact]
    public void Hammer_IsRefusedBeforeTheGlovesAndTakesThemAway()
    {
        var rig = new LockRig((b, r) =>
        {
            // The pick-up's collider starts off; the one the check sees is just behind it.
            LockRig.Target(b, "HammerItem", ahead: 1.2f);
            var pickup = LockRig.Target(b, "Item", ahead: 1f);
            pickup.GetComponent<BoxCollider>()!.Enabled = false;
            var hammer = pickup.AddComponent<Pickable>();
            hammer.item = Records.Hammer;
            hammer.Radius = 3f;
            // The handler gets the pick-up object itself, because holding the gloves makes it
            // switch that object's collider on.
            r.Flags.hammerItem = pickup;
        });
        rig.Step(2);
        Assert.Equal("NEED GLOVES FIRST", rig.Prompt.Value);
        Assert.True(rig.Blocked.ActiveSelf);
        rig.Press(3);
        Assert.Empty(rig.Inventory.items);

        rig.Give(Records.Glove, g => g.hasGloves = true);
        // The collider has to come on before the view ray can hit the nearer pick-up, and only
        // then can the item check replace the lock's prompt with its own.
        rig.Step(3);
        Assert.True(rig.Flags.hammerItem!.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal("Grab Hammer", rig.Prompt.Value);
        rig.Press(3);
        // The gloves were given above, so a list with the hammer alone shows that they were taken
        // away.
        Assert.Equal([Records.Hammer], rig.Inventory.items);
        Assert.True(rig.Flags.hasHammer);
        Assert.True(rig.Flags.usedGloves);
    }

    [Fact]
    public void Start_ClearsTheFadeAfterASecond_RaisesTheBus_AndKeepsThePriestsAimAtTheEye()
    {
        Image fade = null!;
        AudioSource bus = null!;
        SceneObject blockers = null!, aim = null!;
        var rig = new LockRig((b, r) =>
        {
            var handler = b.Create("Fade").AddComponent<FadeHandler>();
            fade = b.Create("Fade Image").AddComponent<Image>();
            handler.fadeImage = fade;
            handler.fadeoutTime = 0.5f;
            bus = b.Create("Bus").AddComponent<AudioSource>();
            bus.Clip = PickupRig.Clip("bus");
            // The references are set while the scene is being built, so the handler already has
            // them when its start-up work runs.
            r.Flags.busAudioSource = bus;
            r.Flags.lightBlockers = blockers = b.Create("Light Blockers");
            r.Flags.priestAim = aim = b.Create("Priest Aim");
        });
        // The game scene starts opaque; this one is not the game scene, so it is made so here.
        fade.SetFadeAlpha(1f);
        Assert.False(blockers.ActiveSelf);
        Assert.True(bus.IsPlaying);
        // This stops just short of the one-second wait, so the image must still be fully opaque.
        rig.Seconds(0.9f);
        Assert.Equal(1f, fade.FadeAlpha);
        // The volume climbs steadily to 1 over about 2 s, so 0.9 s gives about 0.45.
        Assert.InRange(bus.Volume, 0.4f, 0.5f);
        // By about 2.1 s both are finished: the 0.5 s fade that began at 1 s, and the volume rise.
        // They are compared to two decimals because they are built up over many frames.
        rig.Seconds(1.2f);
        Assert.Equal(0f, fade.FadeAlpha, 2);
        Assert.Equal(1f, bus.Volume, 2);

        rig.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        // Moving the player carries the camera along, and the aim object must then be set to the
        // camera's position, not to the player's feet.
        rig.Step(2);
        Assert.Equal(rig.Camera.Transform.Position, aim.Transform.Position);
    }

    /// <summary>An item ("Item"), a lock without its key, a lock with it, or a toggle door, ahead or to the right.</summary>
    private static void Place(SceneBuilder b, string what, bool right)
    {
        // A target on the right lies at x = 1 with nothing ahead, so it comes into view only after
        // Face(90).
        float ahead = right ? 0f : 1f, x = right ? 1f : 0f;
        // An item needs a Pickable with a record and a radius before it can show a grab prompt, so
        // it is built by the pick-up rig's helper instead.
        if (what == "Item") PickupRig.Item(b, Records.Hammer, new Vector3(x, LockRig.Eye, ahead), radius: 2f);
        else LockRig.Target(b, what, ahead, x);
    }

    // The three icons share one spot: whatever was shown before, the prompt in view shows its own alone.
    [Theory]
    [InlineData("Item", "ChurchDoorHolderTag", "blocked")]
    [InlineData("Item", "key_hole_green", "interact")]
    [InlineData("ChurchDoorHolderTag", "ChurchInsideDoor", "interact")]
    [InlineData("ChurchDoorHolderTag", "Item", "grab")]
    [InlineData("key_hole_green", "Item", "grab")]
    public void TurningFromOnePromptToAnother_ShowsOnlyTheNewOnesIcon(string first, string then, string icon)
    {
        var rig = new LockRig((b, _) =>
        {
            Place(b, first, right: false);
            Place(b, then, right: true);
        });
        // The flag makes the green key hole usable, so it shows the interact icon; the church
        // door's flag is not set here, so that door shows the blocked one.
        rig.Flags.hasGreenKey = true;
        rig.Step(3);
        rig.Face(90f);
        rig.Step(3);
        // All three icons are checked in each row, so an icon left on from the first target fails
        // the test as surely as a missing new one.
        Assert.Equal(icon == "interact", rig.Interact.ActiveSelf);
        Assert.Equal(icon == "blocked", rig.Blocked.ActiveSelf);
        Assert.Equal(icon == "grab", rig.Grab.ActiveSelf);
    }
}
