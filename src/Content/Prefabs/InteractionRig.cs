using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The player's hands as the game wires them: the pick-up ray from the eye, and the interaction
/// framework's ray with its tooltip. The sandboxes call the same, so what they show is what the game runs.
/// </summary>
public static class InteractionRig
{
    /// <summary>How far the pick-up ray reaches from the eye, and how near the feet must be to an item.</summary>
    public const float PickupRange = 2.2f;
    public const float PickupRadius = 1.7f;

    /// <summary>Both rays and the tooltip, for <paramref name="player"/> seeing through <paramref name="camera"/>.</summary>
    public static InteractionController Build(SceneBuilder b, FirstPersonController player, Camera camera, GameHud hud)
    {
        PickupRay(player, camera, hud);
        var controller = camera.Object.AddComponent<InteractionController>();
        controller.interactionInputData = SharedRecords.Interaction;
        controller.pickableInputData = SharedRecords.Pickable;
        controller.interactionData = SharedRecords.InteractionFound;
        controller.pickableData = SharedRecords.PickableFound;
        controller.rayDistance = 2.5f;
        controller.checkInterval = 1;
        // Only what is on the interactable layer is found, and the world stands in the way of the ray.
        controller.interactableLayer = Layers.InteractableMask;
        controller.pickableLayer = Layers.InteractableMask;
        controller.obstacleLayer = Layers.World;
        controller.zDistance = 1.1f;
        InteractionTooltip.Build(b);
        return controller;
    }

    /// <summary>The pick-up ray alone, with the HUD's icons and bag wired to it.</summary>
    public static ItemChecker PickupRay(FirstPersonController player, Camera camera, GameHud hud)
    {
        // On the player's root: an item's reach is measured from the feet.
        var checker = player.Object.AddComponent<ItemChecker>();
        checker.cameraMain = camera;
        checker.range = PickupRange;
        hud.Wire(checker);
        return checker;
    }
}
