/// <summary>The drawer key turning in the drawer's lock; when it is done the drawer slides out.</summary>
public sealed class DrawerKeyScript : Behaviour
{
    public Animator? drawerAnimator;

    private AudioSource? ownSource;

    private AudioSource? OwnSource => ownSource ??= GetComponent<AudioSource>();

    public void PlaySound()
    {
        if (OwnSource != null) OwnSource.Play();
    }

    public void OnDone()
    {
        SceneObject.Destroy(Object);
        if (drawerAnimator != null) drawerAnimator.SetBool("DrawerState", true);
    }

    protected override void OnFirstFrame() => ownSource ??= GetComponent<AudioSource>();
}
