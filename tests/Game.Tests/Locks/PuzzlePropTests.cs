/*
 * Tests the props around the locks: a hammer that breaks a hand, a chest that yields one of two
 * exit keys, a carpet that rests between uses, the cave exit and a full inventory. Props are
 * mostly added through the LockRig callback, then either called directly or faced and used with
 * the button. Results are read from prompts, flags, colliders and active states. Where chance
 * matters, the generator is seeded after the rig is built, so that the build cannot use up the
 * prepared draw.
 */
using System.Numerics;
using Hollowmere.Engine;
using Hollowmere.Game.Tests.Items;

namespace Hollowmere.Game.Tests.Locks;

public sealed class PuzzlePropTests
{
    [Fact]
    public void Hammer_BreaksTheHandOnTheSixthBlow()
    {
        HammerScript smash = null!;
        SceneObject hand = null!, redKey = null!;
        var rig = new LockRig((b, _) =>
        {
            hand = b.Create("Skeleton Hand");
            redKey = b.Create("Red Key");
            // Off at the start, so that its being on after the sixth blow shows the key was
            // released by that blow.
            redKey.AddComponent<BoxCollider>().Enabled = false;
            var o = b.Create("Hammer");
            o.AddComponent<AudioSource>();
            smash = o.AddComponent<HammerScript>();
            smash.skeletonHand = hand;
            smash.redKeyModel = redKey;
            smash.smashClips.Add(PickupRig.Clip("blow 1"));
            smash.smashClips.Add(PickupRig.Clip("blow 2"));
        });
        int voices = AudioMixer.Current.VoiceCount;
        for (int blow = 1; blow <= 5; blow++)
        {
            smash.playSoundnSmash();
            rig.Step();
            Assert.True(hand.IsAlive);
            Assert.False(redKey.GetComponent<BoxCollider>()!.Enabled);
        }
        // One new voice per blow. The sum holds only while the clips outlast the five frames, 0.05
        // s in all.
        Assert.Equal(voices + 5, AudioMixer.Current.VoiceCount);

        smash.playSoundnSmash();
        // A frame passes before the checks so that a destruction deferred within the frame has
        // taken effect. The hammer goes together with the hand.
        rig.Step();
        Assert.False(hand.IsAlive);
        Assert.False(smash.Object.IsAlive);
        Assert.True(redKey.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>The draw at the priest's chest, with the two escape doors to try afterwards.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PriestChest_DrawsOneExitKeyAndTheDoorsFollowIt(bool sewer)
    {
        // A draw of 1 gives the sewer key and 2 the cave key. The seed is searched for, so the
        // test does not depend on a particular seed giving a particular draw.
        int seed = SeedDrawing(sewer ? 1 : 2);
        SceneObject sewerKey = null!, caveKey = null!, cross = null!;
        ChildPriestKeyScript key = null!;
        var rig = new LockRig((b, _) =>
        {
            LockRig.Target(b, "CaveEscapeDoor");
            // Placed to the right of the player, out of the first view, so each door can be tried
            // by turning alone.
            LockRig.Target(b, "SewerDoorEscapeHandle", ahead: 0f, x: 1f);
            sewerKey = Hidden(b, "Sewer Exit Key");
            caveKey = Hidden(b, "Cave Exit Key");
            cross = Hidden(b, "Priest's Cross");
            var o = b.Create("Special Key In The Lock");
            o.AddComponent<AudioSource>();
            key = o.AddComponent<ChildPriestKeyScript>();
            key.SewerExitKey = sewerKey;
            key.CaveExitKey = caveKey;
            key.priestsCross = cross;
        });
        // The search has already used one draw from this seed, and building the rig may use more,
        // so the generator is seeded again right before the draw that counts.
        Rng.Seed(seed);
        key.OnAnimationEnd();
        rig.Step();
        Assert.True(cross.ActiveSelf);
        Assert.Equal(sewer, sewerKey.ActiveSelf);
        Assert.Equal(!sewer, caveKey.ActiveSelf);
        Assert.False(key.Object.IsAlive);

        // The player takes what the chest gave.
        rig.Flags.hasCross = true;
        // The cross is set as well as the key, because the cave door with its key alone still asks
        // for the cross.
        if (sewer) rig.Flags.hasSewerExitKey = true;
        else rig.Flags.hasCaveExitKey = true;
        rig.Step(2);
        // The cave door is in view first and the sewer handle after the turn. Each refuses in its
        // own words, so a sewer draw must give the key message here and the open prompt there.
        Assert.Equal(sewer ? "NEED TO HAVE THE KEY" : "Unlock & Open", rig.Prompt.Value);
        rig.Face(90f);
        rig.Step(2);
        Assert.Equal(sewer ? "Unlock & Open" : "DOOR LOCKED", rig.Prompt.Value);
    }

    [Fact]
    public void CaveEscape_WithTheKeyButNoCross_AsksForTheCross()
    {
        var rig = new LockRig((b, _) => LockRig.Target(b, "CaveEscapeDoor"));
        rig.Flags.hasCaveExitKey = true;
        rig.Step(2);
        Assert.Equal("NEED TO HAVE THE CROSS", rig.Prompt.Value);
        Assert.True(rig.Blocked.ActiveSelf);
    }

    [Fact]
    public void ExitKeyDraw_OverManyGamesGivesBothAboutEvenly()
    {
        var rig = new LockRig();
        int sewer = 0;
        Rng.Seed(11);
        for (int i = 0; i < 2000; i++)
        {
            SceneObject s = SceneObject.Create("s"), c = SceneObject.Create("c");
            s.SetActive(false);
            c.SetActive(false);
            // No cross or sound source is given, since the draw is called on its own and needs
            // only the two keys.
            var key = SceneObject.Create("k").AddComponent<ChildPriestKeyScript>();
            key.SewerExitKey = s;
            key.CaveExitKey = c;
            key.RandomizeAndSpawnRandomKey();
            // Unequal active states mean that exactly one of the two keys was shown.
            Assert.NotEqual(s.ActiveSelf, c.ActiveSelf);
            if (s.ActiveSelf) sewer++;
            SceneObject.Destroy(s);
            SceneObject.Destroy(c);
            SceneObject.Destroy(key.Object);
        }
        rig.Step();
        // An even draw gives about 1000 of 2000 with a standard deviation near 22, so these bounds
        // lie more than four deviations out. With the seed fixed, the count is the same on each
        // run.
        Assert.InRange(sewer, 900, 1100);
    }

    [Fact]
    public void FullInventory_StopsTheChainUntilAnItemIsUsed()
    {
        var rig = new LockRig((b, _) =>
        {
            LockRig.Target(b, "ChurchDoorHolderTag");
            var chestKey = LockRig.Target(b, "Item", ahead: 0f, x: 1f);
            var pickable = chestKey.AddComponent<Pickable>();
            pickable.item = Records.ChestKey;
            pickable.Radius = 3f;
        });
        rig.Give(Records.ChurchKey, g => g.CanOpenChurchDoor = true);
        // Starts at 1 to count the church key: nine crosses bring the bag to its limit of ten.
        for (int i = 1; i < 10; i++) Assert.True(rig.Inventory.Add(Records.Cross));

        rig.Face(90f);
        rig.Step(2);
        Assert.Equal("Grab Chest Key", rig.Prompt.Value);
        rig.Press(3);
        // A refused pick-up must change neither the flag nor the count.
        Assert.False(rig.Flags.hasChestKey);
        Assert.Equal(10, rig.Inventory.items.Count);

        // Using the church key makes room.
        rig.Face(0f);
        // Two frames let the view ray and the prompt catch up with the new direction before the
        // button is pressed.
        rig.Step(2);
        rig.Press(3);
        // Opening the church door uses up its key, so ten items become nine; the chest key then
        // makes ten again.
        Assert.Equal(9, rig.Inventory.items.Count);
        rig.Face(90f);
        rig.Step(2);
        rig.Press(3);
        Assert.True(rig.Flags.hasChestKey);
        Assert.Equal(10, rig.Inventory.items.Count);
    }

    [Fact]
    public void Carpet_RestsBetweenUsesWhateverTheDoorsDo()
    {
        CarpetStateScript carpet = null!;
        var rig = new LockRig((b, _) =>
        {
            var o = LockRig.Target(b, "ChurchChairCarpet");
            carpet = o.AddComponent<CarpetStateScript>();
            carpet.carpetAnimator = o.AddComponent<Animator>();
            carpet.carpetAnimator.Controller = new AnimatorController("Carpet").AddBool("CCCOpenState").AddBool("CCCCloseState");
        });
        rig.Step(2);
        Assert.Equal("LIFT", rig.Prompt.Value);
        // Held for three frames but counted as one use, or canOpen would have flipped back.
        rig.Press(3);
        Assert.False(carpet.canOpen);
        Assert.True(carpet.carpetAnimator!.GetBool("CCCOpenState"));
        // The second press falls about 0.53 s after the first began and is ignored. By about 1.16
        // s the rest is over and the prompt offers to close.
        rig.Seconds(0.5f);
        rig.Press(3);
        Assert.False(carpet.canOpen);
        rig.Seconds(0.6f);
        Assert.Equal("Close", rig.Prompt.Value);
        rig.Press(3);
        Assert.True(carpet.canOpen);
        Assert.True(carpet.carpetAnimator.GetBool("CCCCloseState"));
    }

    private static SceneObject Hidden(SceneBuilder b, string name)
    {
        var o = b.Create(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>The first seed whose first draw in [1, 3) is <paramref name="draw"/>.</summary>
    private static int SeedDrawing(int draw)
    {
        // There is no upper bound, so the draw must be 1 or 2; another value would not be found.
        // The generator is left with one draw of the returned seed already used.
        for (int seed = 1; ; seed++)
        {
            Rng.Seed(seed);
            if (Rng.Placement.Range(1, 3) == draw) return seed;
        }
    }
}
