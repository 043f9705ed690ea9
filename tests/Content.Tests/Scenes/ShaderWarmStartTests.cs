/*
 * Follows the ShaderWarmup.DrawWhatIsReady flag from the main menu's load, which must turn it on,
 * to the next scene, where it must be off.
 */
using Hollowmere.Content.Scenes;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class ShaderWarmStartTests
{
    [Fact]
    public void MainMenu_DrawsItsWorldAsItsProgramsAreMade_AndTheScreensAfterItDoNot()
    {
        var rt = ContentRuntime.New();
        // Cleared beforehand so that a value left true cannot satisfy the first assertion.
        ShaderWarmup.DrawWhatIsReady = false;
        var host = ContentRuntime.Load(rt, MainMenu.Name);
        Assert.True(ShaderWarmup.DrawWhatIsReady);

        SceneObject.FindFirst<MenuScripts>()!.StartGame();
        Assert.True(host.RunUntil(() => SceneManager.ActiveBuildIndex == 1, 10));
        Assert.False(ShaderWarmup.DrawWhatIsReady);
    }
}
