/*
 * Drives the pick-up chain through PickupRig: looking at an item focuses it, being near enough
 * shows the grab prompt, and holding the button moves it into the inventory, sets its progress
 * flag and later removes the object with a sound. Each test builds its own rig, placing items in
 * the callback that runs while the scene is being built, then steps a few frames so that focus and
 * prompt settle before it acts. Two distances matter throughout: the view ray is limited by the
 * checker's range, while the prompt also needs the item's Radius to reach the player's feet.
 */
using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Items;

public sealed class PickupTests
{
    /// <summary>
    /// With a radius of 2 this spot is in reach: sqrt(1.6² + 0.9²) is about 1.84 m from the feet,
    /// and the box's front face is 0.75 m from the eye, inside the default 2 m ray.
    /// </summary>
    private static readonly Vector3 AtEyeAhead = new(0f, PickupRig.Eye, 0.9f);

    [Theory]
    // Item ahead at eye height: distance from the feet is about 1.84 m at 0.9 m ahead.
    [InlineData(0.9f, 2f, 1f, false, true)]   // in the ray's range, beyond the radius: focused, no prompt
    [InlineData(0.9f, 2f, 2f, true, true)]    // within both: the grab prompt
    [InlineData(2.5f, 2f, 5f, false, false)]  // beyond the ray: not even focused
    public void GrabPrompt_ShowsOnlyWithinRangeAndRadius(float ahead, float range, float radius, bool prompt, bool focused)
    {
        var key = new Item_Script { name = "Red Key", Type = "Key" };
        Pickable? item = null;
        // The callback runs inside the rig's constructor, so item is already set when the
        // assertions below compare it with the focus. In the last row the box's front face is at
        // 2.35 m, past the 2 m ray, while the feet are only about 2.97 m away, inside the radius
        // of 5; the ray alone rules it out.
        var rig = new PickupRig((b, _) => item = PickupRig.Item(b, key, new Vector3(0f, PickupRig.Eye, ahead), radius: radius), range);
        rig.Step(3);

        Assert.Equal(focused, rig.Checker.focus == item);
        Assert.Equal(prompt ? "Grab Red Key" : "", rig.Prompt.Value);
        Assert.Equal(prompt, rig.Grab.ActiveSelf);
        Assert.False(rig.Interact.ActiveSelf);
    }

