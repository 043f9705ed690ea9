/// <summary>The chest key turning in the chest's lock: it opens the lid, frees the green key, then goes with the lock.</summary>
public sealed class ChestKeyScript : Behaviour
{
    public AudioSource? soundSource;
    public AudioClip? unlockSound;
    public Animator? chestAnimator;
    public SceneObject? lockModel;
    public SceneObject? greenKeyObj;

    public void playSoundnOpenChest()
    {
        if (soundSource != null) soundSource.PlayOneShot(unlockSound);
        if (chestAnimator != null) chestAnimator.SetBool("OldChestState", true);
        PropColliders.EnableBox(greenKeyObj);
    }

    public void DestroyObjs()
    {
        SceneObject.Destroy(Object);
        SceneObject.Destroy(lockModel);
    }
}
