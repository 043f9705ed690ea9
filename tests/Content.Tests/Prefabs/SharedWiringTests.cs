using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Tests.Prefabs;

/// <summary>The sandboxes run the game's own wiring, so what the interaction yard and the lock gallery show is what the game does.</summary>
public sealed class SharedWiringTests
{
    private sealed record Rays(float RayDistance, int CheckInterval, int Interactable, int Pickable, int Obstacle, float ZDistance, float PickupRange);

    private sealed record Checks(float Range, float Value, AudioClip? Locked, AudioClip? Unlocked, AudioClip? WoodenDoor, AudioClip? Slide, AudioClip? Bus,
        bool Prompt, bool Icons);

    private static void Load(string scene) => ContentRuntime.Load(ContentRuntime.New(), scene);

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
}
