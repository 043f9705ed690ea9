using Hollowmere.Engine;

namespace Hollowmere.Game.Tests.Ads;

public sealed class VideoCallSiteTests
{
    /// <summary>Pause, and the way back to the menu from the ending and the fail screen: "video" when ready, nothing awaited.</summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("pause", false)]
    [InlineData("ending", true)]
    [InlineData("ending", false)]
    [InlineData("fail screen", true)]
    [InlineData("fail screen", false)]
    public void ShowsTheVideoWhenReady_AndGoesOnWithoutWaiting(string site, bool ready)
    {
        var rt = GameTestRuntime.New();
        var provider = new ScriptedAdProvider(ShowResult.Finished, frames: 30) { Ready = ready };
        Advertisement.Provider = provider;
        SceneManager.Register(0, "menu", b => b.Create("Menu"));
        Advertisement.Initialize("test-game");
        var o = SceneObject.Create("Site");
        rt.RunFrame(0.02f);

        switch (site)
        {
            case "pause":
                var pause = o.AddComponent<PauseScript>();
                pause.SetPauseTrue();
                Assert.True(pause.IsPaused);
                break;
            case "ending": o.AddComponent<EndManager>().BackToMainMenu(); break;
            default: o.AddComponent<FailSceneScript>().BackToMainMenu(); break;
        }
        rt.RunFrame(0.02f);

        Assert.Equal(ready ? ["video"] : [], provider.Shown);
        if (site != "pause") Assert.Equal(0, SceneManager.ActiveBuildIndex);
        Assert.Equal(ready, Advertisement.IsShowing);
    }
}
