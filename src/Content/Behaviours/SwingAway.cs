using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// Lets a door that opens and closes swing away from whoever opens it: while the leaf stands shut it tells
/// its animator which side of the doorway the player is on ("FromBehind": beyond the leaf's back, +Z of
/// this object), so the leaf never sweeps into the one who opened it nor pins them against the frame.
/// </summary>
public sealed class SwingAway : Behaviour
{
    public const string FromBehind = "FromBehind";

    public Animator? Door;

    /// <summary>The player, found through the tracker when not set.</summary>
    public Transform? Player;

    protected override void OnFrame()
    {
        if (Door == null || Door.CurrentStateName != LockClips.ClosedState) return;
        var who = Player ?? PlayerTracker.instance?.player?.Transform;
        if (who == null) return;
        Door.SetBool(FromBehind, Transform.InverseTransformPoint(who.Position).Z > 0f);
    }
}
