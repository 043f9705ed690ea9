/// <summary>The slide door levered open by the crowbar; half-way its clip puts the crowbar away and frees the chest key.</summary>
public sealed class SlideDoorScript : Behaviour
{
    public AudioClip? soundToPlay;
    public AudioSource? soundSource;
    public SceneObject? childCrowBar;
    public SceneObject? ChestKeyModel;

    public void PlaySlideSound()
    {
        if (soundSource != null) soundSource.PlayOneShot(soundToPlay);
        Log.Info("slide sound played");
    }

    public void DisableChildCrowBar()
    {
        if (childCrowBar != null) childCrowBar.SetActive(false);
        PropColliders.EnableBox(ChestKeyModel);
    }
}
