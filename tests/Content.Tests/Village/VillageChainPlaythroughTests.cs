/*
 * Plays the item and lock chain from start to ending, once for each escape. The test method holds
 * the order of the chain, and the nested Player turns each step into a stand, a look and a key
 * press. Take, Use and Look all go through Approach, which finds a spot with a clear ray to the
 * target, while StepInto serves the zones that answer to standing in them. Each step relies on the
 * items and opened doors left by the ones before, so the order matters, and the waits give doors
 * and animations time to finish.
 */
using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Village;

/// <summary>
/// The whole chain played in the game scene by a scripted player that steps from place to place (never through the
/// first trigger, so the Priest stays in his room): at each item or lock it stands where its eye sees it, looks at it
/// and presses E through the desktop bindings; it walks up the lowered staircase and goes down and up the manhole.
/// </summary>
public sealed class VillageChainPlaythroughTests
{
    /// <summary>Seed 1 draws the sewer's exit key at the Priest's chest, seed 2 the cave's.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheWholeChain_FromTheBusStop_EndsInTheEndingScene_ByTheEscapeItsKeyGives(int seed, bool bySewer)
    {
        var play = new Player(seed);
        var objectives = ObjectiveSystem.instance!;
        // What the caption line is offered (it shows them when the player has captions on).
        var captions = new List<string>();
        // Subscribed before the first wait, so that sounds started while the scene runs are
        // collected from the beginning.
        AudioMixer.Current.CaptionedSoundStarted += s => captions.Add(s.Caption!);
        int DoorCaptions() => captions.Count(c => c == "door creaks");
        play.Wait(2.2f);
        Assert.Contains(objectives.objective_1, play.Objective);

        play.Take(ItemCatalogue.ChurchKey);
        play.Use("ChurchDoorHolderTag", "Unlock & Open");
        play.Wait(1.8f);
        Assert.Contains(objectives.objective_2, play.Objective);
        Assert.True(DoorCaptions() > 0, "the church door opened without a caption");

        // The hammer is looked at twice: without the glove it must show the refusal, and with the
        // glove only a clear view of it is asked for, since null leaves the wording unchecked.
        // Take then demands the grab prompt.
        play.Look("HammerItem", "NEED GLOVES FIRST");
        play.Take(ItemCatalogue.Glove);
        play.Look("HammerItem", null);
        play.Take(ItemCatalogue.Hammer);
        play.Use("SkeletonHand", "USE HAMMER");
        play.Wait(4f);
        play.Take(ItemCatalogue.RedKey);
        play.Use("key_hole_red", "Use Red Key");

        play.Take(ItemCatalogue.CrowBar);
        play.Use("SlideDoor", "USE CROWBAR");
        play.Wait(2.8f);
        play.Take(ItemCatalogue.ChestKey);
        play.Use("ChestLock", "USE CHEST KEY");
        play.Wait(1.5f);
        play.Take(ItemCatalogue.GreenKey, near: 0.9f);
        play.Use("key_hole_green", "Use Green Key");
        play.Wait(1f);
        play.Use("ChurchSafe1DoorPivot", "Open");
        play.Wait(1.6f);
        Assert.Contains(objectives.objective_3, play.Objective);
        play.Take(ItemCatalogue.CaveKey, near: 0.9f);
        // The church door has already added captions, so the cave door is judged by a rise over
        // this count and not by the count being above zero.
        int before = DoorCaptions();
        play.Use("CaveEnterance", "Unlock & Open");
        play.Wait(1.8f);
        Assert.True(DoorCaptions() > before, "the cave's door opened without a caption");
        Assert.Contains(objectives.objective_4, play.Objective);

        play.Take(ItemCatalogue.DrawerKey);
        play.Use("LockedDrawer", "USE DRAWER KEY");
        play.Wait(2.2f);
        play.Take(ItemCatalogue.SafeCodes, near: 0.9f);
        play.Use("SafeDoor", "OPEN THE SAFE");
        play.Wait(5f);
        play.Take(ItemCatalogue.LeverKey, near: 0.9f);
        play.Take(ItemCatalogue.LeverSwitch);
        play.Use("LeverPanel", "PLACE THE SWITCH");
        play.Use("LeverKeyHole", "USE LEVER KEY");
        play.Wait(5f);

        play.WalkUpTheStairs();
        Assert.Contains(objectives.objective_5, play.Objective);
        play.Take(ItemCatalogue.PriestDoll);
        play.Use("Altar", "PLACE THE DOLL");
        play.Wait(2f);
        play.Take(ItemCatalogue.Lighter);
        Assert.Contains(objectives.objective_6, play.Objective);
        play.Wait(2f);
        play.Use("FlameableWood", "BURN THE FLAMMABLE WOOD");
        play.Wait(8.3f);
        play.Take(ItemCatalogue.SpecialKey);
        Assert.Contains(objectives.objective_7, play.Objective);
        play.Use("PriestChestLock", "OPEN PRIEST'S CHEST");
        play.Wait(3f);
        play.Take(ItemCatalogue.PriestsCross, near: 0.9f);
        // The key that lies in the scene is compared with the one the seed should draw, and then
        // decides which escape is played.
        bool sewer = play.IsLying(ItemCatalogue.SewerExitKey);
        Assert.Equal(bySewer, sewer);
        play.Take(sewer ? ItemCatalogue.SewerExitKey : ItemCatalogue.CaveExitKey, near: 0.9f);
        play.Wait(0.1f);
        Assert.Contains(objectives.objective_Escape, play.Objective);

        if (sewer)
        {
            play.GoDownTheManhole();
            play.Use("SewerDoor1Handle", null);
            play.Wait(1.2f);
            play.Use("SewerDoorEscapeHandle", "Unlock & Open");
            play.Wait(1.8f);
            play.StepInto("EscapeSewerExit");
            Assert.Equal("ESCAPE", play.Prompt);
            play.Press();
            play.Wait(3.4f);
        }
        else
        {
            play.Use("CaveEscapeDoor", "Unlock & Open");
            play.Wait(2.3f);
        }
        // Both escapes must end in the same scene, the one with build index 3.
        Assert.Equal(3, SceneManager.ActiveBuildIndex);
    }

