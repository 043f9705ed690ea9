using System.Reflection;
using Hollowmere.Engine;

namespace Hollowmere.Content.Sounds;

public static partial class SoundBank
{
    /// <summary>
    /// Makes every sound of the bank on background threads, so a scene that asks for them later (the game,
    /// built while the loading screen shows) finds them made. A sound asked for while it is being made waits for it.
    /// </summary>
    public static Task MakeAllInBackground(int threads)
    {
        var sounds = new List<Func<object>>();
        foreach (var field in typeof(SoundBank).GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (field.GetValue(null) is Lazy<AudioClip> clip) sounds.Add(() => clip.Value);
            else if (field.GetValue(null) is Lazy<AudioClip[]> clips) sounds.Add(() => clips.Value);
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        return Task.Run(() => Parallel.ForEach(sounds, options, make => make()));
    }
}
