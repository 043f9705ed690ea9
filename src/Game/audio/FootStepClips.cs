/// <summary>The draw both footstep players share: a random clip of a surface's list that avoids repeating the last one.</summary>
internal static class FootStepClips
{
    /// <summary>
    /// Up to four draws, taking the last even if it repeats <paramref name="previousClip"/>; the choice
    /// becomes the new previous clip. An empty list gives no clip and leaves the previous one.
    /// </summary>
    public static AudioClip? GetClipFromArray(List<AudioClip>? clips, ref AudioClip? previousClip)
    {
        // NOTE: a surface left without sounds in a scene plays nothing rather than failing the whole step.
        if (clips is null || clips.Count == 0) return null;
        var clip = clips[Rng.Sounds.Range(0, clips.Count)];
        for (int attempt = 0; attempt < 3 && ReferenceEquals(clip, previousClip); attempt++) clip = clips[Rng.Sounds.Range(0, clips.Count)];
        previousClip = clip;
        return clip;
    }
}