    /// <summary>The scripted player, coming at each thing from whichever side its eye can see it.</summary>
    private sealed class Player(int seed) : ScriptedChainPlayer(seed, GameScene.Name)
    {
        /// <summary>
        /// Requires the item to be active in the scene, aims at the centre of its box and accepts
        /// only a stand where the prompt reads "Grab" and its name. The bag is checked after the
        /// press, so a prompt without a pickup fails.
        /// </summary>
        public void Take(Item_Script item, float near = 1.2f)
        {
            var pickup = Find(item);
            Assert.True(pickup is not null && pickup.Object.ActiveInHierarchy, $"no {item.name} lying in the village");
            var box = pickup!.GetComponent<BoxCollider>()!;
            Approach(pickup.Object, pickup.Transform.TransformPoint(box.Center), near, () => Prompt == "Grab " + item.name);
            Press();
            Wait(0.3f);
            Assert.Contains(item, Bag);
        }

        public void Use(string tag, string? prompt)
        {
            Look(tag, prompt);
            var before = Prompt;
            Press();
            Wait(0.05f);
            // A press that worked must change the prompt soon after. With a null prompt nothing is
            // known about the wording, so the caller has to prove the effect by a later step.
            if (prompt is not null) Assert.NotEqual(before, Prompt);
        }

        public void Look(string tag, string? prompt)
        {
            // Takes the first living, active object with the tag that also has a box, because the
            // box gives the point to aim at. First throws when there is none.
            var target = Rt.ActiveScene.Objects.First(o => o.IsAlive && o.Tag == tag && o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is not null);
            var box = target.GetComponent<BoxCollider>()!;
            Approach(target, target.Transform.TransformPoint(box.Center), 1.2f, () => prompt is null || Prompt == prompt);
            if (prompt is not null) Assert.True(prompt == Prompt, $"{tag}: the prompt says \"{Prompt}\" {Seen()}");
        }

        /// <summary>From the nave floor at the foot of the lowered flight, up it to the loft.</summary>
        public void WalkUpTheStairs()
        {
            var top = VillageAnchors.Get("StairCaseLowered");
            // The flight covers its length times the cosine of its pitch on the ground, and 0.8 m
            // more clears the last step. For instance, 5 m at 37 degrees covers about 4 m, which
            // puts the player 4.8 m out along the anchor's local Z.
            var foot = top.Position + Vector3.Transform(new Vector3(0f, 0f, ChurchBuilder.StairLength * MathF.Cos(ChurchBuilder.StairPitch * MathX.Deg2Rad) + 0.8f), top.Rotation);
            // The anchor is up at the loft, so the height is replaced by the nave floor's before
            // the floor is searched for.
            Place(OnFloor(foot with { Y = VillageAnchors.Get("MiddlePoint").Position.Y + ChurchBuilder.Floor }));
            // The foot lies on the anchor's +Z side, so climbing means facing the opposite way.
            Turn(top.EulerAngles.Y + 180f, 0f);
            WalkForward(6f);
            Wait(0.3f);
            Assert.True(Body.Transform.Position.Y > top.Position.Y - 0.3f, $"still below the loft at {Body.Transform.Position}");
        }

