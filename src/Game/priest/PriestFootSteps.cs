/// <summary>
/// The Priest's footfalls, called by his walk and run clips: each step plays one of
/// <see cref="clips"/> at random on <see cref="source"/>, never the one just played.
/// </summary>
public sealed class PriestFootSteps : Behaviour
{
    public AudioSource? source;
    public List<AudioClip> clips = new();
    private int _last = -1;

    /// <summary>The clips' event: one step.</summary>
    public void PlayFootStep()
    {
        if (source == null || clips.Count == 0) return;
        int count = clips.Count, next;
        if (count > 1 && (uint)_last < (uint)count)
        {
            // A draw from the others only, so the last step never repeats and the rest stay equally likely.
            next = Rng.Sounds.Range(0, count - 1);
            if (next >= _last) next++;
        }
        else
        {
            next = Rng.Sounds.Range(0, count);
        }
        _last = next;
        source.Clip = clips[next];
        source.Play();
    }
}
