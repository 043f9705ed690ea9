/// <summary>A radio playing calm music, restarted whenever it stops; the Priest swaps its music while he hunts.</summary>
public sealed class RadioHandler : Behaviour
{
    public AudioSource? soundSource;
    public AudioClip? music1;
    public AudioClip? music2;

    protected override void OnCreate() => soundSource = GetComponent<AudioSource>();

    protected override void OnFirstFrame()
    {
        if (soundSource == null) return;
        soundSource.Clip = music1;
        soundSource.Play();
    }

    protected override void OnFrame()
    {
        if (soundSource != null && !soundSource.IsPlaying) soundSource.Play();
    }
}
