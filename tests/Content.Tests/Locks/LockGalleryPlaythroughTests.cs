using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Locks;

/// <summary>
/// The whole chain played in the lock gallery by a scripted player: it steps up to each station,
/// turns to look at the item or the lock, and presses E through the desktop bindings, as a person
/// at the keyboard would; it walks up the staircase once the lever has brought it down.
/// </summary>
public sealed class LockGalleryPlaythroughTests
{
    /// <summary>Seed 1 draws the sewer's exit key at the priest's chest, seed 3 the cave's.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheWholeChain_EndsInTheEndingScene(int seed)
    {
        var play = new Player(seed);
        var objectives = ObjectiveSystem.instance!;
        play.Wait(2.2f);
        Assert.Contains(objectives.objective_1, play.Objective);

        play.Take(ItemCatalogue.ChurchKey);
        play.Use("ChurchDoorHolderTag", "Unlock & Open");
        play.Wait(1.3f);
        Assert.Contains(objectives.objective_2, play.Objective);

        // The red key: gloves, the hammer, six blows on the hand.
        play.Look("HammerItem", "NEED GLOVES FIRST");
        play.Take(ItemCatalogue.Glove);
        play.Look("HammerItem", null);
        play.Take(ItemCatalogue.Hammer);
        Assert.DoesNotContain(ItemCatalogue.Glove, play.Bag);
        play.Use("SkeletonHand", "USE HAMMER");
        play.Wait(4f);
        play.Take(ItemCatalogue.RedKey);
        play.Use("key_hole_red", "Use Red Key");

        // The green key: crowbar, slide door, chest key, chest.
        play.Take(ItemCatalogue.CrowBar);
        play.Use("SlideDoor", "USE CROWBAR");
        play.Wait(2.8f);
        play.Take(ItemCatalogue.ChestKey);
        play.Use("ChestLock", "USE CHEST KEY");
        play.Wait(1.5f);
        play.Take(ItemCatalogue.GreenKey, near: 0.9f);
        play.Look("ChurchSafe1DoorPivot", "Table LOCKED");
        play.Use("key_hole_green", "Use Green Key");
        play.Wait(1f);

        play.Use("ChurchSafe1DoorPivot", "Open");
        play.Wait(1.6f);
        Assert.Contains(objectives.objective_3, play.Objective);
        play.Take(ItemCatalogue.CaveKey);
        play.Use("CaveEnterance", "Unlock & Open");
        play.Wait(1.3f);
        Assert.Contains(objectives.objective_4, play.Objective);

        // The lever: drawer key, drawer, codes, safe, lever key; and the switch.
        play.Take(ItemCatalogue.DrawerKey);
        play.Use("LockedDrawer", "USE DRAWER KEY");
        play.Wait(2.2f);
        play.Take(ItemCatalogue.SafeCodes, near: 0.9f);
        play.Use("SafeDoor", "OPEN THE SAFE");
        play.Wait(5f);
        play.Take(ItemCatalogue.LeverKey);
        play.Take(ItemCatalogue.LeverSwitch);
        play.Use("LeverPanel", "PLACE THE SWITCH");
        play.Use("LeverKeyHole", "USE LEVER KEY");
        play.Wait(4.5f);

        play.WalkUpTheStairs();
        Assert.Contains(objectives.objective_5, play.Objective);
        play.Take(ItemCatalogue.PriestDoll);
        play.Use("Altar", "PLACE THE DOLL");
        play.Wait(2f);
        play.Take(ItemCatalogue.Lighter);
        Assert.Contains(objectives.objective_6, play.Objective);
        play.Use("FlameableWood", "BURN THE FLAMMABLE WOOD");
        play.Wait(8.3f);
        play.Take(ItemCatalogue.SpecialKey);
        Assert.Contains(objectives.objective_7, play.Objective);
        play.Use("PriestChestLock", "OPEN PRIEST'S CHEST");
        play.Wait(3f);
        play.Take(ItemCatalogue.PriestsCross, near: 0.9f);
        bool sewer = play.IsLying(ItemCatalogue.SewerExitKey);
        Assert.NotEqual(sewer, play.IsLying(ItemCatalogue.CaveExitKey));
        Assert.Equal(seed == 1, sewer);
        play.Take(sewer ? ItemCatalogue.SewerExitKey : ItemCatalogue.CaveExitKey, near: 0.9f);
        play.Wait(0.1f);
        Assert.Contains(objectives.objective_Escape, play.Objective);
        Assert.Equal([ItemCatalogue.PriestsCross, sewer ? ItemCatalogue.SewerExitKey : ItemCatalogue.CaveExitKey], play.Bag);

        if (sewer)
        {
            play.Look("CaveEscapeDoor", "NEED TO HAVE THE KEY");
            play.Use("SewerDoorEscapeHandle", "Unlock & Open");
            play.Wait(1.8f);
            play.StepInto(LockGallery.Stations.SewerExit);
            Assert.Equal("ESCAPE", play.Prompt);
            play.Press();
            // The exit's 2 s, then the ending's 1 s.
            play.Wait(2.7f);
            Assert.NotEqual(3, SceneManager.ActiveBuildIndex);
            play.Wait(0.5f);
        }
        else
        {
            play.Look("SewerDoorEscapeHandle", "DOOR LOCKED");
            play.Use("CaveEscapeDoor", "Unlock & Open");
            // The fade 1 s after the door opens, the ending 1 s after that.
            play.Wait(1.7f);
            Assert.NotEqual(3, SceneManager.ActiveBuildIndex);
            play.Wait(0.4f);
        }
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
    }

