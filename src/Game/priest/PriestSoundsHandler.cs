/// <summary>
/// On the Priest's model: mutters and lantern squeaks at random intervals, and the attack clips'
/// events, which open and close the weapon's hit box and end each attack.
/// </summary>
public sealed class PriestSoundsHandler : Behaviour
{
    public AudioSource? SkeletonAudioSource;
    public float SkeletonAudioSourceRange;
    public AudioSource? LantrenAudioSource;
    public float LantrenAudioSourceRange;
    public AudioSource? AxeAudioSource;
    public List<AudioClip> PriestSounds = new();
    public List<AudioClip> LantrenSqueekSounds = new();
    /// <summary>
    /// True while no mutter is pending. OnFrame lowers it as it schedules one and
    /// PlayRandomPriestSound raises it again, so frames in between do not stack up further calls.
    /// </summary>
    public bool canPlayPriestSounds = true;
    /// <summary>
    /// The wait last drawn for a mutter. OnFrame overwrites it before use, so a value set
    /// beforehand has no effect.
    /// </summary>
    public float timeToReplay;
    public float minValue;
    public float maxValue;
    public bool canPlaySqueekSounds = true;
    public float timeToReplayS;
    public float minValueS;
    public float maxValueS;
    public AttackManager? attackManager;

    // The chains reschedule every few seconds for as long as the Priest exists: made once, they cost nothing each time.
    private readonly Action _playRandomPriestSound;
    private readonly Action _playRandomSqueek;

    public PriestSoundsHandler()
    {
        _playRandomPriestSound = PlayRandomPriestSound;
        _playRandomSqueek = PlayRandomSqueek;
    }

    public void Activate()
    {
        if (attackManager != null) attackManager.Activate();
        if (AxeAudioSource != null) AxeAudioSource.PlayOneShot(AxeAudioSource.Clip);
    }

    public void Deactivate()
    {
        if (attackManager != null) attackManager.Deactivate();
    }

    public void Attack1Finish()
    {
        if (PriestAI.instance != null) PriestAI.instance.Attack1Finish();
    }

    public void Attack2Finish()
    {
        if (PriestAI.instance != null) PriestAI.instance.Attack2Finish();
    }

    /// <summary>
    /// Raises the flag even when PlayRandom had no source or clip to play, so a silent round does
    /// not end the chain.
    /// </summary>
    public void PlayRandomPriestSound()
    {
        PlayRandom(SkeletonAudioSource, PriestSounds);
        canPlayPriestSounds = true;
    }

    public void PlayRandomSqueek()
    {
        PlayRandom(LantrenAudioSource, LantrenSqueekSounds);
        canPlaySqueekSounds = true;
    }

    /// <summary>
    /// The ranges are copied once; changing the fields later does not reach the sources.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (SkeletonAudioSource != null) SkeletonAudioSource.MaxDistance = SkeletonAudioSourceRange;
        if (LantrenAudioSource != null) LantrenAudioSource.MaxDistance = LantrenAudioSourceRange;
    }

    /// <summary>
    /// Runs two independent chains. With minValue 5 and maxValue 10, a wait from that range is
    /// drawn, the sound starts when it ends, and the next frame draws again. The wait therefore
    /// counts from the start of a clip, not from its end.
    /// </summary>
    protected override void OnFrame()
    {
        if (canPlayPriestSounds)
        {
            timeToReplay = Rng.Sounds.Range(minValue, maxValue);
            CallAfter(timeToReplay, _playRandomPriestSound);
            canPlayPriestSounds = false;
        }
        if (canPlaySqueekSounds)
        {
            timeToReplayS = Rng.Sounds.Range(minValueS, maxValueS);
            CallAfter(timeToReplayS, _playRandomSqueek);
            canPlaySqueekSounds = false;
        }
    }

    private static void PlayRandom(AudioSource? source, List<AudioClip> clips)
    {
        if (source == null || clips.Count == 0) return;
        // The index relies on Range leaving out its upper bound: three clips give 0, 1 or 2. An
        // empty list has no valid index, hence the return above.
        source.Clip = clips[Rng.Sounds.Range(0, clips.Count)];
        source.Play();
    }
}
