using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// How the Priest is first called: a trigger volume a few steps past the gates shuts the two leaves behind the
/// player ("Gate01State", "Gate02State") with a clang heard where they hang, takes away what watched the player
/// come in, and summons him. The village and the Priest's arena both wire it here, so the sandbox shows the
/// game's own summons.
/// </summary>
public static class SummonTrigger
{
    /// <summary>How far the gates' clang carries: across the whole village.</summary>
    public const float GateSoundRange = 40f;

    /// <summary>
    /// Hangs the leaves <paramref name="west"/> and <paramref name="east"/> and their clang (a source on
    /// <paramref name="soundParent"/> at <paramref name="soundAt"/>) on <paramref name="placement"/>, which shuts
    /// them, and makes <paramref name="volume"/>, a trigger volume, the summons; <paramref name="watcher"/> (a
    /// figure watching the way in) and <paramref name="putOut"/> (a light behind the player) go as it fires.
    /// </summary>
    public static Trigger_1 Build(SceneBuilder b, GameplayHandler_2 placement, Animator west, Animator east, SceneObject? soundParent, Vector3 soundAt, SceneObject volume,
        SceneObject? watcher = null, SceneObject? putOut = null)
    {
        placement.EnteranceDoorAnimator1 = west;
        placement.EnteranceDoorAnimator2 = east;
        placement.gateSound = SoundBank.GateSlam;
        placement.gateSource = LockKit.Source(b.Create("Gate Sound", soundParent, soundAt));
        placement.gateSource.MaxDistance = GateSoundRange;
        placement.gateSource.Caption = "gates slam";
        var trigger = volume.AddComponent<Trigger_1>();
        trigger.presenceModel = watcher;
        trigger.trigger_to_kill = putOut;
        return trigger;
    }
}
