/// <summary>The drawer: its opening clip plays the runners' sound and frees the safe codes lying inside.</summary>
public sealed class DrawerScript : Behaviour
{
    public AudioClip? openSound;
    public SceneObject? keyCodesItemModel;

    private AudioSource? ownSource;

    private AudioSource? OwnSource => ownSource ??= GetComponent<AudioSource>();

    public void PlayOpenSound()
    {
        if (OwnSource != null) OwnSource.PlayOneShot(openSound);
    }

    public void EnableInsideItem() => PropColliders.EnableMesh(keyCodesItemModel);

    protected override void OnFirstFrame() => ownSource ??= GetComponent<AudioSource>();
}