    /// <summary>The scripted player, coming at each thing from the hall's middle.</summary>
    private sealed class Player(int seed) : ScriptedChainPlayer(seed, LockGallery.Name)
    {
        /// <summary>Walks to the item, looks at it and presses; it must end up in the bag.</summary>
        public void Take(Item_Script item, float near = 1.3f)
        {
            var pickup = Find(item);
            Assert.True(pickup is not null, $"no {item.name} lying in the gallery");
            var at = pickup!.Transform.Position + new Vector3(0f, 0.1f, 0f);
            Approach(at, near);
            Assert.True("Grab " + item.name == Prompt, $"{item.name}: the prompt says \"{Prompt}\" {Seen()}");
            Press();
            Wait(0.3f);
            Assert.Contains(item, Bag);
        }

        /// <summary>Walks to the lock, checks its prompt, and presses.</summary>
        public void Use(string tag, string prompt)
        {
            Look(tag, prompt);
            Press();
            Wait(0.05f);
            Assert.NotEqual(prompt, Prompt);
        }

        /// <summary>Walks to the lock and checks what it says (null: a prompt it leaves to another).</summary>
        public void Look(string tag, string? prompt)
        {
            var target = Rt.ActiveScene.Objects.First(o => o.Tag == tag && o.ActiveInHierarchy);
            var box = target.GetComponent<BoxCollider>()!;
            Approach(target.Transform.TransformPoint(box.Center), 1.3f);
            if (prompt is not null) Assert.True(prompt == Prompt, $"{tag}: the prompt says \"{Prompt}\" {Seen()}");
        }

        public void WalkUpTheStairs()
        {
            Place(new Vector3(0f, 0.05f, LockGallery.UpperStart - 5f));
            Turn(0f, 0f);
            WalkForward(4.5f);
            Wait(0.3f);
            Assert.InRange(Body.Transform.Position.Y, LockGallery.Upper - 0.1f, LockGallery.Upper + 0.2f);
        }

        public void StepInto(Vector3 place)
        {
            Place(place + new Vector3(0f, 0.05f, 0f));
            Wait(0.3f);
        }

        /// <summary>Stands <paramref name="near"/> metres from the point, on the side of the hall's middle, and looks at it.</summary>
        private void Approach(Vector3 point, float near)
        {
            float floor = point.Z > LockGallery.UpperStart + 0.5f ? LockGallery.Upper : 0f;
            var from = MathF.Abs(point.X) > 0.5f ? new Vector3(-MathF.Sign(point.X), 0f, 0f) : new Vector3(0f, 0f, -1f);
            Place(new Vector3(point.X + from.X * near, floor + 0.05f, point.Z + from.Z * near));
            Wait(0.2f);
            TurnTo(point);
            // The pick-up ray focuses first and the item answers on the next frame.
            Host.Run(6);
        }

        protected override string Seen()
        {
            var g = SceneObject.FindFirst<GameplayHandler>()!;
            return $"[key {g.hasPriestChestKey} used {g.usedPriestChestKey} icon {g.InteracteImage!.ActiveSelf} blocked {g.InteracteBlockedImage!.ActiveSelf}] " + base.Seen();
        }
    }
}
