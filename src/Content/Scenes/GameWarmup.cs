using Hollowmere.Engine;

namespace Hollowmere.Content.Scenes;

/// <summary>
/// Work the game scene would otherwise do on the frame thread the first time it loads, started at launch on a
/// few background threads while the main menu waits for the player: compiling the game's code and making its
/// sounds. Nothing of a scene is touched; whatever is not done by the time Play is pressed is done as before.
/// </summary>
public static class GameWarmup
{
    /// <summary>Starts the work; a quarter of the cores at most, so the menu keeps its frame rate.</summary>
    public static Task Start()
    {
        int threads = Math.Max(1, Environment.ProcessorCount / 4);
        // The main menu's music first, on a thread of its own: the menu's build waits for it.
        var menuMusic = Task.Run(() => SoundBank.MenuMusicLoop);
        return Task.WhenAll(
            menuMusic,
            CodeWarmup.CompileInBackground(threads, typeof(GameWarmup).Assembly, typeof(PriestAI).Assembly, typeof(Runtime).Assembly),
            SoundBank.MakeAllInBackground(threads));
    }
}