        public void GoDownTheManhole()
        {
            StepInto("SewerEnter");
            Assert.True(SceneObject.FindFirst<TeleportScript_SewerEnter>()!.SewerText!.ActiveSelf, "no prompt at the manhole");
            Press();
            Wait(2.5f);
            Assert.True(Body.Transform.Position.Y < VillageAnchors.Get("SewerArrival").Position.Y + 1f, $"not in the sewers at {Body.Transform.Position}");
            var down = SceneObject.FindFirst<TeleportScript_SewerEnter>()!;
            Assert.True(down.SewerMiniMap!.ActiveSelf && !down.MainMiniMap!.ActiveSelf, "the village's map still shows in the sewers");
            // The first descent carried the corpse up to the church.
            Assert.True(Vector3.Distance(down.deadBody!.Transform.Position, VillageAnchors.Get("CorpseChurch").Position) < 0.1f);
        }

        public void StepInto(string zone)
        {
            Place(OnFloor(VillageAnchors.Get(zone).Position));
            Wait(0.4f);
        }

        /// <summary>Stands where the eye sees <paramref name="target"/> at <paramref name="point"/> from about <paramref name="near"/> metres, and looks at it.</summary>
        private void Approach(SceneObject target, Vector3 point, float near, Func<bool> answered)
        {
            var tried = new List<string>();
            // With near at 1.2 the rings are 1.2, 0.9 and 1.56 m. Each has eight stands 45 degrees
            // apart, starting on +Z with the third on +X, so up to 24 places are tried.
            foreach (float distance in new[] { near, near * 0.75f, near * 1.3f })
            {
                for (int side = 0; side < 8; side++)
                {
                    float a = side * MathF.Tau / 8f;
                    var stand = point + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
                    // The floor is searched from the target's height, and a stand without one is
                    // skipped without being noted in the failure list.
                    if (OnFloorOrNull(stand, point.Y) is not { } feet) continue;
                    Place(feet);
                    Host.Run(2);
                    TurnTo(point);
                    Host.Run(6);
                    var eye = Eye.Transform.Position;
                    // The first thing hit within 3 m must be the target object itself. A wall, a
                    // shelf or even a child object in front rejects the stand and is noted by its
                    // path.
                    if (!Physics.Raycast(eye, Vector3.Normalize(point - eye), out var hit, 3f, Layers.World) || hit.Object != target)
                    {
                        tried.Add($"from {feet}: {(hit.Collider is null ? "nothing" : SceneAudit.PathOf(hit.Object))}");
                        continue;
                    }
                    // Seeing the target is not enough: the prompt must agree as well, or the next
                    // stand is tried.
                    if (answered()) return;
                    tried.Add($"from {feet}: \"{Prompt}\"");
                }
            }
            Assert.Fail($"no place sees {SceneAudit.PathOf(target)} at {point}: {Seen()}\n" + string.Join("\n", tried));
        }

        /// <summary>
        /// For places that must have a floor: throws where Approach would just move on to another
        /// stand.
        /// </summary>
        private static Vector3 OnFloor(Vector3 at) => OnFloorOrNull(at, at.Y) ?? throw new InvalidOperationException($"no floor under {at}");

        /// <summary>The floor under a point, searched from a little above the target's height; null in a wall or over nothing.</summary>
        private static Vector3? OnFloorOrNull(Vector3 at, float height)
        {
            // The ray starts 0.6 m above the given height and reaches 3.5 m, so the first cast
            // finds floors down to 2.9 m below that height.
            var from = at with { Y = height + 0.6f };
            for (int tries = 0; tries < 8; tries++)
            {
                if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 3.5f, Layers.World)) return null;
                // A solid hit ends the search. Its normal must be within about 45 degrees of
                // upright to count as floor, and the feet are set 5 cm above it.
                if (!hit.Collider.IsTrigger) return hit.Normal.Y > 0.7f ? hit.Point + new Vector3(0f, 0.05f, 0f) : null;
                // Trigger zones are not floor, so the search goes on from 1 cm beneath the one
                // hit, up to eight casts in all.
                from = hit.Point - new Vector3(0f, 0.01f, 0f);
            }
            return null;
        }
    }
}
