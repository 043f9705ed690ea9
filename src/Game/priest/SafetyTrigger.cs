/// <summary>
/// A safe zone (<see cref="state"/> 1) puts the player out of the Priest's reach from the first
/// touch; a return zone (<see cref="state"/> 2) brings him back within it. Leaving a safe zone frees nobody.
/// </summary>
public sealed class SafetyTrigger : Behaviour
{
    public int state;

    protected override void OnTriggerEnter(Collider other)
    {
        if (state == 1) InSafeZone(other);
        else if (state == 2 && other.CompareTag("Player") && PriestAI.instance != null) PriestAI.instance.withinUnreachableArea = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (state == 1) InSafeZone(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (state == 1) InSafeZone(other);
    }

    private static void InSafeZone(Collider other)
    {
        var priest = PriestAI.instance;
        if (!other.CompareTag("Player") || priest == null) return;
        priest.withinUnreachableArea = true;
        var music = priest.beingHuntedMusic;
        // Every step in the zone while the music still plays starts one more fade; together they hurry it out.
        if (!priest.isBusy && music != null && music.IsPlaying) priest.StartRoutine(AudioController.FadeOut(music, priest.timeToFadeOut));
    }
}