    [Fact]
    public void SteppingWithinTheRadius_ShowsThePromptWithinAFrame()
    {
        var key = new Item_Script { name = "Green Key", Type = "Key" };
        var rig = new PickupRig((b, _) => PickupRig.Item(b, key, new Vector3(0f, PickupRig.Eye, 1.5f), radius: 1.8f));
        rig.Step(3);
        Assert.Equal("", rig.Prompt.Value);

        // Before the move the item is sqrt(1.6² + 1.5²), about 2.19 m, from the feet, beyond the
        // radius of 1.8. Afterwards only 0.7 m lies ahead, which gives about 1.75 m, so the prompt
        // must appear without the view turning.
        rig.Player.Transform.Position = new Vector3(0f, 0f, 0.8f);
        rig.Step(2);
        Assert.Equal("Grab Green Key", rig.Prompt.Value);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Terrain")]
    [InlineData("Metal")]
    [InlineData("Wood")]
    [InlineData("Concrete")]
    [InlineData("Dirt")]
    public void TurningToAPlainTag_ClearsThePromptAndTheFocus(string tag)
    {
        var key = new Item_Script { name = "Cave Key", Type = "Key" };
        var rig = new PickupRig((b, _) =>
        {
            PickupRig.Item(b, key, AtEyeAhead, radius: 2f);
            // The wall stands to the right, clear of the forward ray, and is hit only after the 90
            // degree turn, when the view runs along +X.
            PickupRig.Wall(b, tag, new Vector3(1.5f, PickupRig.Eye, 0f));
        });
        rig.Step(3);
        Assert.Equal("Grab Cave Key", rig.Prompt.Value);

        rig.Face(90f);
        rig.Step(2);

        Assert.Equal("", rig.Prompt.Value);
        Assert.False(rig.Grab.ActiveSelf);
        Assert.Null(rig.Checker.focus);
    }

    [Fact]
    public void TurningToALockTag_KeepsThePromptAndTheFocus_ForTheLockCheckToTakeOver()
    {
        var key = new Item_Script { name = "Church Key", Type = "Key" };
        Pickable? item = null;
        var rig = new PickupRig((b, _) =>
        {
            item = PickupRig.Item(b, key, AtEyeAhead, radius: 2f);
            PickupRig.Wall(b, "ChurchDoorHolderTag", new Vector3(1.5f, PickupRig.Eye, 0f));
        });
        rig.Step(3);
        // The tag of the wall now in view is the only difference from the plain-tag test, so it
        // alone decides that prompt and focus are kept.
        rig.Face(90f);
        rig.Step(2);
        Assert.Equal("Grab Church Key", rig.Prompt.Value);
        Assert.True(rig.Checker.focus == item);
    }

    [Fact]
    public void HoldingInteract_TakesTheItemOnce_ThenItGoes_WithOneSoundAndThePromptCleared()
    {
        var key = new Item_Script { name = "Chest Key", Type = "Key" };
        Pickable? item = null;
        var rig = new PickupRig((b, _) => item = PickupRig.Item(b, key, AtEyeAhead, radius: 2f));
        rig.Step(3);
        // The baseline is taken before the press, because the assertions count added voices rather
        // than a total.
        int voices = rig.Voices;

        rig.Press(frames: 8);

        Assert.Equal(new[] { key }, rig.Inventory.items);
        Assert.True(rig.Flags.hasChestKey);
        Assert.Equal(1, Log.Count("Picked Up Chest Key"));
        Assert.True(item!.IsAlive);
        Assert.Equal(voices, rig.Voices);

        // The hold lasted 0.08 s and this adds 0.15 s, so the object must go and the sound must
        // start between 0.08 s and 0.23 s after the press. Inventory, flag and log have already
        // changed by then. The clip lasts a second, so a repeated sound would still be counted in
        // the later checks.
        rig.Seconds(0.15f);
        Assert.False(item.IsAlive);
        Assert.Equal(voices + 1, rig.Voices);
        rig.Step(5);
        Assert.Equal("", rig.Prompt.Value);
        Assert.False(rig.Grab.ActiveSelf);
        Assert.Equal(voices + 1, rig.Voices);
        Assert.Single(rig.Inventory.items);
    }

    [Fact]
    public void WithAFullInventory_TheItemStaysAndSoDoesThePrompt()
    {
        var lighter = new Item_Script { name = "Lighter", Type = "Tool" };
        Pickable? item = null;
        var rig = new PickupRig((b, _) => item = PickupRig.Item(b, lighter, AtEyeAhead, radius: 2f));
        // Ten fillers use up all the space, so the lighter would be the eleventh item and Add has
        // to refuse it.
        for (int i = 0; i < 10; i++) rig.Inventory.Add(new Item_Script { name = $"Filler {i}" });
        rig.Step(3);

        rig.Press(frames: 3);
        rig.Seconds(0.5f);

        Assert.True(item!.IsAlive);
        Assert.Equal("Grab Lighter", rig.Prompt.Value);
        Assert.DoesNotContain(lighter, rig.Inventory.items);
        Assert.False(rig.Flags.hasGasAndLighter);
        // A refused pick-up is tried again on each held frame, so three frames log the message up
        // to three times; the range allows one frame less.
        Assert.InRange(Log.Count("NOT ENOUGH SPACE!"), 2, 3);

        rig.Inventory.Remove(rig.Inventory.items[0]);
        // One free slot is enough for the same object to be taken, which shows that the refusals
        // left it usable.
        rig.Press();
        Assert.Contains(lighter, rig.Inventory.items);
    }

    [Theory]
    [InlineData("Church Key", nameof(GameplayHandler.CanOpenChurchDoor))]
    [InlineData("Cave Key", nameof(GameplayHandler.CanOpenCaveEnterance))]
    [InlineData("Green Key", nameof(GameplayHandler.hasGreenKey))]
    [InlineData("Red Key", nameof(GameplayHandler.hasRedKey))]
    [InlineData("Glove", nameof(GameplayHandler.hasGloves))]
    [InlineData("Crow Bar", nameof(GameplayHandler.hasCrowBar))]
    [InlineData("Chest Key", nameof(GameplayHandler.hasChestKey))]
    [InlineData("Lever Key", nameof(GameplayHandler.hasLeverKey))]
    [InlineData("Lever Switch", nameof(GameplayHandler.hasLeverSwitch))]
    [InlineData("Drawer Key", nameof(GameplayHandler.hasDrawerKey))]
    [InlineData("Special Key", nameof(GameplayHandler.hasPriestChestKey))]
    [InlineData("Safe Codes", nameof(GameplayHandler.hasKeyCodes))]
    [InlineData("Priest Doll", nameof(GameplayHandler.hasPriestDoll))]
    [InlineData("Lighter", nameof(GameplayHandler.hasGasAndLighter))]
    [InlineData("Sewer Exit Key", nameof(GameplayHandler.hasSewerExitKey))]
    [InlineData("Cave Exit Key", nameof(GameplayHandler.hasCaveExitKey))]
    [InlineData("Priest's Cross", nameof(GameplayHandler.hasCross))]
    public void PickingUp_SetsThatItemsFlag_AndNoOther(string name, string flag)
    {
        var record = new Item_Script { name = name, Type = "Key" };
        var rig = new PickupRig((b, _) => PickupRig.Item(b, record, AtEyeAhead, radius: 2f));
        rig.Step(3);
        // GetFields returns the public fields, so a bool flag added to GameplayHandler later is
        // checked too. The hammer has a test of its own because it sets two flags, which the
        // single-name comparison below would reject.
        var flags = typeof(GameplayHandler).GetFields().Where(f => f.FieldType == typeof(bool)).ToArray();
        var before = flags.Select(f => (bool)f.GetValue(rig.Flags)!).ToArray();
        rig.Press();

        // Door and cooldown state may start true; what counts is which flags the pick-up changed.
        var changed = flags.Where((f, i) => (bool)f.GetValue(rig.Flags)! != before[i]).Select(f => f.Name).ToArray();
        Assert.Equal(new[] { flag }, changed);
        Assert.True((bool)typeof(GameplayHandler).GetField(flag)!.GetValue(rig.Flags)!);
    }

    [Fact]
    public void CaseMatters_AnUnknownName_IsCarriedWithoutEffect()
    {
        // The name differs from "Red Key" only in case, so the flag must stay false. The type has
        // no sound either: 0.3 s is longer than the wait for the key sound in the holding test,
        // yet no voice is added.
        var record = new Item_Script { name = "red key", Type = "Paper" };
        var rig = new PickupRig((b, _) => PickupRig.Item(b, record, AtEyeAhead, radius: 2f));
        rig.Step(3);
        int voices = rig.Voices;
        rig.Press();
        rig.Seconds(0.3f);
        Assert.Contains(record, rig.Inventory.items);
        Assert.False(rig.Flags.hasRedKey);
        Assert.Equal(voices, rig.Voices);
    }

    [Fact]
    public void Hammer_TakesTheGlovesOutAtOnce_AndSetsBothFlags()
    {
        var gloves = new Item_Script { name = "Glove", Type = "Cloth" };
        var hammer = new Item_Script { name = "Hammer", Type = "Tool" };
        var rig = new PickupRig((b, r) => PickupRig.Item(b, hammer, AtEyeAhead, radius: 2f));
        // The handler is given the same record that is put in the inventory, so that picking up
        // the hammer can find the gloves and take them out.
        rig.Flags.glovesItem = gloves;
        rig.Inventory.Add(gloves);
        rig.Step(3);

        rig.Press();

        Assert.Equal(new[] { hammer }, rig.Inventory.items);
        Assert.True(rig.Flags.hasHammer);
        Assert.True(rig.Flags.usedGloves);
    }

    [Theory]
    [InlineData("Lighter", "six")]
    [InlineData("Special Key", "seven")]
    public void LighterAndSpecialKey_ChangeTheObjectiveAtOnce(string name, string objective)
    {
        var record = new Item_Script { name = name, Type = "Tool" };
        var rig = new PickupRig((b, _) => PickupRig.Item(b, record, AtEyeAhead, radius: 2f));
        rig.Step(3);
        rig.Press();
        Assert.Equal(objective, rig.Objectives.ObjectiveText!.Value);
        // The count stands at 1 before any change, so 2 means exactly one. Only a few frames have
        // run, well short of the 2 s at which the first objective would write the label itself.
        Assert.Equal(2, rig.Objectives.objectiveNumber);
    }

    [Fact]
    public void Medikit_SetsTheMedkitHandlersFlag()
    {
        var record = new Item_Script { name = "Medikit", Type = "Tool" };
        var rig = new PickupRig((b, _) => PickupRig.Item(b, record, AtEyeAhead, radius: 2f));
        rig.Step(3);
        rig.Press();
        Assert.True(rig.Medkit.hasMediKit);
    }

    [Fact]
    public void FocusJumpingFromAnItemInReach_ToOneBeyondIt_ClearsTheOldGrabPrompt()
    {
        var near = new Item_Script { name = "Red Key", Type = "Key" };
        var far = new Item_Script { name = "Hammer", Type = "Tool" };
        Pickable? beyond = null;
        // Both within the 2 m ray; from the feet the first is 1.89 m away, the second 2.48 m.
        var rig = new PickupRig((b, _) =>
        {
            PickupRig.Item(b, near, new Vector3(0f, PickupRig.Eye, 1f), radius: 2f);
            beyond = PickupRig.Item(b, far, new Vector3(1.9f, PickupRig.Eye, 0f), radius: 2f);
        });
        rig.Step(3);
        Assert.Equal("Grab Red Key", rig.Prompt.Value);

        rig.Face(90f);
        rig.Step(3);
        // The hammer's front face is 1.75 m along the ray, so it takes the focus, but it is out of
        // reach and shows no prompt. The text left by the first item therefore has to be cleared
        // by the change of focus.
        Assert.Same(beyond, rig.Checker.focus);
        Assert.Equal("", rig.Prompt.Value);
        Assert.False(rig.Grab.ActiveSelf);
    }
}
