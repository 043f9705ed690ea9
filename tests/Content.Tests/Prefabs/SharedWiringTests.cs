/*
 * Loads a sandbox and the full game scene in turn, copies the wired component values of each into
 * a private record, and lets record equality compare the two in one assert. Each helper loads its
 * scene into a new runtime and reads everything it needs before returning, so no snapshot depends
 * on a scene that a later load replaces. Further asserts then pin some sandbox values to shared
 * constants, which through the equality holds the game to them too.
 */
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Prefabs;

/// <summary>The sandboxes run the game's own wiring, so what the interaction yard, the lock gallery and the Priest's arena show is what the game does.</summary>
public sealed class SharedWiringTests
{
    private sealed record Rays(float RayDistance, int CheckInterval, int Interactable, int Pickable, int Obstacle, float ZDistance, float PickupRange);

    /// <summary>
    /// Prompt and Icons are flags because the objects behind them belong to one scene and could not
    /// be compared across two; only their presence is recorded.
    /// </summary>
    private sealed record Checks(float Range, float Value, AudioClip? Locked, AudioClip? Unlocked, AudioClip? WoodenDoor, AudioClip? Slide, AudioClip? Bus,
        bool Prompt, bool Icons);

    private sealed record Summons(AudioClip? Clang, float Near, float Reach, float Spatial, string Caption, string WestState, string EastState, bool OnATriggerVolume);

    private static void Load(string scene) => ContentRuntime.Load(ContentRuntime.New(), scene);

    /// <summary>
    /// The range comes from ItemChecker and the rest from InteractionController, so a scene must
    /// hold both. Floats are compared exactly, without tolerance.
    /// </summary>
    private static Rays RaysOf(string scene)
    {
        Load(scene);
        var c = SceneObject.FindFirst<InteractionController>()!;
        var checker = SceneObject.FindFirst<ItemChecker>()!;
        return new Rays(c.rayDistance, c.checkInterval, c.interactableLayer, c.pickableLayer, c.obstacleLayer, c.zDistance, checker.range);
    }

    private static Checks ChecksOf(string scene)
    {
        Load(scene);
        var g = SceneObject.FindFirst<GameplayHandler>()!;
        return new Checks(g.checkRange, g.value, g.lockedSound, g.unlockedSound, g.OpenWoodenDoorSound, g.slideSound, g.busAudioSource?.Clip,
            g.UIText is not null && g.cameraMain is not null && g.mainSoundSource is not null,
            g.InteracteImage is not null && g.InteracteBlockedImage is not null && g.GrabImage is not null);
    }

    [Fact]
    public void TheYardsRays_AreTheGames_FindingOnlyTheInteractableLayer_WithTheWorldInTheWay()
    {
        var game = RaysOf(GameScene.Name);
        var yard = RaysOf(InteractionYard.Name);
        Assert.Equal(game, yard);
        Assert.Equal(Layers.InteractableMask, yard.Interactable);
        Assert.Equal(Layers.InteractableMask, yard.Pickable);
        Assert.Equal(Layers.World, yard.Obstacle);
    }

    [Fact]
    public void TheGallerysLockChecks_AreTheGames_TheirRangeTheHandsReach_AndTheirSoundsTheSame()
    {
        var game = ChecksOf(GameScene.Name);
        var gallery = ChecksOf(LockGallery.Name);
        Assert.Equal(game, gallery);
        Assert.Equal(InteractionRig.PickupRange, gallery.Range);
        Assert.True(gallery.Prompt && gallery.Icons);
    }

    private static Summons SummonsOf(string scene)
    {
        Load(scene);
        var placement = SceneObject.FindFirst<GameplayHandler_2>()!;
        var trigger = SceneObject.FindFirst<Trigger_1>()!;
        var source = placement.gateSource!;
        // Joins the animator's parameter names in their stored order, so the same names in another
        // order count as a difference. An animator or controller left unset throws here instead of
        // comparing as equal.
        static string States(Animator? a) => string.Join(",", a!.Controller!.Parameters.Select(p => p.Name));
        // A missing caption is stored as an empty string, and a trigger without a collider gives
        // false.
        return new Summons(placement.gateSound, source.MinDistance, source.MaxDistance, source.SpatialBlend, source.Caption ?? "",
            States(placement.EnteranceDoorAnimator1), States(placement.EnteranceDoorAnimator2), trigger.GetComponent<Collider>() is { IsTrigger: true });
    }

    [Fact]
    public void TheArenasSummons_IsTheGames_GatesThatClangAcrossTheVillage_ShutByATriggerVolume()
    {
        var game = SummonsOf(GameScene.Name);
        var arena = SummonsOf(PriestArena.Name);
        Assert.Equal(game, arena);
        Assert.Equal(SoundBank.GateSlam, arena.Clang);
        Assert.Equal(SummonTrigger.GateSoundRange, arena.Reach);
        Assert.True(arena.OnATriggerVolume);
    }
}
