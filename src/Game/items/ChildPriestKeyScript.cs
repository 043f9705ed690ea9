/// <summary>
/// The special key turning in the priest's chest. At the end of its turn the chest opens on the cross
/// and on one of the two exit keys, drawn at random; the other stays hidden for the whole game.
/// </summary>
public sealed class ChildPriestKeyScript : Behaviour
{
    public SceneObject? lockModel;
    public AudioSource? priestChestDoorSoundSource;
    public Animator? priestChestDoorAnimator;
    public AudioClip? unlockSound;
    public AudioClip? doorSound;
    public SceneObject? SewerExitKey;
    public SceneObject? CaveExitKey;
    public SceneObject? priestsCross;

    private AudioSource? ownSource;

    private AudioSource? OwnSource => ownSource ??= GetComponent<AudioSource>();

    public void PlayUnlockSound()
    {
        if (OwnSource != null) OwnSource.PlayOneShot(unlockSound);
    }

    public void OnAnimationEnd()
    {
        RandomizeAndSpawnRandomKey();
        SceneObject.Destroy(Object);
        SceneObject.Destroy(lockModel);
        if (priestChestDoorAnimator != null) priestChestDoorAnimator.SetBool("State", true);
        if (priestChestDoorSoundSource != null) priestChestDoorSoundSource.PlayOneShot(doorSound);
    }

    public void RandomizeAndSpawnRandomKey()
    {
        if (priestsCross != null) priestsCross.SetActive(true);
        var key = Rng.Placement.Range(1, 3) == 1 ? SewerExitKey : CaveExitKey;
        if (key != null) key.SetActive(true);
    }

    protected override void OnFirstFrame() => ownSource ??= GetComponent<AudioSource>();
}
