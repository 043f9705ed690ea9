/// <summary>The hammer smashing the skeleton hand: every blow of its clip rings; the sixth breaks the hand and frees the red key.</summary>
public sealed class HammerScript : Behaviour
{
    public SceneObject? skeletonHand;
    public List<AudioClip> smashClips = new();
    public int State;
    public SceneObject? redKeyModel;

    private AudioSource? ownSource;

    private AudioSource? OwnSource => ownSource ??= GetComponent<AudioSource>();

    public void playSoundnSmash()
    {
        State++;
        if (smashClips.Count > 0 && OwnSource != null)
        {
            OwnSource.Clip = smashClips[Rng.Sounds.Range(0, smashClips.Count)];
            OwnSource.PlayOneShot(OwnSource.Clip);
        }
        if (State <= 5) return;
        SceneObject.Destroy(skeletonHand);
        SceneObject.Destroy(Object);
        PropColliders.EnableBox(redKeyModel);
    }

    protected override void OnFirstFrame() => ownSource ??= GetComponent<AudioSource>();
}
