using System.Numerics;
using Hollowmere.Engine;
using Ormund;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The lock checks as the game wires them: the progression flags with the placement beside them, the ray
/// the checks look along, the prompt and icons on the HUD, the locks' sounds, and the objects the checks
/// move. The lock gallery calls the same, so its locks open exactly as the game's do.
/// </summary>
public static class LockChecks
{
    /// <summary>
    /// The handler object with the flags and, beside them, the placement that shuts the gates and moves the
    /// items onto their drawn spots; each lock and item put down afterwards sets its own fields.
    /// </summary>
    public static GameplayHandler Create(SceneBuilder b)
    {
        var handler = b.Create("Gameplay Handler");
        var flags = handler.AddComponent<GameplayHandler>();
        flags.glovesItem = ItemCatalogue.Glove;
        // Its first frame clears the opaque start; the gates and item spots are the world's to give it.
        handler.AddComponent<GameplayHandler_2>();
        return flags;
    }

    /// <summary>The checks' ray from <paramref name="camera"/>, their prompt and sounds, and the bus idling at <paramref name="bus"/>.</summary>
    public static void Wire(SceneBuilder b, GameplayHandler flags, Camera camera, GameHud hud, Vector3 bus)
    {
        flags.cameraMain = camera;
        flags.checkRange = InteractionRig.PickupRange;
        flags.UIText = hud.PromptText;
        flags.InteracteImage = hud.InteractIcon;
        flags.InteracteBlockedImage = hud.BlockedIcon;
        flags.GrabImage = hud.GrabIcon;
        flags.value = 1f;
        // The locks' sounds: flat, they are the player's own doing at arm's length.
        flags.mainSoundSource = flags.Object.AddComponent<AudioSource>();
        flags.lockedSound = SoundBank.LockedRattle;
        flags.unlockedSound = SoundBank.KeyTurn;
        flags.OpenWoodenDoorSound = SoundBank.DoorCreak;
        flags.slideSound = SoundBank.StoneLidSlide;
        flags.lightBlockers = b.Create("Light Blockers");
        flags.priestAim = b.Create("Priest Aim");
        flags.busAudioSource = LockKit.Source(b.Create("Bus", null, bus), SoundBank.BusIdle, 0.6f);
    }
}
